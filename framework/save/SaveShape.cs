using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// The documented shape of a save document: an object whose "gm" is an object with the text
/// members "time" and "version" and the section list "save" (objects with a text "key" and a
/// "data" member, an object for the sections named to hold one), whose optional session facts are texts, and whose "ftrs" and "save_meta", when
/// present, are objects. A document of another shape is not a save this game wrote, whatever
/// else it holds.
/// </summary>
public static class SaveShape
{
    private static readonly string[] RequiredTexts = { "time", "version" };
    private static readonly string[] OptionalTexts = { "first_launch_time", "firstTouch", "deviceId" };

    /// <summary>What is wrong with the document, or null when it has the documented shape.</summary>
    public static string? Problem(JToken? document, IReadOnlyCollection<string>? objectSections = null)
    {
        if (document is not JObject root) return "the document is not an object";
        if (root[SaveFeature.GameKey] is not JObject game) return Kind("gm", root[SaveFeature.GameKey], "an object");
        foreach (string key in RequiredTexts)
        {
            if (game[key]?.Type != JTokenType.String) return Kind("gm." + key, game[key], "a text");
        }
        foreach (string key in OptionalTexts)
        {
            JToken? value = game[key];
            if (value != null && value.Type is not (JTokenType.String or JTokenType.Null)) return Kind("gm." + key, value, "a text");
        }
        if (game["save"] is not JArray sections) return Kind("gm.save", game["save"], "a list");
        for (int i = 0; i < sections.Count; i++)
        {
            string path = "gm.save[" + i + "]";
            if (sections[i] is not JObject section) return Kind(path, sections[i], "an object");
            if (section[SaveData.KeyNodeKey]?.Type != JTokenType.String) return Kind(path + ".key", section[SaveData.KeyNodeKey], "a text");
            if (!section.ContainsKey(SaveData.DataNodeKey)) return path + ".data is missing";
            // A section known to hold an object holding anything else is damage, not an empty section.
            if (objectSections != null && objectSections.Contains((string)section[SaveData.KeyNodeKey]!) && section[SaveData.DataNodeKey] is not JObject)
                return Kind(path + ".data", section[SaveData.DataNodeKey], "an object");
        }
        JToken? features = root[SaveFeature.FeaturesKey];
        if (features != null && features is not JObject) return Kind("ftrs", features, "an object");
        JToken? meta = root[Save.SaveMetaKey];
        if (meta != null && meta is not JObject) return Kind("save_meta", meta, "an object");
        return null;
    }

    private static string Kind(string path, JToken? value, string expected) =>
        value == null ? path + " is missing" : $"{path} is {Describe(value)}, not {expected}";

    /// <summary>The kind of a value as a log line names it ("a list", "a text", "null").</summary>
    public static string Describe(JToken value) => value.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.String => "a text",
        JTokenType.Integer or JTokenType.Float => "a number",
        JTokenType.Boolean => "a flag",
        JTokenType.Null => "null",
        _ => "of another kind",
    };
}
