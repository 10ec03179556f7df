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
    }

    public static void Save(ArenaState state) =>
        Saves.Instance.PutObject(SaveKeys.arenaState, new JObject
        {
            [SaveKeys.arenaInfoViwed] = state.infoViewed.Value,
            [SaveKeys.arenaOfflinePoints] = state.offlinePoints,
        });
}
