using System.Numerics;

namespace DigitRun.Engine.Tests.Physics;

using Physics = DigitRun.Engine.Physics.Physics;

/// <summary>
/// A physics step brings up to date only the colliders something happened to (their transform or an
/// ancestor's moved, their size or centre changed), and those it brings up to date a ray then finds where
/// the entity now is. Fixture: a box of size 1 at the origin under a holder, and 300 boxes far to the side.
/// </summary>
[Collection("Engine")]
public sealed class ColliderSyncTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 0.02f);

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, float, int> Changes => new()
    {
        // change, distance from (0, 10, 0) straight down to the box's top, colliders synchronised
        { "nothing", 9.5f, 0 },
        { "box moved up", 8.5f, 1 },
        { "holder moved up", 8.5f, 1 },
        { "box resized", 9f, 1 },
        { "centre raised", 9f, 1 },
        { "a far box moved", 9.5f, 1 },
        // Moves that pile up before the next read: the later ones find the box dirty already.
        { "holder moved twice", 7.5f, 1 },
        { "box then holder moved", 7.5f, 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_changed_colliders_are_synchronised_and_a_ray_sees_them_where_they_are(string change, float distance, int synced)
    {
        var holder = new Entity("holder");
        var box = PhysicsFixture.Box("box", Vector3.Zero, Vector3.One);
        box.transform.SetParent(holder.transform, true);
        var far = new List<BoxCollider>();
        for (int i = 0; i < 300; i++) far.Add(PhysicsFixture.Box("far" + i, new Vector3(100f + i * 2f, 0f, 0f), Vector3.One));
        _host.Step(2);

        switch (change)
        {
            case "box moved up": box.transform.position = new Vector3(0f, 1f, 0f); break;
            case "holder moved up": holder.transform.position = new Vector3(0f, 1f, 0f); break;
            case "box resized": box.size = new Vector3(1f, 2f, 1f); break;
            case "centre raised": box.center = new Vector3(0f, 0.5f, 0f); break;
            case "a far box moved": far[150].transform.position += Vector3.UnitZ; break;
            case "holder moved twice":
                holder.transform.position = new Vector3(0f, 1f, 0f);
                holder.transform.position = new Vector3(0f, 2f, 0f);
                break;
            case "box then holder moved":
                box.transform.localPosition = new Vector3(0f, 1f, 0f);
                holder.transform.position = new Vector3(0f, 1f, 0f);
                break;
        }
        _host.Step();

        Assert.Equal(synced, PhysicsWorld.SyncedColliders);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 100f));
        Assert.Same(box, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
    }
}
