/*
 * Checks how a failed ad's code becomes an alert: the code picks one of two description keys,
 * while title and button keys stay the same.
 */
using Tarnwick.GameCore.Ads;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Alerts;

namespace Framework.Tests.Ui.Alerts;

public sealed class AdErrorAlertTests
{
    /// <summary>
    /// NoAds and NoDistribution share the no-ads text; the network error and the bare code -3 get
    /// the general failure text.
    /// </summary>
    [Theory]
    [InlineData(AdsFailCodes.NoAds, AlertExtensions.AdErrorNoAdsKey)]
    [InlineData(AdsFailCodes.NoDistribution, AlertExtensions.AdErrorNoAdsKey)]
    [InlineData(AdsFailCodes.AdsNetError, AlertExtensions.AdErrorFailedKey)]
    [InlineData(-3L, AlertExtensions.AdErrorFailedKey)]
    public void An_ad_that_did_not_play_says_why_with_a_button_and_no_code(long code, string text)
    {
        var alert = AlertExtensions.CreateAdErrorAlert(null, code);

        Assert.Equal((AlertExtensions.AdErrorTitleKey, text, AlertExtensions.AdErrorButtonKey), (alert.Title, alert.Desc, alert.Button));
        // without an accept handler the card would have no button to close it
        Assert.NotNull(alert.AcceptHandler);
    }
}
