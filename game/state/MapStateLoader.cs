using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.State;

/// <summary>Puts the map section into the save root.</summary>
public static class MapStateLoader
{
    public const string SaveKey = "mp_pgs";

    public static void Save(MapState mapState)
    {
        var section = new JObject
        {
            ["gl"] = mapState.GlobalLevel,
            ["ws"] = mapState.Winstreak,
        };
        Saves.Instance.PutObject(SaveKey, section);
    }
}
