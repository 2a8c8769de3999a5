/*
 * Holds one number and a set of strings as plain mutable fields with no logic; MonetizationConfig
 * creates an instance, while MaxAdNetwork takes its key and ad units from its own MaxAdUnits
 * settings.
 */
namespace DigitRun.Game.Ads;

/// <summary>Settings record of the mediation network; declared for the editor, read by no operation.</summary>
public sealed class MaxConfig
{
    /// <summary>
    /// Same starting value as MaxAdNetwork.RamThreshold, but a separate field: changing one leaves
    /// the other alone.
    /// </summary>
    public float MemoryThreshold = 600f;
    public string MAX_SDK_KEY = "";
    public string BANNER_AD_UNIT_ID_IOS = "";
    public string REWARDED_AD_UNIT_ID_IOS = "";
    public string INTER_AD_UNIT_ID_IOS = "";
    public string MREC_AD_UNIT_ID_IOS = "";
    public string APP_OPEN_AD_UNIT_ID_IOS = "";
    public string BANNER_AD_UNIT_ID = "";
    public string REWARDED_AD_UNIT_ID = "";
    public string INTER_AD_UNIT_ID = "";
    public string MREC_AD_UNIT_ID = "";
    public string APP_OPEN_AD_UNIT_ID = "";
    public string BANNER_AD_UNIT_ID_Mintegral_Disabled = "";
    public string REWARDED_AD_UNIT_ID_Mintegral_Disabled = "";
    public string INTER_AD_UNIT_ID_Mintegral_Disabled = "";
    public string MREC_AD_UNIT_ID_Mintegral_Disabled = "";
    public string APP_OPEN_AD_UNIT_ID_Mintegral_Disabled = "";
}
