/*
 * Covers what happens to a quest block's keys when its chest is taken and what a paid reset of the
 * block does. Pack starts a feature with one quest in event_quests, and Paid adds a game adapter
 * that records spending. The reset tests call ProcessResetBlock and collect its success or error
 * callback as text in answers, so a missing or repeated answer shows up. They then compare the
 * block, keys, grants and spending with what was there before.
 */
using Framework.Tests.Kernel;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Quests;
using static Framework.Tests.Quests.QuestsFixture;

namespace Framework.Tests.Quests;

public class QuestChestAndResetTests
{
    /// <summary>
    /// The chest is pasted in as raw JSON. In this string double braces insert a value, while
    /// single braces are plain JSON.
    /// </summary>
    private static QuestsFixture Pack(string chest, int keys) =>
        new QuestsFixture($$"""{ "event_quests": { "chest": {{chest}}, "quests": [ {{Quest("e", keys: keys)}} ] } }""").Start();

    /// <summary>
    /// One unit of progress makes the quest ready, and taking its reward is what credits its keys
    /// to the chest.
    /// </summary>
    private static void Complete(QuestsFixture f, string id)
    {
        f.Feature.UpdateQuest(id, new PLong(1));
        f.Feature.TakeReward(f.Active("event_quests", id));
    }

    /// <summary>
    /// With 7 keys and a need of 5, the take leaves 2. With reset_after_complete false, all 7 stay
    /// and the chest is marked as taken instead. A chest without settings is full with a single key
    /// and spends it.
    /// </summary>
    [Theory]
    [InlineData("""{ "keys_amount_to_complete": 5 }""", 7, 2, false)]
    [InlineData("""{ "keys_amount_to_complete": 5, "reset_after_complete": false }""", 7, 7, true)]
    [InlineData("""{ }""", 1, 0, false)]
    public void Taking_a_full_chest_spends_only_the_keys_it_needs(string chest, int keys, int left, bool takenForGood)
    {
        var f = Pack(chest, keys);
        Complete(f, "e");
        var box = f.Block("event_quests").QuestBlockChest!;
        Assert.True(box.RewardAchieved);

        f.Feature.TakeChestReward(box, "event_quests");
        // The second take must grant nothing. In the first case 2 keys are too few for 5; in the
        // second the 7 keys would still suffice, so only RewardTaken holds it back.
        f.Feature.TakeChestReward(box, "event_quests");

        Assert.Equal(left, box.StoredKeysCount);
        Assert.Equal(takenForGood, box.RewardTaken);
        Assert.Single(f.ChestsGranted);
        Assert.Equal(left >= box.KeysAmountToComplete, box.RewardAchieved);
    }

    [Fact]
    public void A_block_without_a_chest_credits_no_keys_and_removing_unknown_keys_leaves_zero()
    {
        var f = new QuestsFixture($$"""{ "event_quests": { "quests": [ {{Quest("e", keys: 4)}} ] } }""").Start();
        f.Feature.UpdateQuest("e", new PLong(1));
        f.Feature.TakeReward(f.Active("event_quests", "e"));
        // Null means that no keys were ever recorded for the block, which differs from a recorded
        // count of zero.
        Assert.Null(QuestBlocksKeysState.GetBlockKeys("event_quests"));
        // Removing 3 keys from an id with no record gives 0, neither -3 nor null.
        QuestBlocksKeysState.RemoveKeys("never", 3);
        Assert.Equal(0, QuestBlocksKeysState.GetBlockKeys("never"));
    }

    private static (QuestsFixture f, NullGameAdapter game, List<string> answers) Paid(bool confirms)
    {
        // Three keys of the five needed leave the chest unfilled, so no chest reward mixes with
        // the reset's own effects.
        var f = Pack("""{ "keys_amount_to_complete": 5 }""", 3);
        var game = new NullGameAdapter { ConfirmsSpending = confirms };
        f.Feature.GameAdapter = game;
        return (f, game, new List<string>());
    }

