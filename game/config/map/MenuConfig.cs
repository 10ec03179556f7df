using Tarnwick.Game.Config.Locations;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Map;

/// <summary>The document "MenuConfig": rooms, level badges and the gold mine.</summary>
public class MenuConfig : BaseConfig
{
    public List<RoomData> rooms = new();
    public List<LevelBadgeData> levelBadges = new();
    public GoldMineData goldMineData = new();

    public RoomData? GetRoom(string? roomId) => (rooms ?? new()).FirstOrDefault(r => r != null && string.Equals(r.Id, roomId, StringComparison.Ordinal));

    /// <summary>The last listed badge not above the level, or none.</summary>
    public LevelBadgeData? GetLevelBadge(int globalLevel) => LevelRows.LastInListAtOrBelow(levelBadges, b => b.level, globalLevel);
}
