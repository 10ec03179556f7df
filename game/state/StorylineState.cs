using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.GameCore.Util;

namespace Tarnwick.Game.State;

/// <summary>
/// The one storyline battle on offer: a storyline slot of an accessible global region, played with
/// the storyline location configured for the player's global level.
/// </summary>
public sealed class StorylineState
{
    private readonly SortedDictionary<int, LocationData> locationDict = new();

    public MapState mapState = null!;
    public RegionInfo? currentRegion;

    /// <summary>A copy of the slot's record: shares its reactive values and slot, has its own data and attempts.</summary>
    public StorylineInfo? currentLocation;

    public LocationData? locationData;

    public IReadOnlyDictionary<int, LocationData> LocationDict => locationDict;

    /// <summary>Whether the section has been read (the quests' first draw may come before it).</summary>
    public bool Loaded { get; private set; }

    /// <summary>
    /// The storyline battles still to win: the one on offer, then one a level up to the first level
    /// without its location; none past the storyline's end.
    /// </summary>
    public int BattlesLeft()
    {
        if (!Loaded || locationData == null) return 0;
        int left = 1;
        for (int level = mapState.GlobalLevel + 1; locationDict.ContainsKey(level); level++) left++;
        return left;
    }

    public void Init(MapState mapState)
    {
        this.mapState = mapState;
        locationDict.Clear();
        var config = Configs.Map;
        if (config != null)
        {
            foreach (var location in config.GetLocationsByType(LocationType.Storyline))
            {
                int key = location.GetLayer(0)?.accessLevel ?? int.MaxValue;
                if (key <= config.levelLimit) locationDict.TryAdd(key, location);
            }
        }
        StorylineStateLoader.Load(this, mapState);
        Loaded = true;
    }

    /// <summary>After a storyline win (or a level change): a random storyline slot for the new level.</summary>
    public void FindNextLocation()
    {
        int level = mapState.GlobalLevel;
        currentRegion = RandUtils.RandomItem(mapState.regions.Where(r => r.data.type == RegionType.Global && r.data.AccessCheck(level)).ToList());
        var slot = currentRegion == null ? null : RandUtils.RandomItem(currentRegion.locations.Where(l => l.rData.Type == LocationType.Storyline).ToList());
        currentLocation = slot?.Clone() as StorylineInfo;
        locationData = locationDict.GetValueOrDefault(level);
        currentLocation?.SetLocationData(locationData);
        currentLocation?.rData.UpdateBgIndex();
        StorylineStateLoader.Save(this);
    }

    public void Save() => StorylineStateLoader.Save(this);
}
