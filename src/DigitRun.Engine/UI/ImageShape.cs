namespace DigitRun.Engine.UI;

/// <summary>The shapes an <see cref="Image"/> can draw without a texture.</summary>
public enum ImageShape { Rectangle, Circle }
