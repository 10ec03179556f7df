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

    /// <summary>The global level of the later-level picture: past the Ashen Reach's opening.</summary>
    public const int LaterLevelSample = 9;

    /// <summary>The global level of the whole map's pointers picture: every storyline level open.</summary>
    public const int PointersLevelSample = 12;

    private static CapturedSample? captured;
    private static LaterLevel? later;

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
        // a storage raised to its last size and part filled: the widest amounts the pin's badge shows
        gallery.Add(new GalleryEntry(RoutLink.map.ToString(), "storage")
        {
            Before = () =>
            {
                captured = CapturedSample.Capture(SampleSettlement);
                captured?.FillStorage(1200, 1017);
            },
            Cleanup = ReleaseCaptured,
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
                SceneObject.FindObjectOfType<ControlsContainer>()?.RestNow();
                SceneObject.FindObjectOfType<Menu.Pointers.EventsPointerContainer>()?.UpdateView();
            },
            Cleanup = () =>
            {
                captured?.Release();
                captured = null;
            },
        });
        gallery.Add(new GalleryEntry(RoutLink.map.ToString(), "zoomed-out") { After = () => Zoom(c => c.Zoom.MinFix) });
        // the whole map at a later level: the pins resting whole on the view's bottom line, which no pointer counts
        gallery.Add(new GalleryEntry(RoutLink.map.ToString(), "pointers-whole")
        {
            Before = () => later = LaterLevel.Offer(PointersLevelSample, "reg_dustway"),
            After = () => Zoom(c => c.Zoom.MinFix),
            Cleanup = () =>
            {
                later?.Release();
                later = null;
            },
        });
        // a later level on offer in the Ashen Reach, beside its hive
        gallery.Add(new GalleryEntry(RoutLink.map.ToString(), "later-level")
        {
            Before = () => later = LaterLevel.Offer(LaterLevelSample, "reg_ashen_reach"),
            Cleanup = () =>
            {
                later?.Release();
                later = null;
            },
        });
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
        // a hive beaten on its last layer: its marker instead of the buttons, no recommended units
        State.HiveInfo? beaten = null;
        bool wasCompleted = false, wasMaximum = false;
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.mapLocation.ToString(), "hive_done")
        {
            Before = () =>
            {
                if (Army.ArmyGallery.State?.mapState is not { } map) return;
                beaten = map.regions.SelectMany(r => r.locations).OfType<State.HiveInfo>().FirstOrDefault(h => h.maxLayer == h.LayerIndex);
                if (beaten == null) return;
                (wasCompleted, wasMaximum) = (beaten.isCompleted.Value, beaten.isMaximum.Value);
                if (!wasCompleted) beaten.Complete();
                map.currentLocation.Value = beaten;
            },
            Parameters = () => new object?[] { beaten },
            Cleanup = () =>
            {
                if (beaten != null && !wasCompleted)
                {
                    beaten.ResetCompleteState();
                    beaten.isMaximum.Value = wasMaximum;
                }
                beaten = null;
                Army.ArmyGallery.State?.mapState.ResetToHomeRegion();
            },
        }, RoutLink.map));
        // a caravan's card: the longest location name of the shipped map in either language
        State.MapLocationInfo? caravan = null;
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.mapLocation.ToString(), "caravan")
        {
            Before = () =>
            {
                if (Army.ArmyGallery.State?.mapState is not { } map) return;
                caravan = map.regions.SelectMany(r => r.locations).FirstOrDefault(l => l.data?.Type == Config.Locations.LocationType.Caravan);
                if (caravan != null) map.currentLocation.Value = caravan;
            },
            Parameters = () => new object?[] { caravan },
            Cleanup = () =>
            {
                caravan = null;
                Army.ArmyGallery.State?.mapState.ResetToHomeRegion();
            },
        }, RoutLink.map));
    }

    /// <summary>
    /// The map framed as a location's card over it wants it: the slot's pin at the location's focus,
    /// left of the card (a card staged over the map without a tap on its pin).
    /// </summary>
    public static void FrameOnSlot(string slotId)
    {
        var controls = SceneObject.FindObjectOfType<ControlsContainer>();
        if (controls?.Locations is not { } locations) return;
        foreach (var item in locations)
            if (item.id == slotId)
            {
                controls.FrameOn(item.SceneObject, FocusType.Location);
                return;
            }
    }

    private static void Zoom(Func<ControlsContainer, float> level)
    {
        var controls = SceneObject.FindObjectOfType<ControlsContainer>();
        if (controls != null) controls.JumpTo(level(controls));
    }

    /// <summary>A later storyline level put on offer in one region for a picture, with the level and the offer it replaced.</summary>
    private sealed class LaterLevel
    {
        private readonly State.MapState map;
        private readonly int level;
        private readonly State.RegionInfo? region;
        private readonly State.StorylineInfo? location;
        private readonly Config.Locations.LocationData? data;

        private LaterLevel(State.MapState map)
        {
            this.map = map;
            var story = map.storylineState;
            level = map.GlobalLevel;
            region = story.currentRegion;
            location = story.currentLocation;
            data = story.locationData;
        }

        public static LaterLevel? Offer(int level, string regionId)
        {
            if (Army.ArmyGallery.State?.mapState is not { } map) return null;
            var sample = new LaterLevel(map);
            map.SetGlobalLevel(level, true);
            // the storyline picks its region at random among the open ones
            for (int i = 0; i < 100 && map.storylineState.currentRegion?.data.Id != regionId; i++) map.storylineState.FindNextLocation();
            return sample;
        }

        public void Release()
        {
            map.SetGlobalLevel(level, true);
            var story = map.storylineState;
            story.currentRegion = region;
            story.currentLocation = location;
            story.locationData = data;
            story.Save();
        }
    }

    private static void ReleaseCaptured()
    {
        captured?.Release();
        captured = null;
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

        /// <summary>The captured storage at another size and amount; the generator goes with the release.</summary>
        public void FillStorage(double size, double amount)
        {
            if (settlement.generatorItem?.GetGenerator() is not { } mine) return;
            mine.SetGeneratorParams(mine.amountPerSecond, size, mine.currencyType);
            mine.StartGenerate(amount);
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
