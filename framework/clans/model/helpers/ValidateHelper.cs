using System.Globalization;

namespace Tarnwick.Clans.Model.Helpers;

/// <summary>Clan name limits, the fallback country and the text forms of places, tags and chat times.</summary>
public static class ValidateHelper
{
    public const int ClanNameMinLength = 3;
    public const int ClanNameMaxLength = 25;
    public const int ClanDescMaxLength = 255;
    public const string UnknownCountry = "unk";
    public const string ShortNameKey = "CLANS_ERROR_SHORT_CLANNAME";
    public const string LongNameKey = "CLANS_ERROR_LONG_CLANNAME";

    /// <summary>The localization key of what is wrong with the name; null for a good name.</summary>
    public static string? GetClanNameValidationError(string? clanName)
    {
        if (clanName == null || clanName.Length < ClanNameMinLength) return ShortNameKey;
        return clanName.Length > ClanNameMaxLength ? LongNameKey : null;
    }

    public static string ValidateCountry(string? country) => string.IsNullOrEmpty(country) ? UnknownCountry : country;

    public static string PlaceToString(long place) => place > 0 ? "#" + place.ToString(CultureInfo.InvariantCulture) : "#?";

    public static string PlaceToSlimString(long place) => place > 0 ? place.ToString(CultureInfo.InvariantCulture) : "?";

    public static string? FormatClanTag(string? tag) => string.IsNullOrEmpty(tag) || tag.StartsWith('#') ? tag : "#" + tag;

    /// <summary>The key of the language's pattern of a message's date and time (day before month, no seconds).</summary>
    public const string MessageDateKey = "CLANS_MESSAGE_DATE";

    public const string MessageDatePattern = "HH:mm dd.MM";

    /// <summary>A message's or an event's moment in the language's pattern; a missing or broken pattern falls back to <see cref="MessageDatePattern"/>.</summary>
    public static string ToMessageDate(DateTime dateTime)
    {
        string pattern = Core.ClansLocalization.Get(MessageDateKey);
        if (string.IsNullOrWhiteSpace(pattern) || pattern == MessageDateKey) pattern = MessageDatePattern;
        try
        {
            return dateTime.ToString(pattern, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            return dateTime.ToString(MessageDatePattern, CultureInfo.InvariantCulture);
        }
    }
}
