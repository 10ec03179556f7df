using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Quests;

/// <summary>The quests' pictures: the main block and the daily pack with its keys and renewal time.</summary>
internal sealed class QuestsGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        g.Add(new GalleryEntry(RoutLink.quests.ToString()));
        g.Add(new GalleryEntry(RoutLink.quests.ToString(), "daily") { After = () => SceneObject.FindObjectOfType<QuestsPanel>()?.tabs?.Select(1) });
    }
}
