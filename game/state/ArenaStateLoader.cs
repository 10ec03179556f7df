using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the arena flags "ar_pvp".</summary>
public static class ArenaStateLoader
{
    public static void Load(ArenaState state)
    {
        var obj = Saves.Instance.GetObject<JObject>(SaveKeys.arenaState, null) ?? new JObject();
        state.infoViewed.Value = LocationFactory.Read(obj, SaveKeys.arenaInfoViwed, false);
        state.offlinePoints = SavedNumbers.ReadWhole(obj, SaveKeys.arenaOfflinePoints, SaveKeys.arenaState, 0, int.MaxValue);
        // a battle the last run left under way ended with that run: the loss it counts is the points from now on
        if (obj[SaveKeys.arenaInterruptedPoints] != null)
            state.offlinePoints = SavedNumbers.ReadWhole(obj, SaveKeys.arenaInterruptedPoints, SaveKeys.arenaState, 0, int.MaxValue, state.offlinePoints);
        state.interruptedPoints = null;
        // an older save's kept opponent ("ar_opp") is not read: a battle stopped is counted at the next load, not met again
    }

    public static void Save(ArenaState state)
    {
        var obj = new JObject
        {
            [SaveKeys.arenaInfoViwed] = state.infoViewed.Value,
            [SaveKeys.arenaOfflinePoints] = state.offlinePoints,
        };
        if (state.interruptedPoints is { } interrupted) obj[SaveKeys.arenaInterruptedPoints] = interrupted;
        Saves.Instance.PutObject(SaveKeys.arenaState, obj);
    }
}
