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

    public static string ToMessageDate(DateTime dateTime) => dateTime.ToString("HH:mm:ss MM.dd", CultureInfo.InvariantCulture);
}
