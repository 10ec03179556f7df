/*
 * Shows an amount through one TextInfo and tints it with one of two palette keys. SetCurrencyType
 * supplies the key for an affordable price and starts loading the icon; the value setters read
 * that key when they run. Set the currency before the amount, because changing it later does not
 * repaint text already shown.
 */
using Engine.Core;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>An amount with its currency's icon, coloured by whether the player can pay it.</summary>
public sealed class PriceInfo : Component
{
    public TextInfo? valueText;
    public PaletteKey errorColorKey = new(PaletteKeys.PriceError);
    public string defaultColorKey = PaletteKeys.PriceDefault;
    public PropParams? propParams;

    /// <summary>
    /// Null clears propParams only: the previous currency's colour key and icon stay in use.
    /// </summary>
    public void SetCurrencyType(PropParams? currency)
    {
        propParams = currency;
        if (currency == null) return;
        defaultColorKey = currency.PaletteKey;
        var view = valueText?.ViewParams;
        // The load is not awaited, so the amount can appear before its icon.
        if (view != null) SpriteLoads.LoadFor(this, currency.IconAsset, s => view.SetLeftIconSprite(s)).Forget();
    }

    public void SetValue(string amount, bool isAvailable)
    {
        if (valueText == null) return;
        valueText.SetValue(amount, false);
        valueText.ViewParams?.SetPaletteKey(isAvailable ? defaultColorKey : errorColorKey.Key);
    }

    /// <summary>An amount made in the language's forms: made again when the language changes.</summary>
    public void SetFormatted(Func<string> amount, bool isAvailable)
    {
        if (valueText == null) return;
        valueText.SetFormatted(amount);
        valueText.ViewParams?.SetPaletteKey(isAvailable ? defaultColorKey : errorColorKey.Key);
    }

    /// <summary>
    /// A text set by key carries no affordability, so it takes the default colour and clears an
    /// earlier error tint.
    /// </summary>
    public void SetLocalizeKey(string key, bool forced = false)
    {
        if (valueText == null) return;
        valueText.SetLocalizeKey(key, forced);
        valueText.ViewParams?.SetPaletteKey(defaultColorKey);
    }

    public void SetIconState(bool state) => valueText?.ViewParams?.SetIconActive(state, true);
}
