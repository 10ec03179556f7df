/*
 * Builds the chat line from the shipped perk description in two languages and compares it with the
 * exact expected text.
 */
using Game.Tests.Ui.Map;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;

namespace Game.Tests.Ui;

/// <summary>The clan chat's line for an upgrade raised, read as the shipped descriptions make it.</summary>
public class ClanPerkChatLineTests
{
    [Theory]
    [InlineData("English", "Clan members' units gain health: level 1")]
    [InlineData("Russian", "Бойцы членов клана получают здоровье: уровень 1")]
    public void A_raised_upgrade_reads_its_description_then_its_level_with_no_full_stop_between(string language, string line)
    {
        using var game = new ShippedGame();
        // Declared after the game, so it is disposed first: the language returns to English while
        // the game is still open.
        using var speaking = GameLanguage.Speaking(language);
        string description = QJGC.Features!.Localization()!.Get("PERK_cp_convoy_DESC");
        Assert.Equal(line, ClanFeedListView.PerkLevelLine(description, 1));
    }
}
