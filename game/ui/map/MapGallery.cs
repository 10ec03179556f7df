using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map;

/// <summary>The map's pictures: as it opens, zoomed out to the whole map, zoomed in close, and with a captured settlement.</summary>
public sealed class MapGallery : IGallerySamples
{
    /// <summary>The settlement the gallery captures for its picture (and gives back afterwards).</summary>
    public const string SampleSettlement = "rl_brinkwell";

    private static CapturedSample? captured;

    public void AddTo(GallerySamples gallery)
    {
        gallery.Add(new GalleryEntry(RoutLink.map.ToString(), "settlement")
        {
            Before = () => captured = CapturedSample.Capture(SampleSettlement),
            Cleanup = () =>
            {
                captured?.Release();
                captured = null;
            },
        });
        // zoomed in on the level on offer, the captured settlement lies off the view: a pointer at the edge leads to it
        gallery.Add(new GalleryEntry(RoutLink.map.ToString(), "pointers")
        {
            Before = () => captured = CapturedSample.Capture(SampleSettlement),
            After = () =>
            {
                Zoom(c => c.Zoom.MaxFix);
                // the view moved on past the settlement, which now lies beyond its left edge
                if (SceneObject.FindObjectOfType<RegionsContainer>()?.Scroll?.Content is { } content)
                    content.AnchoredPosition += new System.Numerics.Vector2(-760f, 0f);
                SceneObject.FindObjectOfType<Menu.Pointers.EventsPointerContainer>()?.UpdateView();
            },
            Cleanup = () =>
            {
                captured?.Release();
                captured = null;
            },
        });
        gallery.Add(new GalleryEntry(RoutLink.map.ToString(), "zoomed-out") { After = () => Zoom(c => c.Zoom.MinFix) });
        gallery.Add(new GalleryEntry(RoutLink.map.ToString(), "zoomed-in") { After = () => Zoom(c => c.Zoom.MaxFix) });
        // a location's panel comes up over the map, where its pin is
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.mapLocation.ToString())
        {
            Before = () =>
            {
                if (Army.ArmyGallery.State?.mapState is { } map) map.currentLocation.Value = map.GetLastStoryline();
            },
            Parameters = () => new object?[] { Army.ArmyGallery.State?.mapState.GetLastStoryline() },
            Cleanup = () => Army.ArmyGallery.State?.mapState.ResetToHomeRegion(),
        }, RoutLink.map));
    }

    private static void Zoom(Func<ControlsContainer, float> level)
    {
        var controls = SceneObject.FindObjectOfType<ControlsContainer>();
        if (controls != null) controls.JumpTo(level(controls));
    }

    /// <summary>A settlement captured for a picture, with what it was before, so the following pictures see the game as it was.</summary>
    private sealed class CapturedSample
    {
        private readonly State.SettlementInfo settlement;
        private readonly int layer;
        private readonly Config.Locations.LayerData? currentLayer;
        private readonly bool maximum;

        private CapturedSample(State.SettlementInfo settlement)
        {
            this.settlement = settlement;
            layer = settlement.layerIndex.Value;
            currentLayer = settlement.currentLayer;
            maximum = settlement.isMaximum.Value;
        }

        public static CapturedSample? Capture(string id)
        {
            var map = Army.ArmyGallery.State?.mapState;
            var settlement = map?.regions.SelectMany(r => r.locations).OfType<State.SettlementInfo>().FirstOrDefault(l => l.id == id);
            if (map == null || settlement == null || settlement.isCompleted.Value) return null;
            var sample = new CapturedSample(settlement);
            settlement.Complete();
            return sample;
        }

        public void Release()
        {
            if (settlement.generatorItem is { } mine) Army.ArmyGallery.State?.world.ShopManager?.CurrencyGenerators.Remove(mine);
            settlement.generatorItem = null;
            settlement.currentLayer = currentLayer;
            settlement.layerIndex.Value = layer;
            settlement.isMaximum.Value = maximum;
            settlement.ResetCompleteState();
        }
    }
}
