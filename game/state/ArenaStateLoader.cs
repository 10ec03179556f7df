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
        var opponent = obj[SaveKeys.arenaOfflineOpponent];
        state.offlineOpponent = opponent as JObject;
        if (opponent is { Type: not JTokenType.Null } && state.offlineOpponent == null)
            Engine.Core.Log.Error($"ArenaStateLoader: {SaveKeys.arenaState}.{SaveKeys.arenaOfflineOpponent} is no record; no opponent is kept.");
    }

    public static void Save(ArenaState state)
    {
        var obj = new JObject
        {
            [SaveKeys.arenaInfoViwed] = state.infoViewed.Value,
            [SaveKeys.arenaOfflinePoints] = state.offlinePoints,
        };
        if (state.offlineOpponent != null) obj[SaveKeys.arenaOfflineOpponent] = state.offlineOpponent.DeepClone();
        Saves.Instance.PutObject(SaveKeys.arenaState, obj);
    }
}
