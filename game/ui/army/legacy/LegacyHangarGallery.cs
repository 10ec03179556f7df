using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Shop.Legacy.LegacyShopGallery;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>
/// The older hangar over the hangar whose route it would take, and the defense's own screen over it with the player's defense;
/// only the older hangar opens that screen and no play opens the older hangar, so the index says so.
/// </summary>
public sealed class LegacyHangarGallery : IGallerySamples
{
    public void AddTo(GallerySamples gallery)
    {
        string hangar = RoutLink.hangar.ToString();
        gallery.Add(Older(GalleryOverlay.Over(hangar, "legacy", LegacyHangarScreens.Key, row: LegacyHangarScreens.Route)));
        // the defense in the skin with the most effects: a row each under its description
        Tarnwick.Game.State.DefenseSkinInfo? worn = null;
        gallery.Add(Older(GalleryOverlay.Over(hangar, "legacy-skin", LegacyHangarScreens.Key, row: LegacyHangarScreens.Route,
            before: () =>
            {
                var armies = ArmyGallery.State?.armiesState;
                worn = armies?.DefenseSkin;
                if (armies?.DefenseSkins.Where(k => k.Preset != null).MaxBy(k => k.Preset!.SkinEffects.Count) is { } rich) armies.SetDefenseSkin(rich);
            },
            cleanup: () =>
            {
                if (worn != null) ArmyGallery.State?.armiesState.SetDefenseSkin(worn);
                worn = null;
            })));
        gallery.Add(Older(GalleryOverlay.Over(hangar, "defense-info", LegacyHangarScreens.DefenseInfoKey,
            () => new object?[] { ArmyGallery.State?.armiesState.DefenseInfo })));
    }
}
