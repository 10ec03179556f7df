/*
 * Takes an active quest's gold reward in a running menu and follows it to the currency bar. The
 * wallet gives the expected balance, and the test steps the game until the counter's text matches
 * it.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Quests;

namespace Game.Tests.Ui.Menu;

/// <summary>A quest's reward, taken over the menu: it flies to the currency bar, whose counter ends on the new balance.</summary>
public class QuestRewardFlightPlayTests
{
    [Fact]
    public void A_quest_reward_of_gold_flies_to_the_bar_and_its_counter_counts_to_the_new_balance()
    {
        using var game = new MenuGame();
        var quests = game.Manager.World.QuestsManager!;
        var wallet = game.Manager.World.ShopManager!;
        var quest = quests.Feature!.QuestsBlocks.SelectMany(b => b.ActiveQuests)
            .First(q => q.Rewards.Any(r => r.Id == "award_gold"));
        var counter = game.Play.Find("CurrencyPanel/Counters/Gold").GetComponentInChildren<SmoothAwardCountText>()!;
        game.Play.Step(90);
        string before = counter.Shown;
        int flights = 0;
        // Subscribed before the reward is taken, and checked without a step in between, so a
        // flight has to start within TakeReward itself.
        using var started = Tarnwick.Game.Ui.Drops.DropItemSystemExtensions.onStarted.Subscribe(_ => flights++);

        quests.TakeReward(quest);

        Assert.True(flights > 0, "the reward flies");
        string after = counter.ValueFormated((float)Math.Floor(wallet.GetCurrencyValue(CurrencyType.Gold).Value));
        // If both texts were equal, the wait below would pass at once and prove nothing about the
        // counter moving.
        Assert.NotEqual(before, after);
        game.Play.StepUntil(() => counter.Shown == after, 1200, "the gold counter to reach the new balance");
    }
}
