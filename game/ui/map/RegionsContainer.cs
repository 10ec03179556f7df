using Engine.Ui;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Ui.Menu.Pointers;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map;

/// <summary>The map picture in its scroll view, its regions and the controls that move it.</summary>
public sealed class RegionsContainer : BaseContainer
{
    public ScrollRect? scroll;
    public ControlsContainer? controls;
    public EventsPointerContainer? eventsPointer;
    public List<RegionItem> regions = new();
    public MapConfig? mapConfig;

    private MapLocations? locations;

    public ScrollRect? Scroll => scroll;

    public IReadOnlyList<RegionItem> Regions => regions;

    /// <summary>The slots that show a pin, region by region (a live view).</summary>
    public MapLocations Locations => locations ??= new MapLocations(regions);

    public async Task Init()
    {
        InitContainer();
        mapConfig = BundleUtils.GetAsset<MapConfig>(AssetKeys.mapConfig) ?? new MapConfig();
        var inits = new Task[regions.Count];
        for (int i = 0; i < regions.Count; i++) inits[i] = regions[i].Init(mapConfig);
        await Task.WhenAll(inits);
        if (controls != null && scroll != null) controls.Init(Locations, scroll);
        if (eventsPointer != null)
        {
            var items = new List<LocationItem>();
            foreach (var item in Locations) items.Add(item);
            eventsPointer.obstacles = controls;
            eventsPointer.Init(items, scroll);
            // a tapped pointer's nearest point: the map glides there
            eventsPointer.OnPointerClick.Subscribe(this, static (t, r) =>
            {
                if (t != null && !t.SceneObject.IsDestroyed) r.controls?.SetTargetTransform(t.SceneObject);
            }).AddTo(Disposables);
        }
    }
}
