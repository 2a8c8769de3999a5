/*
 * Maps enum values to string literals, so a listed value needs no enum formatting; a value without
 * an arm falls back to ToString, as (AdNetwork)7 gives "7". The literals do not follow a renamed
 * member, so change both together.
 */
namespace DigitRun.Game.Ads;

/// <summary>The value names of the ad enums as constant texts (no formatting in the hot path).</summary>
public static class AdNames
{
    public static string Of(AdNetwork network) => network switch
    {
        AdNetwork.MaxAdNetwork => "MaxAdNetwork",
        AdNetwork.AdmobOnly => "AdmobOnly",
        AdNetwork.MaxAndAdmob => "MaxAndAdmob",
        AdNetwork.AdmobAdNetwork => "AdmobAdNetwork",
        _ => network.ToString(),
    };

    public static string Of(AdsPlacement placement) => placement switch
    {
        AdsPlacement.level_complete => "level_complete",
        AdsPlacement.level_restart => "level_restart",
        AdsPlacement.level_fail => "level_fail",
        _ => placement.ToString(),
    };

    /// <summary>
    /// The inspector uses these texts as button captions and pads them to 13 characters;
    /// "Interstitial", the longest listed, has 12.
    /// </summary>
    public static string Of(AdFormat format) => format switch
    {
        AdFormat.Banner => "Banner",
        AdFormat.MREC => "MREC",
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded",
        AdFormat.AppOpen => "AppOpen",
        _ => format.ToString(),
    };
}
