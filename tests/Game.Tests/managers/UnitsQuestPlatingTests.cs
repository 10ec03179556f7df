using Game.Tests.App;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Game.Tests.Managers;

/// <summary>
/// The unit quest before the war rig's upgrade gives that upgrade's plating since a content change; a
/// save that took it before stood at the upgrade with none.
/// </summary>
public class UnitsQuestPlatingTests
{
    private const string Quests = "quests/QuestsConfig.json";
    private const string Pays = "\"amount\": 300\n            },\n            {\n              \"id\": \"award_chips\",\n              \"amount\": 200\n            }";
    private const string PaidNoPlating = "\"amount\": 300\n            }";

    private static double Plating(ShippedGame game) => game.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.DefenseResource).Value;

    /// <summary>The main quests taken in turn, as their buttons take them, up to the unit quest.</summary>
    private static void TakeUpToTheUnitQuest(ShippedGame game)
    {
        var feature = game.Manager.World.QuestsManager!.Feature!;
        var main = feature.QuestsBlocks.Single(b => b.Id == QuestsManager.MainQuestsId);
        for (int taken = 0; !feature.IsQuestCompleted(QuestsManager.UnitsQuestId); taken++)
        {
            Assert.True(taken < 5, "no unit quest along the main line");
            var quest = main.ActiveQuests[0];
            feature.UpdateQuest(quest.Id, new PLong((long)quest.MaxProgressValue));
            feature.TakeReward(quest);
        }
    }

    [Theory]
    // taken before it paid plating, the war rig waiting: given once, and a kill right after keeps it
    [InlineData(true, false, 0, 200)]
    // taken before, the war rig upgraded since with plating of the player's own: nothing
    [InlineData(true, true, 0, 0)]
    // taken before, with the upgrade's plating at hand already: nothing
    [InlineData(true, false, 250, 250)]
    // taken since it pays plating: the quest's own 200 alone
    [InlineData(false, false, 0, 200)]
    public void A_save_that_took_the_unit_quest_before_it_paid_plating_is_given_it_once_while_the_war_rig_waits(bool takenBefore, bool upgraded, int ownPlating, int expected)
    {
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-plating-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = takenBefore ? new ShippedGame(Quests, Pays, PaidNoPlating, dataDir: data) : new ShippedGame(dataDir: data))
            {
                TakeUpToTheUnitQuest(game);
                Assert.Equal(takenBefore ? 0 : 200, Plating(game));
                var armies = game.State.armiesState;
                if (upgraded)
                {
                    armies.DefenseInfo!.level.Value = 1;
                    armies.SaveDefense();
                }
                if (ownPlating > 0) game.Manager.World.ShopManager!.AddCurrency(CurrencyType.DefenseResource, ownPlating, true);
                // a build before the quest paid plating wrote no mark of the look at it
                if (takenBefore) Saves.Instance.PutBoolean(QuestsManager.UnitsQuestPlatingKey, false);
                game.State.Save();
            }

            KilledFolder killed;
            using (var game = new ShippedGame(dataDir: data))
            {
                Assert.Equal(expected, Plating(game));
                killed = KilledFolder.Take(data);
            }
            killed.PutBack();
            using (var game = new ShippedGame(dataDir: data))
            {
                Assert.Equal(expected, Plating(game));
                Assert.True(game.Manager.World.QuestsManager!.Feature!.IsQuestCompleted(QuestsManager.UnitsQuestId));
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
