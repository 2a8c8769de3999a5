/*
 * Checks how RichText.Parse splits a string into runs by colour and line, with markup on and off.
 * Describe flattens the runs into one string, so each case reads as a source and its expected
 * form.
 */
namespace DigitRun.Engine.Tests.UI;

public sealed class RichTextTests
{
    // Runs as "line:[#RRGGBBAA]text" (line shown from 1 on, colour only when the run has one), joined by '|'.
    private static string Describe(List<TextRun> runs) =>
        string.Join("|", runs.Select(r => (r.line > 0 ? r.line + ":" : "") + (r.hasColor ? "[" + r.color.ToHex() + "]" : "") + r.text));

    /// <summary>
    /// A tag counts only when its colour is valid and it is closed; otherwise it stays as text. A
    /// closing tag pairs with the innermost open one, so an unclosed red around a closed blue
    /// leaves just the red literal. Short hex doubles its digits (#0f0 is 00FF00) and missing alpha
    /// becomes FF. A line break splits a run but keeps its colour, and \r\n is one break.
    /// </summary>
    [Theory]
    [InlineData("Ad in <color=green>3.0s</color>", "Ad in |[#008000FF]3.0s")]
    [InlineData("Ad in <color=blue> AR</color>", "Ad in |[#0000FFFF] AR")]
    [InlineData("<color=#FF000080>a</color>b", "[#FF000080]a|b")]
    [InlineData("<COLOR=#0f0>x</Color>", "[#00FF00FF]x")]
    [InlineData("<color=\"Red\">x</color>", "[#FF0000FF]x")]
    [InlineData("<color=red>a<color=#00f>b</color>c</color>", "[#FF0000FF]a|[#0000FFFF]b|[#FF0000FF]c")]
    [InlineData("<color=red>never closed", "<color=red>never closed")]
    [InlineData("<color=red>a<color=blue>b</color>", "<color=red>a|[#0000FFFF]b")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<color=>x</color>", "<color=>x</color>")]
    [InlineData("a</color>b", "a</color>b")]
    [InlineData("<color=red", "<color=red")]
    [InlineData("1 < 2 <b>bold</b>", "1 < 2 <b>bold</b>")]
    [InlineData("a\n<color=red>b\r\nc</color>", "a|1:[#FF0000FF]b|2:[#FF0000FF]c")]
    [InlineData("", "")]
    public void Color_markup_parses_into_runs_and_bad_markup_stays_literal(string source, string expected)
    {
        var runs = new List<TextRun>();
        RichText.Parse(source, markup: true, runs);
        Assert.Equal(expected, Describe(runs));
    }

    [Fact]
    public void Without_markup_tags_are_plain_text_and_lines_are_counted()
    {
        var runs = new List<TextRun>();
        var lines = RichText.Parse("<color=red>a</color>\n\nb", markup: false, runs);
        Assert.Equal("<color=red>a</color>|2:b", Describe(runs));
        Assert.Equal(3, lines);
    }
}
