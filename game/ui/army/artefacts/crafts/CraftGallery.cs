using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>The forge, the altar and the stones storage, each built over the artefact storage they open from.</summary>
public sealed class CraftGallery : IGallerySamples
{
    public void AddTo(GallerySamples gallery)
    {
        gallery.Add(Over(CraftScreens.ForgeKey, "forge"));
        gallery.Add(Over(CraftScreens.AltarKey, "altar"));
        gallery.Add(Over(CraftScreens.StonesKey, "stones"));
    }

    private static GalleryEntry Over(string key, string variant)
    {
        SceneObject? shown = null;
        return new GalleryEntry(RoutLink.artifactsStorage.ToString(), variant)
        {
            Before = () =>
            {
                var router = SceneObject.FindObjectOfType<App.CustomAppController>()?.Router;
                if (router == null) return;
                shown = Engine.Assets.Addressables.Instantiate(key, router.GetCanvasRoot());
                if (shown.GetComponent<Engine.Ui.Canvas>() is { } canvas) canvas.SortingOrder = 50;
                shown.GetComponent<BasePanel>()?.InitPanel().Forget();
            },
            Cleanup = () =>
            {
                if (shown != null && !shown.IsDestroyed) SceneObject.Destroy(shown);
                shown = null;
            },
        };
    }
}
