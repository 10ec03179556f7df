using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.Game.State;

/// <summary>The end time of a running creation (a defense or tower craft) as saved: a protected number's text, "" when none runs.</summary>
public static class SavedCreateTime
{
    public static string Write(long createTime) => createTime != 0 ? new PLong(createTime).ToString() : "";

    /// <summary>An absent or empty member reads as no running creation; a text that fails its check is reported and reads the same.</summary>
    public static long Read(JObject entry, string what)
    {
        string? text = entry[SaveKeys.timeKey] is JValue { Type: JTokenType.String } v ? (string?)v : null;
        if (string.IsNullOrEmpty(text)) return 0;
        if (PLong.TryParse(text, out var value)) return value.Value;
        Log.Error($"The saved creation time of {what} failed its check and was dropped.");
        return 0;
    }
}
