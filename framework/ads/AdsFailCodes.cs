/*
 * Codes and texts for a show's failure callback: AdsManager reports NoAds and NoDistribution, the
 * network modules report AdsNetError.
 */
namespace Tarnwick.GameCore.Ads;

/// <summary>Failure codes of the ads library.</summary>
public static class AdsFailCodes
{
    public const long NoAds = -2;
    public const long NoDistribution = -1;
    public const long Undefined = 0;
    public const long AdsNetError = 1;

    public const string NoAdsMessage = "No ads for show";
    public const string NoDistributionMessage = "No distribution for show";
}
