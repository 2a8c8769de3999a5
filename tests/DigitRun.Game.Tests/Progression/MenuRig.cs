using System.Numerics;

namespace DigitRun.Game.Tests.Progression;

/// <summary>A headless run with one panel rig in an empty scene, tapped through the scripted pointer.</summary>
internal sealed class MenuRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public RecordingUrlOpener Urls { get; } = new();

    public MenuRig()
    {
        Host.Boot(SceneFixture.Empty());
        Application.UrlOpener = Urls;
    }

    /// <summary>Taps the middle of a widget on screen.</summary>
    public void Tap(Component widget) => new MenuRigTap(Host).Tap(widget);

    public void Dispose() => Host.Dispose();
}

/// <summary>Taps a widget's middle through the scripted pointer of any headless run.</summary>
internal readonly struct MenuRigTap(HeadlessHost host)
{
    public void Tap(Component widget)
    {
        host.Step();
        Assert.True(widget.GetComponent<UiRect>()!.TryGetScreenRect(out var r), widget.entity.name + " is not on screen");
        host.Tap(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
    }
}
