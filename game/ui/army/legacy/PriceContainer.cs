/*
 * Turns a list of costs into price lines and records whether the player can pay them all. Init may
 * be called again for another price: it keeps the lines it has made in priceInfoItems and reuses
 * them by index, while CraftCheck decides both Affordable and the background's colour.
 */
using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>The lines of a craft price, each with its currency's icon, on a background that turns to the error colour when the player cannot pay.</summary>
public sealed class PriceContainer : Component
{
    public const string AmountFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;

    public Prefab? priceInfoTemplate;
    public BaseViewParams? background;
    public string defaultPaletteKey = PaletteKeys.Card;
    public string errorPaletteKey = PaletteKeys.PriceError;
    public readonly List<TextInfo> priceInfoItems = new();

    public bool Affordable { get; private set; }

    public void Init(List<AwardData> resources, ShoppingManager? shopManager, PropsConfig? propsConfig)
    {
        // An empty list counts as affordable, since All holds for no entries; without a shop
        // manager, a list with any entry does not.
        Affordable = CraftCheck(resources, shopManager);
        // Runs over the longer of the two lists. Going from three prices to two, index 2 has a
        // line but no price, so that line is hidden; going from two to three, a new line is made.
        int count = Math.Max(resources.Count, priceInfoItems.Count);
        for (int i = 0; i < count; i++)
        {
            if (i >= priceInfoItems.Count)
            {
                var made = priceInfoTemplate?.Instantiate<TextInfo>(SceneObject);
                // With no line to fill, the loop ends here, but the background is still coloured
                // below.
                if (made == null) break;
                priceInfoItems.Add(made);
            }
            var line = priceInfoItems[i];
            bool used = i < resources.Count;
            if (line.SceneObject.ActiveSelf != used) line.SceneObject.SetActive(used);
            if (!used) continue;
            line.SetValue(AmountUtils.ToPrettyString(resources[i].currentValue, false, AmountFormat));
            var prop = propsConfig?.GetCurrencyTypeProp(resources[i].currencyType);
            if (prop != null && prop.IconAsset.RuntimeKeyIsValid() && line.ViewParams is { } view)
                SpriteLoads.LoadFor(line, prop.IconAsset, s => view.SetLeftIconSprite(s)).Forget();
        }
        background?.SetPaletteKey(Affordable ? defaultPaletteKey : errorPaletteKey);
    }

    /// <summary>No entry the wallet cannot pay.</summary>
    public static bool CraftCheck(List<AwardData> resources, ShoppingManager? shopManager) =>
        resources.All(r => shopManager != null && shopManager.AvailableCurrency(r.currencyType, new CurrencyAmount(r.currentValue)));
}
