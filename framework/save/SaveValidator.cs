using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save;

/// <summary>A loaded save is usable when it parsed and its root object has every check key.</summary>
public sealed class SaveValidator
{
    private readonly List<string> checkKeys;

    public SaveValidator(params string[]? checkKeys) => this.checkKeys = checkKeys == null ? new List<string>() : new List<string>(checkKeys);

    public bool Validate(Save? save)
    {
        if (save == null || !save.Valid || save.Data == null) return false;
        if (save.Data is not JObject root) return false;
        foreach (string key in checkKeys)
        {
            if (!root.ContainsKey(key)) return false;
        }
        return true;
    }
}
