using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>The remote-config viewer overlay: a dimmed panel with a title and one left-aligned block of text.</summary>
public static class RemoteConfigViewerRig
{
    /// <summary>Beside the ad test overlay (1000), above it when both are open.</summary>
    public const int SortOrder = 1001;

    public static RemoteConfigViewer Build()
    {
        var viewer = new Entity(nameof(RemoteConfigViewer)).AddComponent<RemoteConfigViewer>();
        var canvas = UiFactory.CreateCanvas("RemoteConfigViewer", sortOrder: SortOrder, parent: viewer.transform);
        var back = UiFactory.CreateImage("Background", canvas.transform, new Color(0f, 0f, 0f, 0.8f), UiPlacement.Fill());
        UiFactory.CreateText("Title", back.transform, "REMOTE CONFIG (F8)", 52f, Color.white,
            UiPlacement.At(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1000, 80)));
        var body = UiFactory.CreateText("Body", back.transform, "", 32f, new Color(0.9f, 0.95f, 1f),
            new UiPlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(-80, -240)));
        body.alignment = TextAlignment.Left;
        body.verticalAlignment = VerticalAlignment.Top;
        canvas.entity.SetActive(false);
        viewer.panel = canvas.entity;
        viewer.body = body;
        return viewer;
    }
}
