using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map;

/// <summary>The map's pictures: as it opens, zoomed out to the whole map and zoomed in close.</summary>
public sealed class MapGallery : IGallerySamples
{
    public void AddTo(GallerySamples gallery)
    {
        gallery.Add(new GalleryEntry(RoutLink.map.ToString(), "zoomed-out") { After = () => Zoom(c => c.Zoom.MinFix) });
        gallery.Add(new GalleryEntry(RoutLink.map.ToString(), "zoomed-in") { After = () => Zoom(c => c.Zoom.MaxFix) });
        gallery.Add(new GalleryEntry(RoutLink.mapLocation.ToString())
        {
            Before = () =>
            {
                if (Army.ArmyGallery.State?.mapState is { } map) map.currentLocation.Value = map.GetLastStoryline();
            },
            Parameters = () => new object?[] { Army.ArmyGallery.State?.mapState.GetLastStoryline() },
            Cleanup = () => Army.ArmyGallery.State?.mapState.ResetToHomeRegion(),
        });
    }

    private static void Zoom(Func<ControlsContainer, float> level)
    {
        var controls = SceneObject.FindObjectOfType<ControlsContainer>();
        if (controls != null) controls.JumpTo(level(controls));
    }
}
