using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.Managers;

/// <summary>
/// A finished battle whose awards are not granted yet. Its end writes it into the save at once; the
/// awards screen grants it and clears it in its own write; a start that finds it (a kill came between)
/// grants it once as the screen would have, without the screen's extras (the advert's bonus), and
/// clears it in the same write.
/// </summary>
public static class PendingBattleOutcome
{
    public const string LogTag = "PendingBattleOutcome";

    private const string FinishKey = "fin";
    private const string AwardLevelKey = "lvl";
    private const string GlobalLevelKey = "glv";
    private const string EarnedKey = "ern";
    private const string RegionKey = "rgn";
    private const string LocationKey = "loc";
    private const string StorylineKey = "str";
    private const string WinstreakKey = "wst";
    private const string ArenaPointsKey = "arp";
    private const string AwardsKey = "awd";

    /// <summary>Whether the save holds an outcome still to grant.</summary>
    public static bool Waiting => Saves.Instance.Root[SaveKeys.pendingBattle] != null;

    /// <summary>
    /// The battle's end: its outcome and what its awards need (the location, the level they are rolled at,
    /// whether they were earned, the awards rolled, an arena battle's new points kept on the device) reach
    /// the save in one write.
    /// An arena battle a server takes keeps no points here: its result waits in the arena's own record, which
    /// the same write carries and the next synchronization sends.
    /// </summary>
    public static void Record(GameWorld world)
    {
        var state = world.GameState;
        var map = state.mapState;
        var finish = state.LastBattleFinishState;
        var location = map.CurrentLocation;
        if (location == null || finish is not (BattleFinishState.Win or BattleFinishState.Defeat or BattleFinishState.Exit)) return;
        bool win = finish == BattleFinishState.Win;
        int level = map.GlobalLevel;
        int? arenaPoints = null;
        if (world.BattleState is ArenaBattleState arena)
        {
            if (world.ArenaManager is { } arenaManager)
            {
                if (arenaManager.KeepsPointsOnDevice) arenaPoints = arenaManager.PointsAfter(win, arena.player);
                else arenaManager.KeepResult(win, arena.player);
            }
            // the league the awards are rolled at, as the game's controller reports it
            level = (int)(world.ArenaManager?.Arena?.ActualState?.PlayerLeague ?? 0);
        }
        bool storyline = map.storylineState.currentLocation is { } current && ReferenceEquals(current, location);
        var record = new JObject
        {
            [FinishKey] = (int)finish,
            [AwardLevelKey] = level,
            [GlobalLevelKey] = map.GlobalLevel,
            [EarnedKey] = win || (finish == BattleFinishState.Defeat && location.CheckStartTime(state.gameConfig.data.defeatAwardTime)),
            [LocationKey] = location.id,
            [WinstreakKey] = map.Winstreak,
        };
        if (storyline) record[StorylineKey] = true;
        else if (map.regions.FirstOrDefault(r => r.locations.Contains(location)) is { } region) record[RegionKey] = region.id;
        if (arenaPoints is { } points)
        {
            record[ArenaPointsKey] = points;
            // the battle's own result from now on, in the same write: the loss held for a stop before the end goes
            state.arenaState.interruptedPoints = null;
            state.arenaState.Save();
        }
        // the awards are rolled now, as the screen would roll them: the screen and a next start grant these
        if ((bool)record[EarnedKey]! && world.AwardsManager is { } awards && Rolled(awards.RollLocationAwards(level, location), location) is { } rolled)
            record[AwardsKey] = rolled;
        Saves.Instance.PutObject(SaveKeys.pendingBattle, record);
        state.Save();
    }

    /// <summary>The grant's record leaves the save with the write that grants it.</summary>
    public static void Clear() => Saves.Instance.Root.Remove(SaveKeys.pendingBattle);

    /// <summary>The awards the battle's end rolled at the location; none when nothing waits there or they do not read.</summary>
    public static List<AwardData>? RolledAwards(MapLocationInfo? location) =>
        location != null && Saves.Instance.Root[SaveKeys.pendingBattle] is JObject record && record[LocationKey] is JValue { Type: JTokenType.String } id && (string?)id == location.id
            ? Rolled(record[AwardsKey], location)
            : null;

    /// <summary>
    /// The location's awards at the battle's level when they were earned (those the battle's end rolled,
    /// else rolled now), then the map's booking of the battle (in that order: the awards are rolled at the
    /// level the battle was fought at); what was granted.
    /// </summary>
    public static List<AwardData> Grant(AwardsManager? awards, MapState map, MapLocationInfo? location, int level, bool earned, List<AwardData>? rolled)
    {
        var granted = !earned || location == null || awards == null ? new List<AwardData>()
            : rolled != null ? awards.AcceptRolledLocationAwards(rolled, level) : awards.AcceptLocationAwards(level, location);
        map.CompleteLocation();
        return granted;
    }

