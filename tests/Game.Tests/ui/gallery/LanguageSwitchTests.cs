using Engine.Localization;
using Engine.Play;

namespace Game.Tests.Ui.Gallery;

/// <summary>
/// A gallery picture opened in English, the language switched to Russian while it shows, read against the
/// same picture opened in Russian: no text may stay as it was written in the language left.
/// </summary>
public class LanguageSwitchTests
{
    [Theory]
    // the clan hub's plate: its counts, places and chat counter
    [InlineData("menu clan_hub", "-")]
    [InlineData("menu clan_page_info", "-")]
    // a player's profile, the hub's status outside a clan, the world chat's title
    [InlineData("menu clan_profile_own", "-")]
    [InlineData("menu clan_page_outside", "-")]
    [InlineData("menu clan_global_chat", "-")]
    // a page's error cover, the top's region and period filters
    [InlineData("menu clan_top_error", "-")]
    // the quests' tabs, rows, rewards and block timer
    [InlineData("menu quests_daily", "-")]
    [InlineData("menu quests_chest", "-")]
    // the arena's season title and league names
    [InlineData("menu arena_leagues", "-")]
    // numbers in the language's short form: the hangar's stats and the battle's health
    [InlineData("hangar", " ")]
    [InlineData("battle", " ")]
    // amounts, prices and artefact percentages written once from numbers: the award list, the offline
    // gold, the mine's rows, the store's packs and offer prices, the artefact's stats
    [InlineData("awardList", " ")]
    [InlineData("offlineInfo", " ")]
    [InlineData("goldMine full", "-")]
    [InlineData("buyMoreCurrency", " ")]
    [InlineData("shop offer", "-")]
    [InlineData("menu legacy-shop-kit", "-")]
    [InlineData("artifactInfo", " ")]
    [InlineData("hangar defense-info", "-")]
    // clan texts written once from looked-up strings: perk rows and card, badge rows, the chat's system
    // lines, the request's card names, donors' and askers' names and online lines, the edit page's
    // price, a chosen country
    [InlineData("menu clan_perk_card", "-")]
    [InlineData("menu player_badges_get", "-")]
    [InlineData("menu clan_badges", "-")]
    [InlineData("menu clan_chat_pinned", "-")]
    [InlineData("menu clan_request", "-")]
    [InlineData("menu clan_take", "-")]
    [InlineData("menu clan_join_requests", "-")]
    [InlineData("menu clan_edit_create", "-")]
    [InlineData("menu registration", "-")]
    // alerts showing while the language switches: an error's texts kept with their keys, a question
    // naming a member, the arena's sheets, the saves' choice, the rating question, the energy's price
    [InlineData("menu error", "-")]
    [InlineData("menu ad_error", "-")]
    [InlineData("menu clan_alert_kick", "-")]
    [InlineData("menu arena_offline_battles", "-")]
    [InlineData("menu arena_battle_history", "-")]
    [InlineData("menu league", "-")]
    [InlineData("menu save_select", "-")]
    [InlineData("menu rate", "-")]
    [InlineData("menu energy", "-")]
    [InlineData("menu perks_reset", "-")]
    [InlineData("menu information", "-")]
    [InlineData("menu app_update_news", "-")]
    [InlineData("menu tracking", "-")]
    [InlineData("menu test_ad", "-")]
    // a temporary name in words, the chat's filter and notification lists, the clan battle's places,
    // the support page, the invites' hint, a profile's country and time in the game
    [InlineData("arenaLobby", " ")]
    [InlineData("menu clan_chat_filters", "-")]
    [InlineData("menu clan_chat_pushes", "-")]
    [InlineData("menu clan_battle", "-")]
    [InlineData("menu clan_support", "-")]
    [InlineData("menu clan_invites", "-")]
    [InlineData("menu profile", "-")]
    [InlineData("menu profile_other", "-")]
    [InlineData("menu profile_edit", "-")]
    [InlineData("menu clan_top_countries", "-")]
    [InlineData("menu clan_chat_answer", "-")]
    [InlineData("menu global_chat_hint", "-")]
    [InlineData("unitInfo resist", "-")]
    [InlineData("menu badge", "-")]
    [InlineData("menu clan_badge", "-")]
    [InlineData("menu clan_edit_error", "-")]
    [InlineData("menu quests_chest_rewards", "-")]
    // the season's end, a new sticker, a new badge's description and the temporary name of a player without a nickname
    [InlineData("menu arena_season_badge", "-")]
    [InlineData("menu arena_season", "-")]
    [InlineData("menu new_sticker", "-")]
    [InlineData("menu new_badge", "-")]
    public void A_screen_open_while_the_language_switches_reads_as_opened_in_the_new_language(string picture, string beforeCode)
    {
        try
        {
            using var gallery = new GalleryPictures();
            var stayed = Stayed(gallery, picture, picture + beforeCode + "ru", out int shown)
                .Select(t => $"'{t.Shown}' at {t.Path} stayed, opened in Russian it reads '{t.Wanted}'")
                .ToList();
            Assert.True(shown > 5, $"the picture showed {shown} texts");
            Assert.True(stayed.Count == 0, string.Join("\n", stayed));
        }
        finally
        {
            LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    /// <summary>The texts of <paramref name="picture"/> that a switch to Russian left as written in English, where its Russian twin reads otherwise.</summary>
    internal static List<(string Path, string Shown, string Wanted)> Stayed(GalleryPictures gallery, string picture, string russian, out int shown)
    {
        gallery.Show(picture);
        var english = Texts();
        shown = english.Count;
        LocalizationManager.SetLanguageAndCode("Russian", "ru", rememberLanguage: false);
        gallery.Step(3);
        var switched = Texts();
        LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        gallery.Close();

        gallery.Show(russian);
        var fresh = Texts();
        gallery.Close();

        return switched
            // a banner's warning is written once and passes within seconds
            .Where(t => !t.Key.Contains("/Notifications/Banner/", StringComparison.Ordinal))
            .Where(t => english.TryGetValue(t.Key, out var before) && before == t.Value
                && fresh.TryGetValue(t.Key, out var wanted) && Digitless(wanted) != Digitless(t.Value))
            .Select(t => (t.Key, t.Value, fresh[t.Key]))
            .ToList();
    }

    // a clock or a count read a moment apart is not a text left in the other language
    private static string Digitless(string text) => new(text.Select(c => char.IsAsciiDigit(c) ? '0' : c).ToArray());

    private static Dictionary<string, string> Texts()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, text) in ScreenAudit.Shown()) texts.TryAdd(path, text);
        return texts;
    }
}
