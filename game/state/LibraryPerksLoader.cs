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
                perks.Add(new LibraryPerkInfo(data, LocationFactory.Read(obj, SaveKeys.levelKey, 0)));
        return perks;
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
