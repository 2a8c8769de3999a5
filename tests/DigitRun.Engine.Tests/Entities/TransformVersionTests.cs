using System.Numerics;

namespace DigitRun.Engine.Tests.Entities;

/// <summary>
/// A transform's version is what caches of derived data (bodies, colliders, drawing) compare against: whatever
/// moved above a grandchild, and however often before anyone looked, the version read next differs from the one
/// cached with the last pose read, and the pose is the new one.
/// </summary>
[Collection("Engine")]
public sealed class TransformVersionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, float, float> Moves => new()
    {
        // moves made before the grandchild is read again, its height then, and that of its never-read sibling
        { "root", 1f, 1f },
        { "root twice", 2f, 2f },
        { "middle then root", 2f, 2f },
        { "root then middle", 2f, 2f },
        { "grandchild then root", 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_grandchild_sees_every_move_above_it_until_read(string moves, float height, float siblingHeight)
    {
        var root = new Entity("root");
        var middle = new Entity("middle");
        var leaf = new Entity("leaf");
        middle.transform.SetParent(root.transform, false);
        leaf.transform.SetParent(middle.transform, false);
        // A second child of the middle that is never read, as inactive parts of a moving body are not.
        var unread = new Entity("unread");
        unread.transform.SetParent(middle.transform, false);
        _ = leaf.transform.position;
        int cached = leaf.transform.version;

        switch (moves)
        {
            case "root": root.transform.position = new Vector3(0f, 1f, 0f); break;
            case "root twice":
                root.transform.position = new Vector3(0f, 1f, 0f);
                root.transform.position = new Vector3(0f, 2f, 0f);
                break;
            case "middle then root":
                middle.transform.localPosition = new Vector3(0f, 1f, 0f);
                root.transform.position = new Vector3(0f, 1f, 0f);
                break;
            case "root then middle":
                root.transform.position = new Vector3(0f, 1f, 0f);
                middle.transform.localPosition = new Vector3(0f, 1f, 0f);
                break;
            case "grandchild then root":
                leaf.transform.localPosition = new Vector3(0f, 1f, 0f);
                root.transform.position = new Vector3(0f, 1f, 0f);
                break;
        }

        Assert.NotEqual(cached, leaf.transform.version);
        Assert.Equal(height, leaf.transform.position.Y, 5);
        Assert.Equal(siblingHeight, unread.transform.position.Y, 5);
    }
}
