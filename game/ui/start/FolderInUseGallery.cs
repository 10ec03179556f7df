using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Start;

/// <summary>The notice of a second start over a folder in use; it has no route, so its picture builds it over the menu and takes it away after.</summary>
internal sealed class FolderInUseGallery : IGallerySamples
{
    private static SceneObject? shown;

    public void AddTo(GallerySamples g) =>
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), "folder_in_use")
        {
            After = () => shown = FolderInUseScreen.Build(),
            Cleanup = () =>
            {
                if (shown != null && !shown.IsDestroyed) SceneObject.Destroy(shown);
                shown = null;
            },
        });
}
