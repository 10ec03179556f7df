using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.State;

/// <summary>The player's progress on the world map.</summary>
public sealed class MapState
{
    public List<MapRegionInfo> regions = new();
    public CaravanState caravanState = new();
    public readonly ReactiveProperty<int> globalLevel = new(1);
    public MapRegionInfo? currentRegion;
    public readonly ReactiveProperty<MapLocationInfo?> currentLocation = new(null);

    public int GlobalLevel => globalLevel.Value;

    public MapLocationInfo? CurrentLocation => currentLocation.Value;

    public int Winstreak { get; set; }

    public void Init(GameState gameState, ShoppingManager? shopManager, AnalyticsManager? analyticsManager, BadgesManager? badgesManager)
    {
    }

    /// <summary>The location can be fought again; the section goes into the save.</summary>
    public void ResetCompleteState(MapLocationInfo location)
    {
        location.completedTime = 0;
        location.isCompleted.Value = false;
        MapStateLoader.Save(this);
    }

    public MapRegionInfo? GetLastRegion(RegionType regionType) => regions.LastOrDefault(r => r.type == regionType);

    public MapLocationInfo? GetLastStoryline() =>
        regions.SelectMany(r => r.locations).LastOrDefault(l => l.rData.Type == LocationType.Storyline);

    /// <summary>Where the current location's background stands; the battle lane is placed relative to it.</summary>
    public System.Numerics.Vector2 locationPosition;

    /// <summary>The current location's position; (0, 0) without a location background.</summary>
    public System.Numerics.Vector2 GetCurrentPosition() => locationPosition;
}
