/*
 * Groups ad unit ids by format into three parallel sets, told apart by a _TEST suffix, no suffix
 * or an _IOS suffix; nothing here chooses between the sets.
 */
namespace DigitRun.Game.Ads;

/// <summary>Ad unit settings record of the second network; declared for the editor, read by no operation.</summary>
public sealed class AdmobConfig
{
    /// <summary>
    /// Only the test set carries an app id; the other two hold ad unit ids alone.
    /// </summary>
    public string APP_ID_TEST = "";
    public string BANNER_AD_UNIT_ID_TEST = "";
    public string REWARDED_AD_UNIT_ID_TEST = "";
    public string INTER_AD_UNIT_ID_TEST = "";
    public string MREC_AD_UNIT_ID_TEST = "";
    public string APP_OPEN_AD_UNIT_ID_TEST = "";
    public string BANNER_AD_UNIT_ID = "";
    public string REWARDED_AD_UNIT_ID = "";
    public string INTER_AD_UNIT_ID = "";
    public string MREC_AD_UNIT_ID = "";
    public string APP_OPEN_AD_UNIT_ID = "";
    public string BANNER_AD_UNIT_ID_IOS = "";
    public string REWARDED_AD_UNIT_ID_IOS = "";
    public string INTER_AD_UNIT_ID_IOS = "";
    public string MREC_AD_UNIT_ID_IOS = "";
    public string APP_OPEN_AD_UNIT_ID_IOS = "";
}
