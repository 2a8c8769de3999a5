namespace DigitRun.Engine.Tests.Entities;

/// <summary>
/// A remembered lookup answers what a fresh GetComponent would after every change to the entity's components.
/// Fixture: one entity holding a Marker and a Filler (so the lookup walks past a component that does not match);
/// each row asks once (the answer is remembered), makes one change, and asks again.
/// </summary>
[Collection("Engine")]
public sealed class CachedComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private class Marker : Component { }

    private sealed class SubMarker : Marker { }

    private sealed class Filler : Component { }

    public static TheoryData<string> Changes => new()
    {
        // None was found, then one is added: the remembered miss must not hide it.
        "added-after-a-miss",
        // A subtype counts as the type asked for.
        "subtype-added-after-a-miss",
        // Destroyed at the end of the frame: gone from the next frame on.
        "destroyed-at-frame-end",
        // The first of two is destroyed: the second one is found.
        "first-of-two-destroyed",
        // The whole entity is torn down at once.
        "entity-destroyed-immediately",
        // Another component of a different type is removed: the match stays the same.
        "other-removed",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_remembered_lookup_follows_every_change(string change)
    {
        var e = new Entity("holder");
        e.AddComponent<Filler>();
        bool startsWithOne = change is not ("added-after-a-miss" or "subtype-added-after-a-miss");
        var first = startsWithOne ? e.AddComponent<Marker>() : null;
        var cache = new CachedComponent<Marker>();
        Assert.Same(first, cache.Get(e));

        switch (change)
        {
            case "added-after-a-miss": e.AddComponent<Marker>(); break;
            case "subtype-added-after-a-miss": e.AddComponent<SubMarker>(); break;
            case "destroyed-at-frame-end":
                Entity.Destroy(first);
                _host.Step();
                break;
            case "first-of-two-destroyed":
                e.AddComponent<Marker>();
                Entity.Destroy(first);
                _host.Step();
                break;
            case "entity-destroyed-immediately": Entity.DestroyImmediate(e); break;
            case "other-removed":
                Entity.Destroy(e.GetComponent<Filler>());
                _host.Step();
                break;
        }

        var fresh = e.GetComponent<Marker>();
        Assert.Same(fresh, cache.Get(e));
        // The row changed what a fresh lookup finds, except where it must not.
        if (change == "other-removed") Assert.Same(first, fresh);
        else Assert.NotSame(first, fresh);
    }
}
