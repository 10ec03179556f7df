using Engine.Core;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>An amount with its currency's icon, coloured by whether the player can pay it.</summary>
public sealed class PriceInfo : Component
{
    public TextInfo? valueText;
    public PaletteKey errorColorKey = new(PaletteKeys.PriceError);
    public string defaultColorKey = PaletteKeys.PriceDefault;
    public PropParams? propParams;

    public void SetCurrencyType(PropParams? currency)
    {
        propParams = currency;
        if (currency == null) return;
        defaultColorKey = currency.PaletteKey;
        var view = valueText?.ViewParams;
        if (view != null) SpriteLoads.LoadFor(this, currency.IconAsset, s => view.SetLeftIconSprite(s)).Forget();
    }

    public void SetValue(string amount, bool isAvailable)
    {
        if (valueText == null) return;
        valueText.SetValue(amount, false);
        valueText.ViewParams?.SetPaletteKey(isAvailable ? defaultColorKey : errorColorKey.Key);
        Outline(!isAvailable);
    }

    /// <summary>
    /// The warning colour of a price that cannot be paid stands out from a coloured button only
    /// with a dark edge round its letters; a payable price needs none.
    /// </summary>
    private void Outline(bool on)
    {
        var text = valueText?.Text;
        if (text == null) return;
        var outline = text.GetComponent<Engine.Ui.Shadow>();
        if (outline == null)
        {
            if (!on) return;
            outline = text.SceneObject.AddComponent<Engine.Ui.Shadow>();
            outline.EffectColor = new Engine.Rendering.Color(0.04f, 0.05f, 0.08f, 0.95f);
            outline.EffectDistance = new System.Numerics.Vector2(2f, -2f);
        }
        outline.Enabled = on;
    }

    public void SetLocalizeKey(string key, bool forced = false)
    {
        if (valueText == null) return;
        valueText.SetLocalizeKey(key, forced);
        valueText.ViewParams?.SetPaletteKey(defaultColorKey);
        Outline(false);
    }

    public void SetIconState(bool state) => valueText?.ViewParams?.SetIconActive(state, true);
}
