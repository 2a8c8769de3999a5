using System.Numerics;

namespace DigitRun.Engine.Tests.UI;

/// <summary>
/// The draw pass keeps the UI trees' shape between frames; every change of the shape made after one draw must show
/// in the next, and a paint call that changes it must see the rest of its own frame drawn from the changed tree.
/// Fixture (colours by their red value), drawn once before each change:
/// back canvas (order 0): Parent 1 [Child 2, Hidden 3 (off)], Plain (a rect, no graphic), Sibling 4; top canvas (order 1): OnTop 5.
/// </summary>
[Collection("Engine")]
public sealed class UiDrawListTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingUiPainter _painter = new();
    private readonly Canvas _back;
    private readonly Canvas _top;
    private readonly Image _parent, _child, _hidden, _sibling;
    private readonly UiRect _plain;

    public UiDrawListTests()
    {
        _back = UiFactory.CreateCanvas("Back");
        _top = UiFactory.CreateCanvas("Top", sortOrder: 1);
        _parent = Box("Parent", _back.transform, 1);
        _child = Box("Child", _parent.transform, 2);
        _hidden = Box("Hidden", _parent.transform, 3);
        _hidden.entity.SetActive(false);
        _plain = UiFactory.CreateRect("Plain", _back.transform);
        _sibling = Box("Sibling", _back.transform, 4);
        Box("OnTop", _top.transform, 5);
    }

    public void Dispose() => _host.Dispose();

    private static Color Red(int n) => new(n / 10f, 0, 0);

    private static Image Box(string name, Transform parent, int n) => UiFactory.CreateImage(name, parent, Red(n));

    private int[] Draw()
    {
        _painter.ops.Clear();
        UiSystem.Draw(_painter);
        return _painter.ops.Select(o => (int)MathF.Round(o.color.r * 10)).ToArray();
    }

    [Theory]
    [InlineData("a node switched on", new[] { 1, 2, 3, 4, 5 })]
    [InlineData("a node switched off", new[] { 1, 4, 5 })]
    [InlineData("a node moved first among its siblings", new[] { 4, 1, 2, 5 })]
    [InlineData("a node moved under another", new[] { 1, 4, 2, 5 })]
    [InlineData("a node created", new[] { 1, 2, 6, 4, 5 })]
    [InlineData("a graphic added to a plain rect", new[] { 1, 2, 6, 4, 5 })]
    [InlineData("a graphic destroyed", new[] { 1, 4, 5 })]
    [InlineData("a node destroyed", new[] { 1, 2, 5 })]
    [InlineData("the canvases' sort orders swapped", new[] { 5, 1, 2, 4 })]
    [InlineData("a canvas switched off", new[] { 5 })]
    [InlineData("a canvas under a drawn node", new[] { 1, 2, 4, 6, 5 })]
    public void The_next_draw_shows_a_change_of_the_shape(string change, int[] expected)
    {
        Assert.Equal(new[] { 1, 2, 4, 5 }, Draw());

        switch (change)
        {
            case "a node switched on": _hidden.entity.SetActive(true); break;
            case "a node switched off": _child.entity.SetActive(false); break;
            case "a node moved first among its siblings": _sibling.transform.SetAsFirstSibling(); break;
            case "a node moved under another": _child.transform.SetParent(_sibling.transform, false); break;
            case "a node created": Box("New", _child.transform, 6); break;
            case "a graphic added to a plain rect": _plain.entity.AddComponent<Image>().color = Red(6); break;
            case "a graphic destroyed": Entity.Destroy(_child); _host.Step(); break;
            case "a node destroyed": Entity.Destroy(_sibling.entity); _host.Step(); break;
            case "the canvases' sort orders swapped": _top.sortOrder = -1; break;
            case "a canvas switched off": _back.enabled = false; break;
            case "a canvas under a drawn node":
                // Nested under Sibling's canvas-less entity: drawn as part of the back canvas, after Sibling.
                var nested = UiFactory.CreateCanvas("Nested", sortOrder: 9, parent: _sibling.transform);
                Box("InNested", nested.transform, 6);
                break;
        }

        Assert.Equal(expected, Draw());
    }

    /// <summary>Paints its colour; once armed, its next paint switches Hidden on and Sibling off.</summary>
    private sealed class Switcher : UiGraphic
    {
        public Entity? switchOn, switchOff;
        public bool armed;

        protected internal override void Paint(IUiPainter painter, in RectF rect, Vector2 unit)
        {
            painter.FillRect(rect, color);
            if (!armed) return;
            armed = false;
            switchOn!.SetActive(true);
            switchOff!.SetActive(false);
        }
    }

    [Fact]
    public void A_paint_call_that_changes_the_shape_sees_the_rest_of_its_frame_drawn_from_the_changed_tree()
    {
        var switcher = _child.entity.AddComponent<Switcher>();
        switcher.color = Red(7);
        switcher.switchOn = _hidden.entity;
        switcher.switchOff = _sibling.entity;
        Assert.Equal(new[] { 1, 2, 7, 4, 5 }, Draw());

        switcher.armed = true;
        // Hidden comes after Child under Parent and is drawn; Sibling, later under the back canvas, is not.
        Assert.Equal(new[] { 1, 2, 7, 3, 5 }, Draw());
        Assert.Equal(new[] { 1, 2, 7, 3, 5 }, Draw());
    }
}
