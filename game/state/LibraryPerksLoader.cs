using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Perks;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the library perks "pks".</summary>
public static class LibraryPerksLoader
{
    public static List<IPerkInfo> Load(PerksConfig config)
    {
        var array = Saves.Instance.GetObject<JArray>(SaveKeys.libPerks, null) ?? new JArray();
        var library = config.LibraryPerks.Where(p => p != null).Select(p => p!).ToList();
        if (array.Count != library.Count) UpdatePerkArray(array, library);
        var perks = new List<IPerkInfo>();
        foreach (var obj in array.OfType<JObject>())
            if (config.GetLibraryPerkById(LocationFactory.Read<string?>(obj, SaveKeys.idKey, null)) is { } data)
                perks.Add(new LibraryPerkInfo(data, ReadLevel(obj, data)));
        return perks;
    }

    /// <summary>
    /// The saved level within the perk's steps: a level past the top (a save from a longer step list) is
    /// the top level, where the card shows the bonus the battle gives; a negative one is not learned.
    /// </summary>
    public static int ReadLevel(JObject entry, PerkData data)
    {
        int level = LocationFactory.Read(entry, SaveKeys.levelKey, 0);
        int top = data.Steps.Count;
        if (level >= 0 && level <= top) return level;
        Log.Warning($"Library perk '{data.Id}': the saved level {level} is outside 0 to {top}; it reads as {Math.Clamp(level, 0, top)}.");
        return Math.Clamp(level, 0, top);
    }

    public static void UpdatePerkArray(JArray array, IEnumerable<LibraryPerkData> library)
    {
        foreach (var perk in library)
            if (array.OfType<JObject>().All(o => LocationFactory.Read<string?>(o, SaveKeys.idKey, null) != perk.Id))
                array.Add(new JObject { [SaveKeys.idKey] = perk.Id, [SaveKeys.levelKey] = 0 });
        Saves.Instance.PutObject(SaveKeys.libPerks, array);
    }

    public static void Save(IEnumerable<IPerkInfo> perks) =>
        Saves.Instance.PutObject(SaveKeys.libPerks, new JArray(perks.Select(p => new JObject
        {
            [SaveKeys.idKey] = p.Data.Id,
            [SaveKeys.levelKey] = p.Level.Value,
        })));
}
