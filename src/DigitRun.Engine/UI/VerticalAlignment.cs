namespace DigitRun.Engine.UI;

/// <summary>Where the lines of a UI text sit in its rect.</summary>
public enum VerticalAlignment { Top, Middle, Bottom }