    [Fact]
    public void A_paid_reset_spends_the_price_once_with_the_fresh_block_and_keeps_the_keys()
    {
        var (f, game, answers) = Paid(true);
        Complete(f, "e");
        var old = f.Block("event_quests");
        var reset = new List<string?>();
        f.Feature.OnBlockReset += reset.Add;

        f.Feature.ProcessResetBlock(old, () => answers.Add("ok"), (code, message) => answers.Add($"{code} {message}"));

        Assert.Equal(new[] { "ok" }, answers);
        // The whole list is compared, so a second payment would fail here as well as a wrong
        // price.
        Assert.Equal(new[] { (10d, PlaceOfSpendResources.Quests) }, game.Spent);
        Assert.NotSame(old, f.Block("event_quests"));
        Assert.Equal(QuestRewardStatus.NotEnoughProgress, f.Active("event_quests", "e").QuestRewardStatus);
        // The fresh block resets the quest's progress but carries over the 3 keys earned in the
        // old one.
        Assert.Equal(3, f.Block("event_quests").QuestBlockChest!.StoredKeysCount);
        Assert.Equal(new[] { "event_quests" }, reset);
    }

    /// <summary>
    /// The quest is finished but its reward is not taken before the reset. The reset has to claim
    /// it, which also credits its 3 keys.
    /// </summary>
    [Fact]
    public void A_reset_pays_out_a_quest_that_was_ready_to_take_once_before_the_fresh_quests_come()
    {
        var (f, game, answers) = Paid(true);
        f.Feature.UpdateQuest("e", new PLong(1));
        // Keeps the old quest object, because after the reset f.Active finds the fresh quest under
        // the same id.
        var ready = f.Active("event_quests", "e");
        var taken = new List<string?>();
        f.Feature.OnQuestRewardTaken += data => taken.Add(data.QuestId);

        f.Feature.ProcessResetBlock(f.Block("event_quests"), () => answers.Add("ok"), (code, message) => answers.Add($"{code} {message}"));
        Assert.Equal(new[] { "e" }, f.Granted);
        // a cell still holding the old quest pays nothing more
        f.Feature.TakeReward(ready);

        Assert.Equal(new[] { "ok" }, answers);
        Assert.Equal(new[] { "e" }, f.Granted);
        Assert.Equal(new[] { "e" }, taken);
        Assert.Equal(QuestRewardStatus.Taken, ready.QuestRewardStatus);
        Assert.Equal(3, f.Block("event_quests").QuestBlockChest!.StoredKeysCount);
        Assert.Equal(QuestRewardStatus.NotEnoughProgress, f.Active("event_quests", "e").QuestRewardStatus);
    }

    public enum Refusal { ConfigGone, BlockReplaced, PlayerCannotPay, BlockCannotBeMade, SpendRefused }

