using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>The forge, the altar and the stones storage, each built over the artefact storage they open from.</summary>
public sealed class CraftGallery : IGallerySamples
{
    public void AddTo(GallerySamples gallery)
    {
        string storage = RoutLink.artifactsStorage.ToString();
        gallery.Add(GalleryOverlay.Over(storage, "forge", CraftScreens.ForgeKey, row: CraftScreens.ForgeRoute));
        gallery.Add(GalleryOverlay.Over(storage, "altar", CraftScreens.AltarKey, row: CraftScreens.AltarRoute));
        gallery.Add(GalleryOverlay.Over(storage, "stones", CraftScreens.StonesKey, row: CraftScreens.StonesRoute));
    }
}
