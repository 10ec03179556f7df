using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// The store's information screen: the privacy policy and the terms of use, each opened in the
/// system browser from the core parameters' address, and only when that address is https.
/// </summary>
public sealed class ShopAdditionalInfoPanel : BasePanel
{
    public const string Key = "ui/screens/shopAdditionalInfo";

    public BaseButton? policyButton;
    public BaseButton? termsButton;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        var defaults = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults() : null;
        policyButton?.OnClick.Subscribe(defaults, static (_, d) => NativeUtils.OpenSecurePage(d?.PrivacyUrl)).AddTo(Disposables);
        termsButton?.OnClick.Subscribe(defaults, static (_, d) => NativeUtils.OpenSecurePage(d?.TermsUrl)).AddTo(Disposables);
    }
}