    /// <summary>
    /// Each case breaks one condition of a reset, and the text joins the error code and message.
    /// The declined payment has no message, so its answer ends after the space.
    /// </summary>
    [Theory]
    [InlineData(Refusal.ConfigGone, "-2 Block Config Doesnt Exists")]
    [InlineData(Refusal.BlockReplaced, "-1 Block Doesnt Exists")]
    [InlineData(Refusal.PlayerCannotPay, "-1 ")]
    [InlineData(Refusal.BlockCannotBeMade, "-3 Block Cannot Be Made")]
    [InlineData(Refusal.SpendRefused, "-200 Price Not Paid")]
    public void A_reset_that_cannot_happen_answers_once_spends_nothing_and_keeps_the_block(Refusal refusal, string answer)
    {
        var (f, game, answers) = Paid(refusal != Refusal.PlayerCannotPay);
        // Taken before the switch, so in the BlockReplaced case the reset is asked for with a
        // block that is no longer current.
        var offered = f.Block("event_quests");
        switch (refusal)
        {
            case Refusal.ConfigGone: f.Configs.Clear(); break;
            case Refusal.BlockReplaced: f.Feature.ResetBlock(offered, null, null); break;
            case Refusal.BlockCannotBeMade:
                f.Services = new Refusing();
                // The services are handed over again so that the feature works with the refusing
                // verifier instead of the one it started with.
                f.Feature.InitializeServices(f);
                break;
            case Refusal.SpendRefused: game.RefusesSpending = true; break;
        }
        // Read after the switch, because the BlockReplaced case has already put another block in
        // place, and that one must survive.
        var current = f.Block("event_quests");
        // a finished quest waits in the block: a refused reset leaves it to be taken, once
        f.Feature.UpdateQuest("e", new PLong(1));
        var taken = new List<string?>();
        f.Feature.OnQuestRewardTaken += data => taken.Add(data.QuestId);

        f.Feature.ProcessResetBlock(offered, () => answers.Add("ok"), (code, message) => answers.Add($"{code} {message}"));

        Assert.Equal(new[] { answer }, answers);
        Assert.Empty(game.Spent);
        Assert.Same(current, f.Block("event_quests"));
        Assert.Empty(f.Granted);
        Assert.Empty(taken);
        var ready = f.Active("event_quests", "e");
        Assert.Equal(QuestRewardStatus.CanTake, ready.QuestRewardStatus);
        f.Feature.TakeReward(ready);
        // A second take shows that the refused reset left the reward claimable exactly once.
        f.Feature.TakeReward(ready);
        Assert.Equal(new[] { "e" }, f.Granted);
        // A failed reset must not leave a second block with the same id beside the first.
        Assert.Single(f.Feature.QuestsBlocks, b => b.Id == "event_quests");
    }

    [Fact]
    public void A_paid_reset_saves_the_price_the_claim_and_the_fresh_block_together_before_anyone_hears_of_the_claim()
    {
        var (f, game, answers) = Paid(true);
        f.Feature.UpdateQuest("e", new PLong(1));
        var old = f.Block("event_quests");
        int depth = 0;
        var saved = new List<string>();
        var heard = new List<string>();
        // Scopes may nest, so depth counts the open ones. Only the outermost opening and closing
        // are written to saved, giving two lines however many scopes lie between.
        f.Feature.SaveScope = () =>
        {
            if (depth++ == 0) saved.Add($"opened with spent {game.Spent.Count}, granted {f.Granted.Count}");
            return new Closing(() =>
            {
                // what the save at the outermost scope's end writes
                if (--depth == 0) saved.Add($"spent {game.Spent.Count}, granted {string.Join(",", f.Granted)}, fresh {!ReferenceEquals(old, f.Block("event_quests"))}");
            });
        };
        // Notes the scope depth and the number of saved lines when the claim is announced. "0
        // scopes after 2 lines" proves that the outermost scope had closed by then.
        f.Feature.OnQuestRewardTaken += data => heard.Add($"{data.QuestId} in {depth} scopes after {saved.Count} lines");

        f.Feature.ProcessResetBlock(old, () => answers.Add("ok"), (code, message) => answers.Add($"{code} {message}"));

        Assert.Equal(new[] { "ok" }, answers);
        Assert.Equal(new[] { "opened with spent 0, granted 0", "spent 1, granted e, fresh True" }, saved);
        Assert.Equal(new[] { "e in 0 scopes after 2 lines" }, heard);
    }

    private sealed class Closing(Action close) : IDisposable
    {
        public void Dispose() => close();
    }

    /// <summary>A game whose verifier no longer lets any block start.</summary>
    private sealed class Refusing : IQuestsServiceCollection, IQuestsActivationVerifier
    {
        public IQuestConfigsFactory? QuestConfigsFactory => null;
        public IQuestsFactory? QuestsFactory => null;
        public IQuestsActivationVerifier? ActivationVerifier => this;
        public IQuestsLifetimeManager? LifetimeManager => null;
        /// <summary>
        /// Quests stay allowed, so the block check alone causes the refusal.
        /// </summary>
        public bool CanActivateQuest(IQuestConfig questConfig) => true;
        public bool CanActivateBlock(string? blockId) => false;
    }
}
