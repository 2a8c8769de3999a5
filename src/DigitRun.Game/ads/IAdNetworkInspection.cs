namespace DigitRun.Game.Ads;

/// <summary>What an SDK adapter tells the ad inspector about one format: "loaded", "loading", "retry in 8 s", ...</summary>
public interface IAdNetworkInspection
{
    /// <summary>The network's name in the inspector.</summary>
    string InspectionName { get; }

    string DescribeFormat(AdFormat format);
}
