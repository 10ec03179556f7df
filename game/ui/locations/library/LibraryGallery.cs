using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Library;

/// <summary>The library's picture: enough experience for some upgrades and not for others.</summary>
internal sealed class LibraryGallery : IGallerySamples
{
    public void AddTo(GallerySamples g) =>
        g.Add(new GalleryEntry(RoutLink.library.ToString()) { Before = () => SetExperience(130), Cleanup = () => SetExperience(0), SettleFrames = 75 });

    private static void SetExperience(double value)
    {
        var shop = SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.ShopManager;
        if (shop == null) return;
        shop.ResetCurrency(CurrencyType.PerkExp, false);
        if (value > 0) shop.AddCurrency(CurrencyType.PerkExp, value, false);
        var perks = SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.GameState.libPerksState.Perks;
        if (perks == null) return;
        // one perk a step up, to show a level and a next value
        for (int i = 0; i < perks.Count; i++) perks[i].Level.Value = i == 0 ? 2 : 1;
    }
}
