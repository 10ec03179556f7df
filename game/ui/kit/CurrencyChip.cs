using Engine.Core;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>One currency of a currency strip: its icon and balance, following the wallet while it lives.</summary>
public sealed class CurrencyChip : BaseContainer
{
    public CurrencyType currency = CurrencyType.Gold;
    public TextInfo? amount;
    public IconViewParams? icon;
    private IDisposable? subscription;

    public double Shown { get; private set; } = double.NaN;

    /// <summary>Shows a currency and follows its balance (the chip's own currency when none is given).</summary>
    public void Init(CurrencyType? type = null)
    {
        InitContainer();
        if (type is { } t) currency = t;
        var entry = Services.PropsConfig?.GetCurrencyTypeProp(currency);
        if (entry != null)
        {
            amount?.ViewParams?.SetPaletteKey(entry.PaletteKey);
            if (icon != null) SpriteLoads.LoadFor(this, entry.IconAsset, s => icon.SetIconSprite(s)).Forget();
        }
        subscription?.Dispose();
        subscription = null;
        if (Services.ShopManager == null) return;
        Show(Services.ShopManager.GetCurrencyValue(currency).Value);
        subscription = Services.ShopManager.SubscribeToCurrencyChange(currency, change => Show(change.balance.Value));
    }

    public void Show(double value)
    {
        if (value == Shown) return;
        Shown = value;
        amount?.SetPlainText(AmountUtils.ToPrettyString(value));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        subscription?.Dispose();
    }
}
