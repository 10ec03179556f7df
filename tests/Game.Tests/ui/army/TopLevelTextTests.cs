/*
 * Brings either the library's perks or the hangar's defense to their top level, opens that screen
 * in English or Russian and fails if the text audit reports a problem. The levels are raised
 * before the screen opens, so it is built from the finished state.
 */
using Engine.Play;
using Engine.Ui;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Locations.Library;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Army;

/// <summary>What stands where an upgrade was once a thing is at its top, read in either language: whole, inside its box.</summary>
public class TopLevelTextTests
{
    public enum Screen { Library, Hangar }

    [Theory]
    [InlineData(Screen.Library, "English")]
    [InlineData(Screen.Library, "Russian")]
    [InlineData(Screen.Hangar, "English")]
    [InlineData(Screen.Hangar, "Russian")]
    public void A_screen_of_things_at_their_top_shows_its_texts_whole(Screen screen, string language)
    {
        using var game = new ShippedGame();
        using var speaking = GameLanguage.Speaking(language);
        string panel;
        if (screen == Screen.Library)
        {
            // Perks climb one level at a time until each reports its own maximum, so no level
            // count is needed here.
            foreach (var perk in game.State.libPerksState.Perks)
                while (!perk.IsMaxLevel) perk.IncreaseLevel();
            game.Open<LibraryPanel>(RoutLink.library, panel = "LibraryPanel");
        }
        else
        {
            var defense = game.State.armiesState.DefenseInfo!;
            // The level is set straight to the number of configured upgrades, and the maximum flag
            // is set by hand beside it.
            defense.level.Value = Configs.Blueprints!.DefenseUpgradeLevels.Count;
            defense.IsMaximum = true;
            game.Open<HangarPanel>(RoutLink.hangar, panel = "HangarPanel/Stats/List");
        }
        game.WaitFor(panel).Step(30);
        UiScene.Rebuild();
        // the top's mark is what is read, not the upgrade
        if (screen == Screen.Library)
            Assert.All(Engine.Core.SceneObject.FindObjectOfType<LibraryPanel>()!.cards, c => Assert.False(c.upgradeButton!.SceneObject.ActiveSelf));
        else Assert.True(ScenePath.Find("HangarPanel/Stats/Upgrade/Max").ActiveInHierarchy);
        // Lone words are tolerated; any other problem fails the test, and the message lists them
        // all.
        var texts = ScreenAudit.Texts(static _ => false).Where(f => f.Problem is not TextProblem.LoneWord).ToList();
        Assert.True(texts.Count == 0, $"{screen} {language}: " + string.Join("; ", texts));
    }
}
