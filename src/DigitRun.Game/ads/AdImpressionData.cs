namespace DigitRun.Game.Ads;

/// <summary>The ad unit and format of a paid impression, handed to revenue reporting.</summary>
public readonly struct AdImpressionData
{
    public readonly string AdUnit;
    public readonly AdFormat Format;

    public AdImpressionData(string adUnit, AdFormat format)
    {
        AdUnit = adUnit;
        Format = format;
    }
}
