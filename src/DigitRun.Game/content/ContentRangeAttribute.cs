namespace DigitRun.Game.Content;

/// <summary>
/// The values a number field of a packaged record may take; the record reader refuses anything outside,
/// naming the file and the field. <see cref="AboveMin"/> leaves the minimum itself out (durations that divide).
/// It is a constructor argument, not a named one: setting a named argument costs a reflection call each time
/// the attribute is read.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentRangeAttribute : Attribute
{
    public double Min { get; }
    public double Max { get; }
    public bool AboveMin { get; }

    public ContentRangeAttribute(double min, double max, bool aboveMin = false)
    {
        Min = min;
        Max = max;
        AboveMin = aboveMin;
    }

    public bool Contains(double value) => (AboveMin ? value > Min : value >= Min) && value <= Max;

    public string Describe() => AboveMin ? FormattableString.Invariant($"above {Min} and at most {Max}") : FormattableString.Invariant($"{Min}..{Max}");
}
