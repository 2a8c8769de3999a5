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
        var light = new Color(0.9f, 0.95f, 1f);
        viewer.header = Block("Header", back.transform, light, 0f, -150f, 1000f, 110f);
        viewer.names = Block("Names", back.transform, light, 0f, -290f, 380f, 560f);
        viewer.values = Block("Values", back.transform, new Color(1f, 0.85f, 0.3f), 400f, -290f, 220f, 560f);
        viewer.sources = Block("Sources", back.transform, light, 640f, -290f, 360f, 560f);
        viewer.footer = Block("Footer", back.transform, new Color(0.75f, 0.8f, 0.9f), 0f, -780f, 1000f, 160f);
        canvas.entity.SetActive(false);
        viewer.panel = canvas.entity;
        return viewer;
    }

    /// <summary>A left-aligned block of lines, placed from the panel's top-left corner (inset 40).</summary>
    private static Text Block(string name, Transform parent, Color color, float x, float y, float width, float height)
    {
        var corner = new Vector2(0f, 1f);
        var text = UiFactory.CreateText(name, parent, "", 34f, color, UiPlacement.At(corner, new Vector2(40f + x, y), new Vector2(width, height)));
        text.alignment = TextAlignment.Left;
        text.verticalAlignment = VerticalAlignment.Top;
        return text;
    }
}
