/*
 * Plays the referral service locally: each request is answered inside the call itself with made-up
 * data, and onFail is never invoked. Counting, reward arithmetic and the save format are borrowed
 * from ReferralsModule's static helpers, so a save written by one loads in the other. The friend
 * count and the link are the only results it keeps.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;

namespace Tarnwick.GameCore.Backend.Referrals;

/// <summary>A local stand-in for the referral service: it answers at once with random installs, clicks and rewards and sends nothing.</summary>
public sealed class ReferralsModuleMock : IReferralsModule
{
    public const string MockLink = "https://invite.example/mock";

    private static readonly Random Random = new();

    private readonly ReferralsParameters parameters;
    private int invitedFriendsCount;
    private IAnalyticsAdapter? analytics;

    public ReferralsModuleMock(ReferralsParameters parameters)
    {
        this.parameters = parameters;
    }

    public string? ConnectionLink { get; private set; }
    public bool HasConnectionLink => !string.IsNullOrEmpty(ConnectionLink);
    public double InviteReward => parameters.inviteReward;
    public int InvitedFriendsCount => invitedFriendsCount;

    public void LoadLink(string? playerId, Block<string>? onSuccess, FailBlock? onFail)
    {
        // The player id is not checked, so even an empty one gets the link.
        ConnectionLink = MockLink;
        onSuccess.SafeInvoke(MockLink);
    }

    public void LoadRewardInformation(string? playerId, Block<RewardInformation>? onSuccess, FailBlock? onFail)
    {
        // The upper bounds are exclusive: 0 to 9 installs and 0 to 4 clicks. The list is not kept,
        // so each call draws a new one.
        int items = Random.Next(0, 10), clicks = Random.Next(0, 5);
        var information = new RewardInformation(
            Enumerable.Range(0, items).Select(_ => RandomItem(null)).ToList(),
            Enumerable.Range(0, clicks).Select(_ => RandomPastTime()).ToList());
        onSuccess.SafeInvoke(information);
    }

    public void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer>? onSuccess, FailBlock? onFail)
    {
        int count = Random.Next(1, 8);
        // Each item carries the requested installation id, which is what
        // RewardInformation.Validate matches on; a null id gets random ones instead.
        onSuccess.SafeInvoke(new RewardTakeAnswer(count, Enumerable.Range(0, count).Select(_ => RandomItem(installationId)).ToList()));
        ReferralsModule.CountInvitedFriend(ref invitedFriendsCount, analytics);
    }

    /// <summary>
    /// About one item in three comes out as already taken. Ids run from 1 to 19, so they can repeat
    /// within a list.
    /// </summary>
    private static RewardedItem RandomItem(string? installationId) =>
        new(Random.Next(1, 20).ToString(System.Globalization.CultureInfo.InvariantCulture), RandomPastTime(),
            installationId ?? Random.Next(1, 20).ToString(System.Globalization.CultureInfo.InvariantCulture), Random.NextDouble() > 0.67);

    /// <summary>
    /// Between 2 hours and just under 7 days before the device clock's time, in seconds.
    /// </summary>
    private static long RandomPastTime() => DeviceClock.UtcNowSeconds - Random.Next(7200, 604800);

    public double CalculateReward(int rewardCount) => ReferralsModule.Reward(parameters.inviteReward, rewardCount);

    public void OnGameConnected(IAnalyticsAdapter? analyticsAdapter) => analytics = analyticsAdapter;

    public JToken ToJson() => ReferralsModule.Save(invitedFriendsCount);

    public void FromJson(JToken? data) => invitedFriendsCount = ReferralsModule.Load(data);

    public void Dispose() { }
}
