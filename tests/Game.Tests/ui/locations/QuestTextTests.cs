using Game.Tests.Ui.Map;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Quests;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Managers.Quests;

namespace Game.Tests.Ui.Locations;

/// <summary>A quest's text as the quests page shows it, in the numbers the player reads on the screens it sends to.</summary>
public class QuestTextTests
{
    [Theory]
    // the defense counts its upgrades from 0 while the hangar shows its level from 1: the text counts upgrades
    [InlineData("main_tank_1", "English", "Upgrade the war rig 1 time")]
    [InlineData("main_tank_1", "Russian", "Улучшите боевую машину 1 раз")]
    // the mine's room is the gold mine the camp names
    [InlineData("main_mine_2", "Russian", "Улучшите золотой рудник до уровня 2")]
    // the squad screens, the shop and the unit cards call units fighters
    [InlineData("main_units_3", "Russian", "Соберите в армии 3 бойца")]
    // one win puts "Level 2" on the fight button, the storyline level to play, while the quest asks for two:
    // it names the player's level, as the camp's locks do ("opens at level 2")
    [InlineData("main_level_2", "English", "Reach level 2")]
    [InlineData("main_level_2", "Russian", "Достигните уровня 2")]
    // the shop sells the free box among its equipment boxes
    [InlineData("week_free_box_3", "English", "Open 3 free equipment boxes")]
    [InlineData("week_free_box_3", "Russian", "Откройте 3 бесплатных ящика снаряжения")]
    public void A_quest_reads_in_the_screens_own_terms(string id, string language, string text)
    {
        using var game = new ShippedGame();
        using var speaking = GameLanguage.Speaking(language);
        var config = BundleUtils.GetAsset<QuestsConfig>(AssetKeys.questsConfig)!.BlockConfigs.SelectMany(b => b.Quests).Single(q => q.Id == id);
        Assert.Equal(text, game.Manager.World.QuestsManager!.GetQuestLocalization(new Quest(config)));
    }
}
