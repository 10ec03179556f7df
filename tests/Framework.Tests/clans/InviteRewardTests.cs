/*
 * Checks what ClanCore.TakeInviteReward does with the answer of the referrals service: how often
 * it calls back, how much hard currency the game receives and which installations it remembers as
 * credited. Each test connects a harness and then sets Core.Referrals to the stub below, which
 * grants a fixed number of rewards at 20 each. The stub has no memory, so every refusal of a
 * repeated installation comes from the core and its saved list. The restart test carries that list
 * from one harness to a second one through JSON.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.GameCore.Backend.Referrals;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Clans;

public class InviteRewardTests
{
    /// <summary>
    /// Two rewards at 20 each add 40. A count of 0 is still a success, answered as "ok:0", but it
    /// adds nothing, and the sum of no additions is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 40, 1)]
    public async Task An_invite_reward_answers_once_and_adds_currency_only_for_rewarded_friends(int rewardCount, double added, int answers)
    {
        using var harness = new ClanHarness();
        harness.ConnectQuietly();
        harness.Core.Referrals = new Referrals(rewardCount);
        int heard = 0;

        // Both callbacks raise heard, so an answer that came twice, or as a success and a failure,
        // would give 2.
        string outcome = await ClanHarness.Outcome<RewardTakeAnswer>((ok, fail) => harness.Core.TakeInviteReward(new RewardedItem("a", 1, "inst-1", false),
            a => { heard++; ok(a); }, (c, m) => { heard++; fail(c, m); }), a => a.RewardCount.ToString());

        Assert.Equal(("ok:" + rewardCount, answers), (outcome, heard));
        Assert.Equal(added, harness.Game.HardCurrencyAdded.Sum());
    }

    [Fact]
    public async Task An_install_is_credited_once_and_a_zero_answer_may_be_tried_again()
    {
        using var harness = new ClanHarness();
        harness.ConnectQuietly();
        harness.Core.Referrals = new Referrals(1);
        var item = new RewardedItem("a", 1, "inst-1", false);

        Assert.Equal("ok", await ClanHarness.Outcome<RewardTakeAnswer>((ok, fail) => harness.Core.TakeInviteReward(item, ok, fail)));
        Assert.StartsWith("-1", await ClanHarness.Outcome<RewardTakeAnswer>((ok, fail) => harness.Core.TakeInviteReward(item, ok, fail)));
        // "inst-2" has not been credited before. What sets it apart from the items that succeed is
        // the last argument, true, and that alone gets it refused.
        Assert.StartsWith("-1", await ClanHarness.Outcome<RewardTakeAnswer>((ok, fail) => harness.Core.TakeInviteReward(new RewardedItem("b", 1, "inst-2", true), ok, fail)));
        Assert.Equal(new[] { 20d }, harness.Game.HardCurrencyAdded);

        harness.Core.Referrals = new Referrals(0);
        var empty = new RewardedItem("c", 1, "inst-3", false);
        Assert.Equal("ok", await ClanHarness.Outcome<RewardTakeAnswer>((ok, fail) => harness.Core.TakeInviteReward(empty, ok, fail)));
        // An answer of zero rewards must not put the installation on the credited list, or this
        // second try would be refused like the one for "inst-1".
        Assert.Equal("ok", await ClanHarness.Outcome<RewardTakeAnswer>((ok, fail) => harness.Core.TakeInviteReward(empty, ok, fail)));
    }

    [Theory]
    [InlineData("as saved", 0)]
    [InlineData("older save without the list", 20)]
    [InlineData("list malformed", 20)]
    public async Task After_a_restart_an_install_the_service_lists_untaken_again_is_credited_only_when_the_save_does_not_know_it(string save, double addedAfterRestart)
    {
        var item = new RewardedItem("a", 1, "inst-1", false);
        JObject saved;
        using (var before = new ClanHarness())
        {
            before.ConnectQuietly();
            before.Core.Referrals = new Referrals(1);
            Assert.Equal("ok", await ClanHarness.Outcome<RewardTakeAnswer>((ok, fail) => before.Core.TakeInviteReward(item, ok, fail)));
            // Going through text and back gives the second harness a state that shares no objects
            // with the first one, as after a real restart.
            saved = JObject.Parse(before.Core.ToJson().ToString());
        }
        Assert.Equal(new JArray("inst-1"), saved[State.Keys.CreditedInvites]);
        if (save == "older save without the list") saved.Remove(State.Keys.CreditedInvites);
        // An object in place of the array is treated like a missing list. The install is no longer
        // known, so its 20 is credited again instead of the load failing.
        if (save == "list malformed") saved[State.Keys.CreditedInvites] = new JObject { ["inst-1"] = true };

        using var after = new ClanHarness();
        // The saved state is loaded before the game connects and before any reward is asked for,
        // so the credited list is already in place.
        after.Core.InitState(saved);
        after.ConnectQuietly();
        after.Core.Referrals = new Referrals(1);
        await ClanHarness.Outcome<RewardTakeAnswer>((ok, fail) => after.Core.TakeInviteReward(item, ok, fail));
        Assert.Equal(addedAfterRestart, after.Game.HardCurrencyAdded.Sum());

        // An install the save does not know must be credited whatever the list looked like, which
        // brings the total to 20 in the first row and to 40 in the other two.
        Assert.Equal("ok", await ClanHarness.Outcome<RewardTakeAnswer>((ok, fail) => after.Core.TakeInviteReward(new RewardedItem("b", 1, "inst-2", false), ok, fail)));
        Assert.Equal(addedAfterRestart + 20, after.Game.HardCurrencyAdded.Sum());
    }

    [Fact]
    public async Task Without_the_referrals_feature_the_reward_is_refused()
    {
        using var harness = new ClanHarness();
        harness.ConnectQuietly();

        // The item is null as well, yet the answer names the missing referrals, so that check
        // comes before the item is used.
        Assert.Equal("-1 Referals not available", await ClanHarness.Outcome<RewardTakeAnswer>((ok, fail) => harness.Core.TakeInviteReward(null, ok, fail)));
    }

    private sealed class Referrals : IReferralsModule
    {
        private readonly int rewardCount;

        public Referrals(int rewardCount) => this.rewardCount = rewardCount;

        public string? ConnectionLink => null;
        public bool HasConnectionLink => false;
        public double InviteReward => 20;
        public void LoadLink(string? playerId, Block<string>? onSuccess, FailBlock? onFail) => onFail.SafeInvoke();
        public void LoadRewardInformation(string? playerId, Block<RewardInformation>? onSuccess, FailBlock? onFail) => onFail.SafeInvoke();
        /// <summary>
        /// Answers at once with the same count for any installation, also for a repeated one, so it
        /// never does the refusing itself.
        /// </summary>
        public void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer>? onSuccess, FailBlock? onFail) =>
            onSuccess.SafeInvoke(new RewardTakeAnswer(rewardCount, null));
        public double CalculateReward(int count) => count * InviteReward;
        public void OnGameConnected(IAnalyticsAdapter? analytics) { }
        public JToken ToJson() => new JObject();
        public void FromJson(JToken? data) { }
        public void Dispose() { }
    }
}
