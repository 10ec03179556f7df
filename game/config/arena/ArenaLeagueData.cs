/*
 * Carries one league's points and rewards for the arena configuration. The victories chest is
 * named by id and looked up in the chests document on the first read of VictoriesChestAward, then
 * kept in a private field.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.GameCore.GameServer;

namespace Tarnwick.Game.Config.Arena;

/// <summary>One arena league: its rewards, victories chest and points.</summary>
public class ArenaLeagueData : IPVPArenaLeagueConfiguration
{
    public AwardsContainer awardContainer = new();
    public string? victoriesChestAwardId;

    [JsonProperty("League")] public int league;
    [JsonProperty("Points")] public int points;
    [JsonProperty("WonPoints")] public int wonPoints;
    [JsonProperty("LostPoints")] public int lostPoints;

    /// <summary>
    /// Filled on first use. A failed lookup leaves it null, so the next read tries again, for
    /// example once the chests document has loaded.
    /// </summary>
    [JsonIgnore] private ChestData? victoriesChestAward;

    public ArenaLeagueData()
    {
    }

    public ArenaLeagueData(int league, int points, int wonPoints, int lostPoints)
    {
        this.league = league;
        this.points = points;
        this.wonPoints = wonPoints;
        this.lostPoints = lostPoints;
    }

    public virtual int League => league;
    public virtual int Points => points;
    public int WonPoints => wonPoints;
    public int LostPoints => lostPoints;

    public ChestData? VictoriesChestAward
    {
        get => victoriesChestAward ??= DocumentLookups.Chest(victoriesChestAwardId);
        set
        {
            // Object and id are set together so they keep naming the same chest. Change the chest
            // through this property: writing only the id leaves an already resolved chest in
            // place.
            victoriesChestAward = value;
            victoriesChestAwardId = value?.Id;
        }
    }

    /// <summary>Won points for a victory, minus the lost points for a defeat.</summary>
    public int GetPoints(bool isWin) => isWin ? wonPoints : -lostPoints;

    public virtual ArenaLeagueData Clone()
    {
        var copy = (ArenaLeagueData)MemberwiseClone();
        // MemberwiseClone copies only the reference, so the container is cloned separately to keep
        // award edits apart. A resolved chest stays shared with the copy.
        copy.awardContainer = (awardContainer ?? new()).Clone();
        return copy;
    }
}
