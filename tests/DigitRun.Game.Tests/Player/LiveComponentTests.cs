namespace DigitRun.Game.Tests.Player;

[Collection("Game")]
public sealed class LiveComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // The remembered answer must be GetComponent's at every step: before the type is there, after one is added,
    // with a second behind it, once the first is destroyed, and on the next entity the caller asks about.
    [Fact]
    public void A_remembered_lookup_answers_as_GetComponent_does_as_components_come_and_go()
    {
        var entity = new Entity("Holder");
        BoxCollider? remembered = null;
        void Agrees(Entity e) => Assert.Same(e.GetComponent<BoxCollider>(), LiveComponent.Of(e, ref remembered));

        Agrees(entity);
        Assert.Null(remembered);
        var first = entity.AddComponent<BoxCollider>();
        Agrees(entity);
        var second = entity.AddComponent<BoxCollider>();
        Agrees(entity);
        Assert.Same(first, remembered);

        Entity.Destroy(first);
        _host.Step();
        Agrees(entity);
        Assert.Same(second, remembered);

        var next = new Entity("Next");
        var nextBox = next.AddComponent<BoxCollider>();
        Entity.DestroyImmediate(entity);
        Agrees(next);
        Assert.Same(nextBox, remembered);
    }
}
