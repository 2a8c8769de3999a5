namespace DigitRun.Game.Platform.Ads;

/// <summary>Ad unit identifiers and keys are settings: logs show only their last four characters.</summary>
public static class AdUnitText
{
    public static string Mask(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "(empty)";
        return id.Length <= 4 ? "…" : "…" + id[^4..];
    }
}
