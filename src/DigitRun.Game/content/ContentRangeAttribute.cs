namespace DigitRun.Game.Content;

/// <summary>
/// The values a number field of a packaged record may take; the record reader refuses anything outside,
/// naming the file and the field. <see cref="AboveMin"/> leaves the minimum itself out (durations that divide).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentRangeAttribute : Attribute
{
    public double Min { get; }
    public double Max { get; }
    public bool AboveMin { get; init; }

    public ContentRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public bool Contains(double value) => (AboveMin ? value > Min : value >= Min) && value <= Max;

    public string Describe() => AboveMin ? FormattableString.Invariant($"above {Min} and at most {Max}") : FormattableString.Invariant($"{Min}..{Max}");
}
