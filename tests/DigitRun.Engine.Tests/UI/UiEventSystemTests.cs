/*
 * Checks how pointer positions become hits, hovers and button clicks. Some tests query
 * UiEventSystem at a point; others feed the host's Input and call Step, which routes the pointer
 * to the UI. Box centres its squares in their parent, so they overlap at Centre and the drawing
 * order decides which one is hit. The event system and the layers are static, hence the "Engine"
 * collection and a host disposed after each test.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.UI;

[Collection("Engine")]
public sealed class UiEventSystemTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly HeadlessHost _host = new(); // 1080 × 1920, scale 1

    public void Dispose() => _host.Dispose();

    private static Image Box(string name, Transform parent, float size)
    {
        var image = UiFactory.CreateImage(name, parent, Color.white);
        image.GetComponent<UiRect>()!.sizeDelta = new Vector2(size, size);
        return image;
    }

    /// <summary>
    /// Keeps the order of the hits, so a comparison checks which graphics were hit and which lies
    /// on top.
    /// </summary>
    private static string Names(List<UiGraphic> hits) => string.Join(",", hits.Select(h => h.name));

    [Fact]
    public void Hit_test_lists_top_most_first_and_skips_inactive_disabled_non_targets_and_other_layers()
    {
        var overlayCanvas = UiFactory.CreateCanvas("OverlayCanvas", sortOrder: 1); // enabled first, drawn last
        var canvas = UiFactory.CreateCanvas("Canvas");
        var panel = Box("Panel", canvas.transform, 600);
        var child = Box("Child", panel.transform, 200);
        var later = Box("Later", canvas.transform, 100);
        var overlay = Box("Overlay", overlayCanvas.transform, 50);
        var label = UiFactory.CreateText("Label", later.transform, "hi");
        var hits = new List<UiGraphic>();

        // Hits come in reverse drawing order: the canvas with the higher sort order, then Later as
        // the later sibling of Panel, then Child before its parent. Label lies over Later but is
        // missing, because a text is no raycast target until it is made one.
        UiEventSystem.RaycastAll(Centre, hits);
        Assert.Equal("Overlay,Later,Child,Panel", Names(hits));
        Assert.Same(overlay, UiEventSystem.RaycastTop(Centre));
        // 200 px to the right is inside Panel (half width 300) but outside Child (100). The list
        // still holds the four earlier hits, so the result also shows that RaycastAll replaces the
        // content.
        UiEventSystem.RaycastAll(new Vector2(540 + 200, 960), hits);
        Assert.Equal("Panel", Names(hits));

        // Three ways to drop out of the hit test: not a target, an inactive entity, a disabled
        // component.
        overlay.raycastTarget = false;
        later.entity.SetActive(false);
        child.enabled = false;
        UiEventSystem.RaycastAll(Centre, hits);
        Assert.Equal("Panel", Names(hits));

        // Panel was the last one left, so taking it off the UI layer leaves no hit. Later then
        // returns with its own layer unchanged, and Label, now a target, is hit before it.
        panel.entity.layer = Layers.Default;
        Assert.False(UiEventSystem.IsPointerOverUi(Centre));
        later.entity.SetActive(true);
        label.raycastTarget = true;
        UiEventSystem.RaycastAll(Centre, hits);
        Assert.Equal("Label,Later", Names(hits));
        Assert.False(UiEventSystem.IsPointerOverUi(new Vector2(5, 5)));
    }

    [Fact]
    public void Hit_test_follows_the_layer_that_is_named_UI()
    {
        var canvas = UiFactory.CreateCanvas();
        var panel = Box("Panel", canvas.transform, 200);
        panel.entity.layer = 8;
        Assert.False(UiEventSystem.IsPointerOverUi(Centre));

        // The hit test goes by the layer's name, not its number. The old layer gives up the name
        // first, so layer 8 alone holds it afterwards.
        Layers.Define(Layers.UI, "Menus");
        Layers.Define(8, "UI");
        Assert.True(UiEventSystem.IsPointerOverUi(Centre));
    }

    [Fact]
    public void Pointer_over_ui_follows_the_live_pointer()
    {
        var canvas = UiFactory.CreateCanvas();
        Box("Panel", canvas.transform, 200);
        // The queries without an argument use the pointer's current position. The panel spans 440
        // to 640 in x, so the later move to (10, 10) is clear of it, and both queries must follow.
        _host.Input.PointerMove(Centre);
        _host.Step();
        Assert.True(UiEventSystem.IsPointerOverUi());
        Assert.True(PointerUi.IsPointerOverUi()); // what the touch kit asks
        _host.Input.PointerMove(new Vector2(10, 10));
        _host.Step();
        Assert.False(UiEventSystem.IsPointerOverUi());
        Assert.False(PointerUi.IsPointerOverUi());
    }

    [Theory]
    [InlineData(0f, 0f, true, 1)]      // press and release inside
    [InlineData(0f, 300f, true, 0)]    // dragged off before release
    [InlineData(300f, 0f, true, 0)]    // pressed outside, released inside
    [InlineData(0f, 0f, false, 0)]     // not interactable
    public void Button_clicks_only_on_press_and_release_inside_while_interactable(float pressOffset, float releaseOffset, bool interactable, int clicks)
    {
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("Button", canvas.transform, "Go", Color.white);
        button.GetComponent<UiRect>()!.sizeDelta = new Vector2(200, 200);
        button.interactable = interactable;
        int count = 0;
        button.onClick.AddListener(() => count++);

        // The button reaches 100 px from Centre, so an offset of 300 is outside. Press, move and
        // release each get a Step of their own and are routed in separate frames. A click needs
        // both ends on the button, which is why a press outside followed by a release inside
        // counts 0.
        _host.Input.PointerDown(Centre + new Vector2(pressOffset, 0));
        _host.Step();
        _host.Input.PointerMove(Centre + new Vector2(releaseOffset, 0));
        _host.Step();
        _host.Input.PointerUp();
        _host.Step();

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void Panel_on_top_blocks_the_button_and_removed_listeners_stay_silent()
    {
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("Button", canvas.transform, "Go", Color.white);
        // Created after the button, so it lies on top, and it takes the tap although it has no
        // listener itself.
        var blocker = Box("Blocker", canvas.transform, 400);
        var calls = new List<string>();
        // A named function, because RemoveListener needs a delegate equal to the one added; a
        // lambda written out again would be a different one.
        void A() => calls.Add("a");
        button.onClick.AddListener(A);
        button.onClick.AddListener(() => calls.Add("b"));

        _host.Tap(Centre);
        Assert.Empty(calls);

        blocker.entity.SetActive(false);
        _host.Tap(Centre);
        Assert.Equal(new[] { "a", "b" }, calls);

        button.onClick.RemoveListener(A);
        _host.Tap(Centre);
        Assert.Equal(new[] { "a", "b", "b" }, calls);
    }

    // In the window the pointer routing takes the last draw's hit under a still pointer; each case changes the UI
    // after that draw and before the next routing, and the routing must see the panel that now covers the button.
    [Theory]
    [InlineData("posted work makes the panel a raycast target")]
    [InlineData("the panel is switched on between frames")]
    [InlineData("the panel grows under the pointer between frames")]
    [InlineData("the panel moves onto the UI layer between frames")]
    public void A_still_pointer_sees_a_panel_that_came_over_its_button_after_the_draw(string change)
    {
        var painter = new RecordingUiPainter();
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("Button", canvas.transform, "Go", Color.white);
        button.GetComponent<UiRect>()!.sizeDelta = new Vector2(200, 200);
        var panel = Box("Panel", canvas.transform, 400);
        // Each case keeps the panel away from the pointer by another means, picked by a word in
        // the case's text. The chain after the first frames tests the same words, so a reworded
        // case must still match both.
        if (change.StartsWith("posted")) panel.raycastTarget = false;
        else if (change.Contains("switched")) panel.entity.SetActive(false);
        else if (change.Contains("layer")) panel.entity.layer = Layers.Default;
        else panel.transform.localScale = new Vector3(0.1f, 0.1f, 1f); // 40 px: clear of the pointer
        // Step routes the pointer and Draw then notes the hit for the next Step. A change made
        // between two calls of Frame thus falls after the draw and before the routing.
        void Frame()
        {
            _host.Step();
            UiSystem.Draw(painter);
        }

        // 60 px off centre is inside the button (half width 100) and the full panel (200), but
        // outside the shrunken panel (20).
        _host.Input.PointerMove(Centre + new Vector2(60, 0));
        // The first frame brings the pointer in; the next two leave it still, the state in which
        // the last draw's hit is used.
        Frame();
        Frame();
        Frame();
        Assert.Same(button, UiEventSystem.hovered);

        // Posted work runs within the next Step, later than the other changes, which apply right
        // here. The routing must notice both kinds.
        if (change.StartsWith("posted")) MainThread.Post(() => panel.raycastTarget = true);
        else if (change.Contains("switched")) panel.entity.SetActive(true);
        else if (change.Contains("layer")) panel.entity.layer = Layers.UI;
        else panel.transform.localScale = Vector3.One;
        Frame();

        // Null and not the panel: a plain image covers the button without becoming hovered itself.
        Assert.Null(UiEventSystem.hovered);
        // And the draw after the change notes the panel's hit for the frame after.
        Frame();
        // This frame's routing can use the hit noted after the change, and must reach the same
        // answer.
        Assert.Null(UiEventSystem.hovered);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_next_still_runs()
    {
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("Button", canvas.transform, "Go", Color.white);
        bool second = false;
        // Added first, because listeners run in the order they were added. If the exception
        // escaped, Tap would throw and the second listener would not run.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => second = true);

        _host.Tap(Centre);

        Assert.True(second);
        Assert.True(_host.LogSink.Contains("boom"));
    }
}
