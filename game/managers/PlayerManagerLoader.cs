using Newtonsoft.Json.Linq;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Managers;

/// <summary>Reads and writes the local player's record in the save root's "plr" (in memory; the file follows with the next save).</summary>
public static class PlayerManagerLoader
{
    public static LocalPlayerInfo? LoadPlayer() =>
        Saves.Instance.GetObject<JObject>(SaveKeys.localPlayer, null) is { } json ? new LocalPlayerInfo(json) : null;

    public static void SavePlayer(LocalPlayerInfo? player)
    {
        if (player != null) Saves.Instance.PutObject(SaveKeys.localPlayer, player.ToJson());
    }
}
