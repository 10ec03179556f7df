using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// One region of the map picture with its location slots. A closed region greys its land, shows
/// the level that opens it (or that it is still to come) and builds none of its slots.
/// </summary>
public sealed class RegionItem : BaseContainer
{
    public const string LockedPaletteKey = "MAP_LOCKED";
    public const string LockedKey = "UI_map/REGION_LOCKED";
    public const string SoonKey = "UI_map/REGION_SOON";

    public TextInfo? lockInfo;

    /// <summary>What shows and hides with the lock text (its plate); the text itself without one.</summary>
    public SceneObject? lockContainer;
    public string regionLockedPalette = LockedPaletteKey;
    public List<Image> tiles = new();
    public string id = "";
    public List<LocationItem> locations = new();
    public RegionInfo? region;

    public bool IsOpen { get; private set; }

    public async Task Init(MapConfig mapConfig)
    {
        InitContainer();
        var mapState = Services.GameState?.mapState;
        if (mapState == null)
        {
            ShowLocked(-1);
            return;
        }
        region = mapState.GetRegionById(id);
        if (region == null)
        {
            Log.Warning($"Map: the region \"{id}\" of the map picture is not in the map progress; it stays closed.");
            ShowLocked(-1);
            return;
        }
        IsOpen = region.data.AccessCheck(mapState.GlobalLevel);
        if (!IsOpen)
        {
            ShowLocked(region.data.accessLevel);
            return;
        }
        (lockContainer ?? lockInfo?.SceneObject)?.SetActive(false);
        var inits = new Task[locations.Count];
        for (int i = 0; i < locations.Count; i++) inits[i] = locations[i].Init(region, mapConfig);
        await Task.WhenAll(inits);
    }

    private void ShowLocked(int accessLevel)
    {
        var tint = Palettes.Color(regionLockedPalette, ColorType.Background_1);
        foreach (var tile in tiles) tile.Color = tint;
        if (lockInfo == null) return;
        (lockContainer ?? lockInfo.SceneObject).SetActive(true);
        // no level opens it: content still to come, not a goal the player has missed
        if (accessLevel < 0) lockInfo.SetLocalizeKey(SoonKey);
        else
        {
            lockInfo.SetLocalizeKey(LockedKey);
            lockInfo.SetLocalizeValue(accessLevel);
        }
    }
}
