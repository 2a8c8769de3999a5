/*
 * Drives the input field, slider and toggle as a player would, through simulated pointer, key and
 * text input. Input is queued on the host and takes effect when a frame is stepped, so the tests
 * step before they read a widget or its events. Widgets are created without a placement and sit in
 * the middle of the window, which is why a tap at Centre reaches them.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.UI;

[Collection("Engine")]
public sealed class UiWidgetTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly HeadlessHost _host = new(); // 1080 × 1920, scale 1

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a centred integer field. A limit of 0 means no limit, as the rows that pass 0 rely
    /// on.
    /// </summary>
    private static InputField IntegerField(int limit = 0)
    {
        var canvas = UiFactory.CreateCanvas();
        var field = UiFactory.CreateInputField("Ram", canvas.transform, "MB", InputContentType.IntegerNumber, Color.white);
        field.characterLimit = limit;
        return field;
    }

    /// <summary>
    /// A minus counts only as the first character, so 12a-3 keeps 123 and --4 keeps a single minus.
    /// A typed backspace deletes in sequence: 7 goes in, comes out, and 8 remains.
    /// </summary>
    [Theory]
    [InlineData("12a-3", 0, "123")]
    [InlineData("-42", 0, "-42")]
    [InlineData("--4", 0, "-4")]
    [InlineData("123456", 4, "1234")]
    [InlineData("7\b8", 0, "8")]
    [InlineData(" 1 5", 0, "15")]
    public void Integer_field_takes_only_what_makes_an_integer(string typed, int limit, string expected)
    {
        var field = IntegerField(limit);
        _host.Tap(Centre);
        Assert.True(field.isFocused);

        _host.Input.Type(typed);
        _host.Step();

        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Typing_backspace_and_enter_edit_the_field_and_end_the_edit_once()
    {
        var field = IntegerField();
        var ended = new List<string>();
        var changes = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        field.onValueChanged.AddListener(changes.Add);

        _host.Input.Type("25"); // not focused yet: ignored
        _host.Step();
        Assert.Equal("", field.text);
        Assert.True(field.placeholder!.enabled);

        _host.Tap(Centre);
        _host.Input.Type("250");
        _host.Step();
        Assert.False(field.placeholder.enabled);
        // While the field is focused the visible text carries a caret that is not part of
        // field.text; it is gone again once the edit ends.
        Assert.Equal("250|", field.textComponent!.text);
        _host.Input.SetKey(Key.Backspace, true);
        _host.Step(2); // held: one delete, not one per frame
        _host.Input.SetKey(Key.Backspace, false);
        Assert.Equal("25", field.text);

        _host.Input.SetKey(Key.Enter, true);
        _host.Step();
        _host.Input.SetKey(Key.Enter, false);
        // Enter has already ended the edit, so this character must reach neither the text nor the
        // listeners.
        _host.Input.Type("9");
        _host.Step();

        Assert.False(field.isFocused);
        Assert.Equal("25", field.text);
        Assert.Equal("25", field.textComponent.text);
        Assert.Equal(new[] { "25" }, ended);
        // Text typed within one frame is reported as one change: 250 arrives whole, then 25 after
        // the delete.
        Assert.Equal(new[] { "250", "25" }, changes);
        Assert.Equal(25, int.Parse(field.text, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        var field = IntegerField();
        string? ended = null;
        field.onEndEdit.AddListener(t => ended = t);
        _host.Tap(Centre);
        _host.Input.Type("7");
        _host.Step();

        _host.Tap(new Vector2(20, 20));

        Assert.False(field.isFocused);
        Assert.Equal("7", ended);
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_clamps_to_its_range()
    {
        var canvas = UiFactory.CreateCanvas();
        var slider = UiFactory.CreateSlider("Volume", canvas.transform, Color.gray, Color.green, Color.white, 0f, 10f);
        slider.wholeNumbers = true; // 600 wide, centred: x 240 to 840
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        _host.Input.PointerDown(new Vector2(240 + 180, 960)); // 30 %
        _host.Step();
        // 470 / 600 is 0.783, or 7.83 on the 0 to 10 range, which whole numbers round to 8.
        _host.Input.PointerMove(new Vector2(240 + 470, 1200)); // 78 %, off the bar vertically: still dragging
        _host.Step();
        _host.Input.PointerMove(new Vector2(1000, 960)); // past the end
        _host.Step();
        _host.Input.PointerUp();
        _host.Step();
        _host.Input.PointerMove(new Vector2(240, 960)); // moving after release changes nothing
        _host.Step();

        Assert.Equal(new[] { 3f, 8f, 10f }, values);
        Assert.Equal(10f, slider.value);
        // The fill and handle follow through their anchors, which hold the value as a fraction of
        // the range: 10 of 10 is 1.
        Assert.Equal(1f, slider.fillRect!.anchorMax.X);
        Assert.Equal(1f, slider.handleRect!.anchorMin.X);

        slider.interactable = false;
        // This press would mean 60 / 600, a value of 1, if the slider still took input.
        _host.Tap(new Vector2(300, 960));
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void Toggle_click_flips_it_and_shows_the_check_mark()
    {
        var canvas = UiFactory.CreateCanvas();
        var toggle = UiFactory.CreateToggle("Sound", canvas.transform, false, Color.white, Color.black);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        _host.Step();
        Assert.False(toggle.graphic!.enabled);

        _host.Tap(Centre);
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.enabled);
        _host.Tap(Centre);

        // Listeners get the new state, once for each tap.
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(toggle.graphic.enabled);
    }
}
