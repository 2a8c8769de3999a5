namespace DigitRun.Engine;

public enum TextAlignment { Left, Center, Right }
