using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// A loaded save is usable when it parsed and its root object has every check key. When the game
/// key "gm" is one of them, the whole document must also have its documented shape
/// (<see cref="SaveShape"/>): a "gm" of any kind is not enough.
/// </summary>
public sealed class SaveValidator
{
    private readonly List<string> checkKeys;

    public SaveValidator(params string[]? checkKeys) => this.checkKeys = checkKeys == null ? new List<string>() : new List<string>(checkKeys);

    /// <summary>The keys of the game sections whose data must be an object.</summary>
    public IReadOnlyCollection<string> ObjectSections { get; init; } = [];

    public bool Validate(Save? save) => Problem(save) == null;

    /// <summary>Why the save is not usable, or null when it is.</summary>
    public string? Problem(Save? save)
    {
        if (save == null) return "no save";
        if (!save.Valid || save.Data == null) return "the text is not a document";
        if (save.Data is not JObject root) return "the document is not an object";
        foreach (string key in checkKeys)
        {
            if (!root.ContainsKey(key)) return key + " is missing";
        }
        return checkKeys.Contains(SaveFeature.GameKey) ? SaveShape.Problem(root, ObjectSections) : null;
    }
}