    /// <summary>Rolled awards as their places in the location's award pool with their rolled values; none when one is not of the pool.</summary>
    private static JArray? Rolled(List<AwardData> rolled, MapLocationInfo location)
    {
        var pool = location.AwardPool;
        var saved = new JArray();
        foreach (var award in rolled)
        {
            int index = -1;
            for (int i = 0; i < pool.Count && index < 0; i++)
                if (ReferenceEquals(pool[i], award)) index = i;
            if (index < 0) return null;
            saved.Add(new JArray(index, award.currentValue));
        }
        return saved;
    }

    private static List<AwardData>? Rolled(JToken? saved, MapLocationInfo location)
    {
        if (saved is not JArray entries) return null;
        var pool = location.AwardPool;
        var rolled = new List<AwardData>();
        foreach (var entry in entries)
        {
            if (entry is not JArray { Count: 2 } pair || pair[0] is not JValue { Type: JTokenType.Integer } place || pair[1] is not JValue { Type: JTokenType.Float or JTokenType.Integer } value) return null;
            long index = (long)place;
            float amount = (float)value;
            if (index < 0 || index >= pool.Count || pool[(int)index] is not { } award || !float.IsFinite(amount) || amount < 0) return null;
            award.currentValue = amount;
            rolled.Add(award);
        }
        return rolled;
    }

    /// <summary>
    /// At a start: the outcome a kill left is granted once and cleared in one write. One that does not
    /// read, names a location the map does not have, or whose level the map has moved past, is dropped
    /// with an error and grants nothing. True when something was granted.
    /// </summary>
    public static bool GrantLeftOver(GameWorld world)
    {
        if (Saves.Instance.Root[SaveKeys.pendingBattle] is not { } token) return false;
        var state = world.GameState;
        var map = state.mapState;
        using (Saves.Instance.Together())
        {
            Clear();
            bool granted = false;
            if (Refusal(token, map, out var outcome) is { } refusal)
                Logger.Error(LogTag, $"The battle outcome the last run left is dropped: {refusal}");
            else
            {
                GrantAt(world, outcome);
                granted = true;
                Logger.Log(LogTag, $"The {outcome.Finish} the last run left at {outcome.Location.id} is granted");
            }
            state.Save();
            return granted;
        }
    }

    private readonly record struct Outcome(BattleFinishState Finish, int Level, bool Earned, MapLocationInfo Location, RegionInfo? Region, int? Winstreak, int? ArenaPoints, List<AwardData>? Rolled);

    private static void GrantAt(GameWorld world, Outcome outcome)
    {
        var state = world.GameState;
        var map = state.mapState;
        var (region, location) = (map.currentRegion, map.currentLocation.Value);
        map.currentRegion = outcome.Region ?? map.currentRegion;
        map.currentLocation.Value = outcome.Location;
        state.LastBattleFinishState = outcome.Finish;
        if (outcome.Winstreak is { } streak) map.Winstreak = streak;
        Grant(world.AwardsManager, map, outcome.Location, outcome.Level, outcome.Earned, outcome.Rolled);
        if (outcome.ArenaPoints is { } points)
        {
            if (world.ArenaManager is { } arena) arena.KeepOfflinePoints(points);
            else state.arenaState.SetOfflinePoints(points);
        }
        map.currentRegion = region;
        map.currentLocation.Value = location;
    }

    /// <summary>Why the record cannot be granted, or none with what it holds.</summary>
    private static string? Refusal(JToken token, MapState map, out Outcome outcome)
    {
        outcome = default;
        if (token is not JObject record) return "not an object";
        var finish = Int(record, FinishKey) is { } finishValue ? (BattleFinishState)finishValue : BattleFinishState.None;
        if (finish is not (BattleFinishState.Win or BattleFinishState.Defeat or BattleFinishState.Exit)) return $"no battle end ({record[FinishKey]})";
        if (Int(record, AwardLevelKey) is not { } level || Int(record, GlobalLevelKey) is not { } globalLevel || record[EarnedKey] is not JValue { Type: JTokenType.Boolean } earned)
            return "its levels or its awards' mark do not read";
        if (globalLevel != map.GlobalLevel) return $"it was won at level {globalLevel}, the map is at {map.GlobalLevel}";
        string? id = record[LocationKey] is JValue { Type: JTokenType.String } text ? (string?)text : null;
        RegionInfo? region = null;
        MapLocationInfo? location;
        if (record[StorylineKey] is JValue { Type: JTokenType.Boolean, Value: true }) location = map.storylineState.currentLocation;
        else
        {
            region = record[RegionKey] is JValue { Type: JTokenType.String } regionId ? map.GetRegionById((string?)regionId) : null;
            location = region?.locations.FirstOrDefault(l => l.id == id);
        }
        if (location == null || location.id != id) return $"the map has no location {id}";
        var rolled = Rolled(record[AwardsKey], location);
        if (record[AwardsKey] != null && rolled == null) return $"its awards do not read ({record[AwardsKey]})";
        outcome = new Outcome(finish, level, (bool)earned, location, region, Int(record, WinstreakKey), Int(record, ArenaPointsKey), rolled);
        return null;
    }

    private static int? Int(JObject record, string key) =>
        record[key] is JValue { Type: JTokenType.Integer } value && value.Value<long>() is >= int.MinValue and <= int.MaxValue and var v ? (int)v : null;
}
