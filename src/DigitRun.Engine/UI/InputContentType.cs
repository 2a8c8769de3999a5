namespace DigitRun.Engine.UI;

/// <summary>What an <see cref="InputField"/> accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Decimal digits with an optional leading minus sign.</summary>
    IntegerNumber,
}
