namespace DigitRun.Engine.UI;

/// <summary>A piece of a text's line drawn in one colour; without its own colour it takes the text's.</summary>
public readonly record struct TextRun(string text, int line, bool hasColor, Color color);
