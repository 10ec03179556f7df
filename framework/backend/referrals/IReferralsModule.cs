/*
 * Results of the load and take calls arrive through the success or failure callback, not as return
 * values, and ids may be null by signature.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Backend.Referrals;

/// <summary>Invitations of friends: the player's link, the installs made through it and their rewards.</summary>
public interface IReferralsModule : IDisposable
{
    string? ConnectionLink { get; }
    bool HasConnectionLink { get; }
    double InviteReward { get; }
    void LoadLink(string? playerId, Block<string>? onSuccess, FailBlock? onFail);
    void LoadRewardInformation(string? playerId, Block<RewardInformation>? onSuccess, FailBlock? onFail);
    /// <summary>
    /// ReferralsConnection's method of this name fails with -1 on a null or empty id and on an
    /// answer whose digest does not match.
    /// </summary>
    void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer>? onSuccess, FailBlock? onFail);
    double CalculateReward(int rewardCount);
    void OnGameConnected(IAnalyticsAdapter? analytics);
    JToken ToJson();
    void FromJson(JToken? data);
}
