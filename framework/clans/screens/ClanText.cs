using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// Texts of the clan screens. Whatever another player wrote (a nickname, a clan's title or
/// description) is shown plain: markup is not read, and it is never used as a format.
/// </summary>
public static class ClanText
{
    public const string DefaultNickKey = "CLANS_DEFAULT_NICK";
    public const string ShortNameKey = "CLANS_ERROR_SHORT_CLANNAME";

    /// <summary>A title long enough that draws as nothing: "too short" would contradict the count beside the field.</summary>
    public const string BlankNameKey = "CLANS_ERROR_BLANK_CLANNAME";
    public const string LongNameKey = "CLANS_ERROR_LONG_CLANNAME";
    public const string LongDescriptionKey = "CLANS_ERROR_LONG_DESCRIPTION";
    public const int NameMin = 3;
    public const int NameMax = 25;
    public const int DescriptionMax = 255;

    /// <summary>Shows a text as written: rich text off, so "&lt;color&gt;" stays visible characters.</summary>
    public static void SetPlain(Text? text, string? value)
    {
        if (text == null) return;
        text.SupportRichText = false;
        text.Value = value ?? string.Empty;
    }

    /// <summary>A plain text made from looked-up strings: made again when the language changes.</summary>
    public static void SetPlain(Text? text, Func<string?> value)
    {
        if (text == null) return;
        text.SupportRichText = false;
        Tarnwick.GameCore.Services.Localization.LanguageBoundText.Write(text, () => value() ?? string.Empty);
    }

    /// <summary>The nickname, or the name the game gives a player without one when it is empty.</summary>
    public static string PlayerName(string? nickname, string? playerId) =>
        string.IsNullOrWhiteSpace(nickname) ? Tarnwick.GameCore.GameServer.PlayerValidationHelper.PlayerIdToTempNick(playerId) : nickname;

    public static string PlayerName(IClansProfileCache? cache, string? playerId) =>
        PlayerName(cache?.GetCachedProfile(playerId)?.Nickname, playerId);

    /// <summary>A localized template with others' text put in as an argument, never read as a format.</summary>
    public static string Format(string key, string argument)
    {
        string template = ClansLocalization.Get(key);
        return template.Contains("{0}", StringComparison.Ordinal) ? template.Replace("{0}", argument, StringComparison.Ordinal) : template;
    }

    /// <summary>Two arguments put in one pass, so neither is read as a place for the other.</summary>
    public static string Format(string key, string argument0, string argument1)
    {
        string template = ClansLocalization.Get(key);
        var text = new System.Text.StringBuilder(template.Length + argument0.Length + argument1.Length);
        for (int i = 0; i < template.Length; i++)
        {
            if (i + 2 < template.Length && template[i] == '{' && template[i + 2] == '}' && template[i + 1] is '0' or '1')
            {
                text.Append(template[i + 1] == '0' ? argument0 : argument1);
                i += 2;
            }
            else text.Append(template[i]);
        }
        return text.ToString();
    }

    public static string? NameError(string? name)
    {
        int length = (name ?? string.Empty).Trim().Length;
        if (length < NameMin) return ShortNameKey;
        if (length > NameMax) return LongNameKey;
        return null;
    }

    /// <summary>
    /// What is wrong with a clan's title as the editor sends it: <see cref="NameError"/>, and a title that draws as
    /// nothing is too short as well, unless it is the one <paramref name="stored"/> (a clan named so before goes on
    /// being edited, its title sent again as it is).
    /// </summary>
    public static string? TitleError(string? title, string? stored = null) =>
        NameError(title) ?? (title != stored && GameCore.GameServer.PlayerValidationHelper.ShowsNothing(title) ? BlankNameKey : null);

    public static string? DescriptionError(string? description) => (description ?? string.Empty).Length > DescriptionMax ? LongDescriptionKey : null;

    /// <summary>"#" and the place; a place not known is left out, not shown as a question mark.</summary>
    public static string PlaceToString(long place) => place <= 0 ? string.Empty : "#" + place;

    public static string PlaceToSlimString(long place) => place <= 0 ? "?" : place.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>An unread counter: above 100 reads "100+".</summary>
    public static string Counter(long count) => count > 100 ? "100+" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string FormatClanTag(string? tag) => string.IsNullOrEmpty(tag) || tag.StartsWith('#') ? tag ?? string.Empty : "#" + tag;

    public static string RoleKey(ClanRole role) => role switch
    {
        ClanRole.Administrator => "CLANS_ROLE_ADMIN",
        ClanRole.Moderator => "CLANS_ROLE_MODERATOR",
        ClanRole.Member => "CLANS_ROLE_MEMBER",
        _ => "CLANS_ROLE_APPLICANT",
    };

    /// <summary>
    /// An age as a timed message: under a minute "JUST_NOW", then minutes, hours or days with a
    /// plural key of the clans.
    /// </summary>
    public static (string Key, long Count) Age(long seconds)
    {
        if (seconds < 60) return ("JUST_NOW", 0);
        if (seconds < 3600) return ("CLANS_PLURAL_MINUTES_AGO", seconds / 60);
        if (seconds < 86400) return ("CLANS_PLURAL_HOURS_AGO", seconds / 3600);
        return ("CLANS_PLURAL_DAYS_AGO", seconds / 86400);
    }

    /// <summary>"Online" within the last minute, else "Offline" and how long ago.</summary>
    public static string OnlineText(long secondsAgo) =>
        Age(secondsAgo).Key == "JUST_NOW" ? ClansLocalization.Get("CLANS_ONLINE") : ClansLocalization.Get("CLANS_OFFLINE") + " " + AgeText(secondsAgo);

    public static string AgeText(long seconds)
    {
        var (key, count) = Age(seconds);
        return key == "JUST_NOW" ? ClansLocalization.Get(key) : Plural(key, count);
    }

    /// <summary>
    /// A count with its word in the current language's plural form. The translation lists the
    /// forms separated by "|": English "one|other", Russian "one|few|many"; "{0}" is the count.
    /// </summary>
    public static string Plural(string key, long count) => Plural(ClansLocalization.Get(key), count, CurrentLanguage());

    public static string Plural(string forms, long count, string? language) => Engine.Localization.PluralForms.Format(forms, count, language);

    public static int PluralIndex(long count, string? language) => Engine.Localization.PluralForms.Index(count, language);

    private static string? CurrentLanguage() => Engine.Localization.LocalizationManager.CurrentLanguageCode;
}
