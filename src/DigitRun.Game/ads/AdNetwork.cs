namespace DigitRun.Game.Ads;

/// <summary>Which network an attempt or an impression concerns, as analytics receives it (by name).</summary>
public enum AdNetwork
{
    /// <summary>The mediation network served, or failed to serve, the ad.</summary>
    MaxAdNetwork = 0,
    /// <summary>Anything the second network does while it is the only network.</summary>
    AdmobOnly = 1,
    /// <summary>An attempt made while both networks are active.</summary>
    MaxAndAdmob = 2,
    /// <summary>The second network as the fallback while the mediation network is active.</summary>
    AdmobAdNetwork = 3,
}
