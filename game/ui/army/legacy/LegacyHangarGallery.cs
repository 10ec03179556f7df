using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>The older hangar over the hangar whose route it would take, and the defense's own screen over it with the player's defense.</summary>
public sealed class LegacyHangarGallery : IGallerySamples
{
    public void AddTo(GallerySamples gallery)
    {
        string hangar = RoutLink.hangar.ToString();
        gallery.Add(GalleryOverlay.Over(hangar, "legacy", LegacyHangarScreens.Key, row: LegacyHangarScreens.Route));
        gallery.Add(GalleryOverlay.Over(hangar, "defense-info", LegacyHangarScreens.DefenseInfoKey,
            () => new object?[] { ArmyGallery.State?.armiesState.DefenseInfo }));
    }
}
