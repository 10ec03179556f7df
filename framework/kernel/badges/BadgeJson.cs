/*
 * Reads numbers out of badge JSON for records such as ActiveBadge and ClanBadge, so that one bad
 * member does not stop the rest of the record from loading.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>Lenient member readers of the badge records: missing or unreadable members read as 0.</summary>
internal static class BadgeJson
{
    public static int ReadInt(JObject data, string name)
    {
        JToken? token = data[name];
        if (token == null || token.Type == JTokenType.Null) return 0;
        try
        {
            // Value converts as well as casts: the text "3" gives 3, while "abc", an object or a
            // number beyond the int range throws and ends as 0 below.
            return token.Value<int>();
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return 0;
        }
    }

    public static double ReadDouble(JObject data, string name)
    {
        JToken? token = data[name];
        if (token == null || token.Type == JTokenType.Null) return 0;
        try
        {
            return token.Value<double>();
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return 0;
        }
    }
}
