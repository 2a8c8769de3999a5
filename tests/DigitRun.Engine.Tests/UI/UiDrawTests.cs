/*
 * Checks what UiSystem.Draw asks of the painter: fill shapes, drawing order, text runs and button
 * tints. Each test builds a small canvas, and Draw then clears the recording painter, runs one
 * pass and returns the calls. Expected positions follow from the 1080 × 1920 screen, where a Box
 * lies centred on (540, 960). UiSystem and Screen are static, so the class runs in the "Engine"
 * collection and disposes its host after each test.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.UI;

[Collection("Engine")]
public sealed class UiDrawTests : IDisposable
{
    private readonly HeadlessHost _host = new(); // 1080 × 1920, scale 1
    private readonly RecordingUiPainter _painter = new();

    public void Dispose() => _host.Dispose();

    private static Image Box(string name, Transform parent, float w, float h, Color color)
    {
        var image = UiFactory.CreateImage(name, parent, color);
        image.GetComponent<UiRect>()!.sizeDelta = new Vector2(w, h);
        return image;
    }

    /// <summary>
    /// Returns the painter's own list, not a copy: a later Draw refills a result that a test still
    /// holds.
    /// </summary>
    private List<PaintOp> Draw()
    {
        _painter.ops.Clear();
        UiSystem.Draw(_painter);
        return _painter.ops;
    }

    /// <summary>
    /// Angles run clockwise from 12 o'clock, and the start stays below the end. A counter-clockwise
    /// fill therefore ends at its origin: half a turn from 3 o'clock (90) is 270 to 450, the 90
    /// raised by a full turn. Origin 3 is 9 o'clock, so 0.1 gives 270 + 36 = 306.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0.25f, 0f, 90f)]     // from 12 o'clock, a quarter clockwise
    [InlineData(0, true, 0.5f, 180f, 360f)]   // from 6 o'clock, half clockwise
    [InlineData(0, false, 0.25f, 90f, 180f)]  // from 6 o'clock, a quarter counter-clockwise
    [InlineData(1, false, 0.5f, 270f, 450f)]  // from 3 o'clock back to 9
    [InlineData(3, true, 0.1f, 270f, 306f)]
    public void Radial_fill_draws_a_sector_with_the_fill_angle(int origin, bool clockwise, float amount, float start, float end)
    {
        var canvas = UiFactory.CreateCanvas();
        var timer = Box("Timer", canvas.transform, 300, 200, Color.red);
        timer.shape = ImageShape.Circle;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = origin;
        timer.fillClockwise = clockwise;
        timer.fillAmount = amount;

        var op = Assert.Single(Draw());

        Assert.Equal("FillSector", op.kind);
        Assert.Equal(new Vector2(540, 960), op.center);
        // Half the shorter side of the 300 × 200 box.
        Assert.Equal(100f, op.radius);
        Assert.Equal(start, op.start, 3);
        Assert.Equal(end, op.end, 3);
    }

    [Fact]
    public void Fill_amounts_draw_nothing_part_or_all_of_the_shape()
    {
        var canvas = UiFactory.CreateCanvas();
        var bar = Box("Bar", canvas.transform, 400, 40, Color.green); // x 340 to 740, y 940 to 980
        bar.fillMethod = FillMethod.Horizontal;

        bar.fillAmount = 0f;
        Assert.Empty(Draw());

        // A quarter of 400 is 100, taken from the left edge at 340; with origin 1 it is taken from
        // the right, 740 - 100 = 640.
        bar.fillAmount = 0.25f;
        Assert.Equal(new RectF(340, 940, 100, 40), Assert.Single(Draw()).rect);
        bar.fillOrigin = 1;
        Assert.Equal(new RectF(640, 940, 100, 40), Assert.Single(Draw()).rect);

        // A rounded bar keeps its round end: whole shape, clipped to the filled part.
        bar.fillOrigin = 0;
        bar.cornerRadius = 10;
        Assert.Equal(new[] { "PushClip 340,100", "FillRect 340,400", "PopClip 0,0" },
            Draw().Select(o => $"{o.kind} {o.rect.x},{o.rect.width}"));

        bar.fillMethod = FillMethod.Vertical;
        bar.cornerRadius = 0;
        // With origin 0 a vertical fill rises from the bottom. Since y grows downwards, half of
        // the 40 px height is the strip from 960 to 980.
        bar.fillAmount = 0.5f;
        Assert.Equal(new RectF(340, 960, 400, 20), Assert.Single(Draw()).rect);

        bar.fillAmount = 2f; // clamped: full
        bar.outlineWidth = 4;
        bar.outlineColor = Color.black;
        // The outline comes after the fill, so it lies over the fill's edge.
        Assert.Equal(new[] { "FillRect", "StrokeRect" }, Draw().Select(o => o.kind));
    }

    [Fact]
    public void Canvases_by_sort_order_parents_before_children_and_only_live_elements()
    {
        var top = UiFactory.CreateCanvas("Top", sortOrder: 5);
        var back = UiFactory.CreateCanvas("Back", sortOrder: -1);
        // c[5] marks what must not be drawn, so a 0.6 in the result points to a hidden, disabled
        // or switched-off part. GrandChild is active itself and drops out only through its parent.
        var c = new[] { new Color(0.1f, 0, 0), new Color(0.2f, 0, 0), new Color(0.3f, 0, 0), new Color(0.4f, 0, 0), new Color(0.5f, 0, 0), new Color(0.6f, 0, 0) };
        var parent = Box("Parent", back.transform, 500, 500, c[0]);
        Box("Child", parent.transform, 100, 100, c[1]);
        var hidden = Box("Hidden", parent.transform, 100, 100, c[5]);
        Box("GrandChild", hidden.transform, 10, 10, c[5]);
        hidden.entity.SetActive(false);
        var disabled = Box("Disabled", back.transform, 100, 100, c[5]);
        disabled.enabled = false;
        Box("Sibling", back.transform, 100, 100, c[2]);
        Box("OnTop", top.transform, 100, 100, c[4]);
        var offCanvas = UiFactory.CreateCanvas("Off", sortOrder: 9);
        Box("InOff", offCanvas.transform, 100, 100, c[5]);
        offCanvas.enabled = false;
        // Created last, yet drawn before Sibling, because Parent's whole subtree comes first.
        Box("Child2", parent.transform, 100, 100, c[3]);

        Assert.Equal(new[] { 0.1f, 0.2f, 0.4f, 0.3f, 0.5f }, Draw().Select(o => o.color.r));
    }

    [Fact]
    public void Text_draws_each_colour_run_after_the_previous_and_measures_once()
    {
        Screen.SetSize(540, 960); // scale 0.5: 40 units are 20 px
        var canvas = UiFactory.CreateCanvas();
        var label = UiFactory.CreateText("Timer", canvas.transform, "Ad in <color=green>3.0s</color>", 40, new Color(1, 1, 1, 0.5f));
        label.alignment = TextAlignment.Left;

        var ops = Draw();
        Draw();

        Assert.Equal(2, ops.Count);
        // The 20 px line is centred in the 960 px height: (960 - 20) / 2 = 470.
        Assert.Equal(("Ad in ", 0f, 470f, 20f), (ops[0].text, ops[0].rect.x, ops[0].rect.y, ops[0].size));
        Assert.Equal(new Color(1, 1, 1, 0.5f), ops[0].color);
        Assert.Equal(("3.0s", 60f), (ops[1].text, ops[1].rect.x)); // after 6 chars × 10 px
        // The tag sets the colour, but the label's alpha of 0.5 still applies.
        Assert.Equal(Color.FromBytes(0, 128, 0).WithAlpha(0.5f), ops[1].color);
        // One measurement for each of the two runs, although two draws have passed: the second
        // draw reuses the widths. A changed text costs two more below.
        Assert.Equal(2, _painter.measureCalls);

        label.text = "Ad in <color=green>2.9s</color>";
        label.alignment = TextAlignment.Right;
        ops = Draw();
        Assert.Equal(4, _painter.measureCalls);
        // Right-aligned, the last run's 4 characters × 10 px end at the screen edge.
        Assert.Equal(540f - 40f, ops[1].rect.x);
    }

    [Fact]
    public void Button_tints_its_image_while_pressed_and_when_not_interactable()
    {
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("Buy", canvas.transform, "Buy", new Color(1f, 0.5f, 0.5f));
        // Draws afresh on each call. The first FillRect is the button's image; its label is
        // recorded as DrawText.
        Color ImageColor() => Draw().First(o => o.kind == "FillRect").color;
        Assert.Equal(new Color(1f, 0.5f, 0.5f), ImageColor());

        _host.Input.PointerDown(new Vector2(540, 960));
        _host.Step();
        // The tint multiplies the image's colour: 1 × 0.78 and 0.5 × 0.78 = 0.39.
        Assert.Equal(new Color(0.78f, 0.39f, 0.39f), ImageColor());
        // Released first, so that the tint checked below comes from interactable alone.
        _host.Input.PointerUp();
        _host.Step();

        button.interactable = false;
        Assert.Equal(new Color(0.78f, 0.39f, 0.39f, 0.5f), ImageColor());
    }
}
