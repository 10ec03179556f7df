using System.Numerics;
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;

namespace Tarnwick.Game.State;

/// <summary>
/// The player's progress on the world map: the global level, the regions with the record of every
/// location slot, the location being played and the enemies already seen.
/// </summary>
public sealed class MapState
{
    public readonly ReactiveProperty<int> globalLevel = new(0);
    public readonly ReactiveProperty<int> lossesCount = new(0);
    public bool unlockedCompleted;
    public readonly List<RegionInfo> regions = new();
    public RegionInfo? homeRegion;
    public RegionInfo? currentRegion;
    public readonly ReactiveProperty<MapLocationInfo?> currentLocation = new(null);
    public readonly List<string> viewedEnemies = new();
    public CaravanState caravanState = new();
    public readonly StorylineState storylineState = new();

    /// <summary>Where the current location's background stands; the battle lane is placed relative to it.</summary>
    public Vector2 locationPosition;

    /// <summary>Whether a location background is loaded; without one the next wave starts without a step change.</summary>
    public ILocationBackground? locationBg;

    public GameState? gameState;
    public ChestsState? chestsState;
    public AnalyticsManager? analyticsManager;
    public BadgesManager? badgesManager;

    public int GlobalLevel => globalLevel.Value;

    public int LossesCount => lossesCount.Value;

    public int Winstreak { get; set; }

    public MapLocationInfo? CurrentLocation => currentLocation.Value;

    public void Init(GameState gameState, ShoppingManager? shopManager, AnalyticsManager? analyticsManager, BadgesManager? badgesManager)
    {
        this.gameState = gameState;
        chestsState = gameState.chestsState;
        this.analyticsManager = analyticsManager;
        this.badgesManager = badgesManager;
        MapStateLoader.Load(this, shopManager);
    }

    /// <summary>The global level never falls unless overridden (the version upgrade does).</summary>
    public void SetGlobalLevel(int level, bool overrideValue)
    {
        if (!overrideValue) level = Math.Max(level, GlobalLevel);
        globalLevel.Value = level;
        MapStateLoader.Save(this);
    }

    public RegionInfo? GetRegionById(string? id) => regions.FirstOrDefault(r => r.id == id);

    /// <summary>
    /// The hive wins still to be had: a hive at its maximum never recharges and gives none, any
    /// other one a win a layer up to its last (a hive of one layer burns once).
    /// </summary>
    public int HiveWinsLeft()
    {
        int left = 0;
        foreach (var region in regions)
            foreach (var location in region.locations)
                if (location is HiveInfo { isMaximum.Value: false } hive) left += Math.Max(1, hive.maxLayer - hive.LayerIndex);
        return left;
    }

    /// <summary>The accessible region of the type with the highest access level (the later one of equals).</summary>
    public RegionInfo? GetLastRegion(RegionType type) =>
        regions.OrderBy(r => r.data.accessLevel).LastOrDefault(r => r.data.type == type && r.data.AccessCheck(GlobalLevel));

    public MapLocationInfo? GetLastStoryline() => storylineState.currentLocation;

    /// <summary>Books the end of the current location's battle; the awards screen calls it once after every battle.</summary>
    public void CompleteLocation()
    {
        var finish = gameState?.LastBattleFinishState ?? BattleFinishState.None;
        var location = CurrentLocation;
        if (finish == BattleFinishState.Win)
        {
            if (location?.data?.Type == LocationType.Storyline)
            {
                SetGlobalLevel(GlobalLevel + 1, false);
                badgesManager?.StorylineComplete();
                storylineState.FindNextLocation();
            }
            else
            {
                location?.Complete();
            }
            lossesCount.Value = 0;
        }
        else
        {
            if (location != null) location.attemptsToWinCount++;
            lossesCount.Value++;
        }
        chestsState?.UpdateChestsProgress(finish);
        analyticsManager?.LocationCompleted(finish, this);
        UpdateViewedEnemiesList();
        MapStateLoader.Save(this);
    }

    /// <summary>Adds the current layer's enemy blueprints to the seen list, first occurrences kept; saves nothing.</summary>
    public void UpdateViewedEnemiesList()
    {
        var layer = CurrentLocation?.currentLayer;
        if (layer == null) return;
        foreach (var step in layer.Steps.Steps)
            foreach (var c in step.Components)
            {
                if (c.type != StepType.UnitInfo || c.UnitBlueprint is not { Type: BlueprintType.EnemyUnit } b) continue;
                if (!string.IsNullOrEmpty(b.Id) && !viewedEnemies.Contains(b.Id)) viewedEnemies.Add(b.Id!);
            }
    }

    public void ResetCompleteState(MapLocationInfo location)
    {
        location.ResetCompleteState();
        MapStateLoader.Save(this);
    }

    public void ResetToHomeRegion()
    {
        currentRegion = homeRegion;
        LoadMenuLocation();
    }

    public void LoadMenuLocation() => currentLocation.Value = homeRegion?.locations.FirstOrDefault(l => l.data?.Type == LocationType.Menu);

    public void LoadArenaLocation() => currentLocation.Value = homeRegion?.locations.FirstOrDefault(l => l.data?.Type == LocationType.Arena);

    /// <summary>The current location's position; (0, 0) without a location background.</summary>
    public Vector2 GetCurrentPosition() => locationBg?.CurrentPosition ?? locationPosition;

    /// <summary>
    /// Releases the loaded background, loads the current location's under <paramref name="root"/>,
    /// keeps it and starts it; none when there is no current location.
    /// </summary>
    public async Task<ILocationBackground?> LoadBackground(SceneObject? root)
    {
        UnloadBackground();
        var slot = CurrentLocation?.rData;
        if (slot == null) return null;
        var background = await slot.GetBackgroundAsset(root);
        locationBg = background;
        background?.Init();
        return background;
    }

    /// <summary>Destroys the loaded background's scene object, if it still exists, and forgets it.</summary>
    public void UnloadBackground()
    {
        if (locationBg is Component { IsDestroyed: false } c && !Addressables.ReleaseInstance(c.SceneObject)) SceneObject.Destroy(c.SceneObject);
        locationBg = null;
    }

    public void Save() => MapStateLoader.Save(this);
}
