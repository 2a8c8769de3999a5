/*
 * Checks how UI rectangles turn anchors, offsets, pivots and canvas scale into window pixels. The
 * tests build a small tree with UiFactory, set the window through the static Screen, then read
 * back a scale factor, a screen rectangle or a pivot point. Offsets go in as canvas units with y
 * up, while results come out as pixels from the top-left with y down, so the expected numbers
 * carry both the flip and the scale. The factory's canvas works out to scale 1 at 1080 x 1920 and
 * 0.5 at 540 x 960.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.UI;

/// <summary>
/// xUnit builds a new instance for each case, so no case inherits another's host. Sharing a
/// collection keeps tests that set the static Screen from running in parallel.
/// </summary>
[Collection("Engine")]
public sealed class UiLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Expected values come from the window's ratios to a 1080 x 1920 reference. At 1280 x 720 the
    /// width ratio is 1.185185 and the height ratio 0.375: Expand takes the smaller, Shrink the
    /// larger, and a blend of 1 the height ratio alone. A blend of 0 uses the width alone, so 1080
    /// x 2340 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f)]
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.5f)]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f)] // log blend of 16/9 and 9/16
    [InlineData(1280, 720, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.375f)]
    [InlineData(1080, 2340, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1280, 720, ScreenMatchMode.Expand, 0.5f, 0.375f)]
    [InlineData(1280, 720, ScreenMatchMode.Shrink, 0.5f, 1.185185f)]
    public void Scale_factor_follows_window_and_match_mode(int w, int h, ScreenMatchMode mode, float match, float expected)
    {
        var canvas = UiFactory.CreateCanvas();
        canvas.screenMatchMode = mode;
        canvas.matchWidthOrHeight = match;
        Screen.SetSize(w, h);
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    // The canvas keeps its last scale: each input it is worked out from must make the next read work it out anew.
    [Theory]
    [InlineData("window width")]
    [InlineData("window height")]
    [InlineData("reference width")]
    [InlineData("reference height")]
    [InlineData("match mode")]
    [InlineData("match blend")]
    public void Scale_factor_follows_a_change_of_each_input_after_a_read(string change)
    {
        var canvas = UiFactory.CreateCanvas();
        Screen.SetSize(1280, 720);
        // This read is needed to fill the kept scale, about 0.6667 here (the square root of
        // 1.185185 x 0.375). Without it the later read would be the first one, and a stale value
        // could not show.
        var before = canvas.scaleFactor;

        // Each case moves one input far enough to change the result: a width of 1600, for example,
        // gives the square root of 1.4815 x 0.375, about 0.745.
        switch (change)
        {
            case "window width": Screen.SetSize(1600, 720); break;
            case "window height": Screen.SetSize(1280, 900); break;
            case "reference width": canvas.referenceResolution = new Vector2(720, 1920); break;
            case "reference height": canvas.referenceResolution = new Vector2(1080, 1280); break;
            case "match mode": canvas.screenMatchMode = ScreenMatchMode.Shrink; break;
            case "match blend": canvas.matchWidthOrHeight = 1f; break;
        }

        Assert.NotEqual(before, canvas.scaleFactor);
        // A changed value could still be a wrong one, so it is also compared with a direct
        // calculation from the current inputs.
        Assert.Equal(canvas.ComputeScaleFactor(Screen.width, Screen.height), canvas.scaleFactor);
    }

    [Theory]
    // Top-right corner box, 20 in and 40 down from the corner.
    [InlineData("corner", 1080, 1920, 860, 40, 200, 100)]
    [InlineData("corner", 540, 960, 430, 20, 100, 50)]
    [InlineData("corner", 1920, 1080, 1700, 40, 200, 100)]
    // Bottom-left box: y-up offsets land above the bottom edge.
    [InlineData("bottomLeft", 1080, 1920, 30, 1770, 100, 100)]
    [InlineData("bottomLeft", 540, 960, 15, 885, 50, 50)]
    // A stretched child inset by 10 inside a centred panel raised by 100.
    [InlineData("stretchChild", 1080, 1920, 350, 720, 380, 280)]
    [InlineData("stretchChild", 1920, 1080, 770, 300, 380, 280)]
    [InlineData("stretchChild", 540, 960, 175, 360, 190, 140)]
    // Scaled by its transform around the pivot (a pressed-button punch).
    [InlineData("scaled", 1080, 1920, 460, 920, 160, 80)]
    public void Anchored_rects_land_where_the_anchors_say_for_any_window(string which, int w, int h, float x, float y, float rw, float rh)
    {
        var canvas = UiFactory.CreateCanvas();
        // The pivot follows the anchor here: the right edge is 1080 - 20 = 1060, so the left is
        // 860 and the top 40. At half scale those become 430 and 20.
        var corner = UiFactory.CreateRect("corner", canvas.transform).Anchor(new Vector2(1, 1), new Vector2(-20, -40), new Vector2(200, 100));
        var bottomLeft = UiFactory.CreateRect("bottomLeft", canvas.transform).Anchor(Vector2.Zero, new Vector2(30, 50), new Vector2(100, 100));
        var panel = UiFactory.CreateRect("panel", canvas.transform);
        // With its anchors left alone the panel hangs from the canvas centre. Raised by 100 its
        // centre is at y 860, so it spans 340 to 740 by 710 to 1010, and the child inset by 10
        // starts at 350, 720.
        panel.anchoredPosition = new Vector2(0, 100);
        panel.sizeDelta = new Vector2(400, 300);
        var stretchChild = UiFactory.CreateRect("stretchChild", panel.transform).Stretch(10);
        var scaled = UiFactory.CreateRect("scaled", canvas.transform);
        scaled.sizeDelta = new Vector2(200, 100);
        // 200 x 100 shrinks to 160 x 80 about the centre point 540, 960, which puts the left edge
        // at 460 and the top at 920.
        scaled.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        // The window gets its size after the tree is built, so the rectangles must be worked out
        // from the anchors when they are read.
        Screen.SetSize(w, h);

        // The last arm catches any other name, so a new box needs an arm of its own as well as its
        // data rows.
        var target = which switch { "corner" => corner, "bottomLeft" => bottomLeft, "stretchChild" => stretchChild, _ => scaled };
        Assert.True(target.TryGetScreenRect(out var r));
        Assert.Equal(new[] { x, y, rw, rh }, new[] { r.x, r.y, r.width, r.height }, new Near());
    }

    [Fact]
    public void Pivot_screen_position_round_trips_through_a_scaled_canvas()
    {
        Screen.SetSize(540, 960);
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateRect("panel", canvas.transform).Anchor(new Vector2(0, 1), new Vector2(50, -50), new Vector2(300, 300));
        var coin = UiFactory.CreateRect("coin", panel.transform);
        var target = UiFactory.CreateRect("target", canvas.transform).Anchor(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(80, 80));

        // The coin hangs under a panel anchored to another corner, so the window point has to be
        // converted back through the panel's position and the 0.5 scale.
        coin.SetPivotScreenPosition(target.GetPivotScreenPosition());

        // From the bottom-right corner, 540 - 40 x 0.5 = 520 and 960 - 40 x 0.5 = 940. This also
        // shows that placing the coin left the target where it was.
        Assert.Equal(new Vector2(520, 940), target.GetPivotScreenPosition());
        var p = coin.GetPivotScreenPosition();
        Assert.Equal(520f, p.X, 3);
        Assert.Equal(940f, p.Y, 3);
    }

    [Theory]
    [InlineData("rect")]
    [InlineData("image")]
    [InlineData("text")]
    [InlineData("button")]
    [InlineData("toggle")]
    [InlineData("slider")]
    [InlineData("inputField")]
    public void A_placement_passed_to_the_factory_places_every_widget_kind_in_the_same_call(string kind)
    {
        // Hung from the top edge by its own top-centre pivot: 300 x 100, 50 below the top, centred.
        var place = UiPlacement.At(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(300, 100));
        var canvas = UiFactory.CreateCanvas();
        var parent = canvas.transform;
        // The slider names its place argument because its optional range parameters come before
        // it.
        Component widget = kind switch
        {
            "rect" => UiFactory.CreateRect(kind, parent, place),
            "image" => UiFactory.CreateImage(kind, parent, Color.white, place),
            "text" => UiFactory.CreateText(kind, parent, "label", 40f, null, place),
            "button" => UiFactory.CreateButton(kind, parent, "label", Color.white, 40f, place),
            "toggle" => UiFactory.CreateToggle(kind, parent, true, Color.white, Color.black, place),
            "slider" => UiFactory.CreateSlider(kind, parent, Color.white, Color.black, Color.white, place: place),
            _ => UiFactory.CreateInputField(kind, parent, "hint", InputContentType.Standard, Color.white, place),
        };
        Screen.SetSize(1080, 1920);

        Assert.True(widget.GetComponent<UiRect>()!.TryGetScreenRect(out var r));
        Assert.Equal(new[] { 390f, 50f, 300f, 100f }, new[] { r.x, r.y, r.width, r.height }, new Near());
    }

    [Fact]
    public void A_pivot_apart_from_the_anchor_and_a_fill_inset_land_where_they_say()
    {
        var canvas = UiFactory.CreateCanvas();
        // Bottom-right corner anchor, but pivoted on its own bottom-left: the box reaches out of the window.
        var outside = UiFactory.CreateRect("outside", canvas.transform, UiPlacement.At(Vector2.One with { Y = 0 }, Vector2.Zero, new Vector2(200, 100), pivot: Vector2.Zero));
        var inset = UiFactory.CreateImage("inset", canvas.transform, Color.white, UiPlacement.Fill(40f));
        Screen.SetSize(1080, 1920);

        Assert.True(outside.TryGetScreenRect(out var o));
        // The anchor point is the window corner 1080, 1920. With the pivot on the box's own
        // bottom-left, the box runs right from 1080 and up from 1920 to 1820.
        Assert.Equal(new[] { 1080f, 1820f, 200f, 100f }, new[] { o.x, o.y, o.width, o.height }, new Near());
        Assert.True(inset.GetComponent<UiRect>()!.TryGetScreenRect(out var i));
        // The inset is taken off both sides: 1080 - 80 = 1000 and 1920 - 80 = 1840.
        Assert.Equal(new[] { 40f, 40f, 1000f, 1840f }, new[] { i.x, i.y, i.width, i.height }, new Near());
    }

    /// <summary>
    /// Compares floats to within a thousandth of a pixel. Values that count as equal must share a
    /// hash code, and a constant is the simple way to keep that rule under a tolerance.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public int GetHashCode(float v) => 0;
    }
}
