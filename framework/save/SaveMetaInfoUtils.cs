/*
 * Derives meta information from a save document that keeps its time in an older place. A time
 * field in the root wins over the chronometer's total inside the features; either way the cloud
 * timer is 0 and the player id null. A null result means neither place held a time.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.Save;

/// <summary>Meta information of documents written before "save_meta" existed.</summary>
public static class SaveMetaInfoUtils
{
    public const string LegacySaveTimeKey = "saveTime";
    public const string ChronometerKey = "chrnmtr";
    public const string TotalTimeKey = "tt";
    public const string FeaturesKey = "ftrs";

    public static SaveMetaInfo? CreateMetaInfoFromSave(Save save)
    {
        if (save.Data is not JObject root) return null;
        // Presence of the key decides: an unreadable value gives time 0, and the chronometer is
        // not consulted.
        if (root.TryGetValue(LegacySaveTimeKey, out JToken? legacy))
            return new SaveMetaInfo(SaveMetaInfo.ReadLong(legacy), 0f, null);
        if (root[FeaturesKey] is JObject features && features[ChronometerKey] is JObject chronometer && chronometer[TotalTimeKey] is JToken totalTime)
            return new SaveMetaInfo(ReadProtectedLong(totalTime), 0f, null);
        return null;
    }

    // A damaged time field reads as 0 rather than making the whole save unreadable.
    private static long ReadProtectedLong(JToken token) => PLong.TryParse(token.Type == JTokenType.String ? (string?)token : token.ToString(), out PLong value) ? value.Value : 0;
}
