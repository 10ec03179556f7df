/*
 * Fetches the player's invite link, the installs made through it and the reward for one of them,
 * and counts invited friends. Init builds one instance and a scene object carrying the
 * ReferralsConnection. The load and take methods refuse empty ids, the loads answer from memory
 * where they can, and the rest goes to that connection with a callback that updates the fields
 * here. OnGameConnected has to come before a taken reward if analytics are to hear of it. ToJson
 * and FromJson carry just the friend count, and Dispose frees the slot so that Init can build
 * another module.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Referrals;

/// <summary>
/// The client of the referral service, one per process. The link is kept in memory once loaded,
/// the reward list for the parameters' reload period; every taken reward counts one more invited
/// friend (saved) and is reported to analytics.
/// </summary>
public sealed class ReferralsModule : IReferralsModule
{
    public const string LogTag = "ReferralsModule";
    /// <summary>
    /// Save and Load share this key, so renaming it makes Load miss counts already saved under the
    /// old name.
    /// </summary>
    public const string InvitedFriendsCountKey = "invtd_frnds_cnt";
    public const string ServerObjectName = "~~ReferralsServer";

    private static ReferralsModule? instance;

    private readonly ReferralsConnection connection;
    private readonly ReferralsParameters parameters;
    private int invitedFriendsCount;
    private RewardInformation? rewardInformation;
    /// <summary>
    /// Means something only while rewardInformation is set, so the initial 0 is never taken for a
    /// load time.
    /// </summary>
    private long rewardInfoLoadTime;
    private IAnalyticsAdapter? analytics;

    private ReferralsModule(ReferralsParameters parameters, string secret, string answerWord)
    {
        this.parameters = parameters;
        var holder = new SceneObject(ServerObjectName);
        // The holder stays inactive until the address, secret and answer word are set, so nothing
        // that waits for activation can run with them unset.
        holder.SetActive(false);
        SceneObject.DontDestroyOnLoad(holder);
        connection = holder.AddComponent<ReferralsConnection>();
        connection.server = parameters.url ?? string.Empty;
        connection.secret = secret;
        connection.answerWord = answerWord;
        holder.SetActive(true);
    }

    public static ReferralsModule? Instance => instance;

    /// <summary>The first call makes the module; later calls keep it and its parameters.</summary>
    public static ReferralsModule Init(ReferralsParameters parameters, string secret, string answerWord)
    {
        if (instance != null)
        {
            Log.Warning($"[{LogTag}] 'ReferralsModule.Init' called twice.");
            return instance;
        }
        return instance = new ReferralsModule(parameters, secret, answerWord);
    }

    /// <summary>The time module's clock (server-corrected when known).</summary>
    public Func<long> Now { get; set; } = () => TimeModule.ActualTime;

    public ReferralsParameters Parameters => parameters;
    public int InvitedFriendsCount => invitedFriendsCount;
    public string? ConnectionLink { get; private set; }
    public bool HasConnectionLink => !string.IsNullOrEmpty(ConnectionLink);
    public double InviteReward => parameters.inviteReward;
    public RewardInformation? CachedRewardInformation => rewardInformation;

    public void LoadLink(string? playerId, Block<string>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, "Incorrect PlayerId");
            return;
        }
        if (HasConnectionLink)
        {
            onSuccess.SafeInvoke(ConnectionLink!);
            return;
        }
        connection.GetLink(playerId, link =>
        {
            ConnectionLink = link;
            onSuccess.SafeInvoke(link);
        }, onFail);
    }

    public void LoadRewardInformation(string? playerId, Block<RewardInformation>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, "Incorrect PlayerId");
            return;
        }
        // Both times come from Now, in the same unit as the period. With a period of 600, a list
        // loaded at 1000 is reused at 1599 and asked for again at 1600.
        if (rewardInformation != null && Now() - rewardInfoLoadTime < parameters.reloadPeriod)
        {
            onSuccess.SafeInvoke(rewardInformation);
            return;
        }
        connection.GetRewardList(playerId, information =>
        {
            // The period starts when the answer arrives, not when it was asked for. A failure
            // leaves the old list and time in place, so the next call after expiry asks again.
            rewardInfoLoadTime = Now();
            rewardInformation = information;
            onSuccess.SafeInvoke(information);
        }, onFail);
    }

    public void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(installationId))
        {
            onFail.SafeInvoke(-1, "Incorrect incoming data");
            return;
        }
        connection.TakeReward(playerId, installationId, answer =>
        {
            // The cached list is updated before the caller hears, so a callback reading
            // CachedRewardInformation sees the new taken flags. InvitedFriendsCount rises only
            // after that callback.
            rewardInformation?.Validate(answer);
            onSuccess.SafeInvoke(answer);
            CountInvitedFriend(ref invitedFriendsCount, analytics);
        }, onFail);
    }

    /// <summary>What a taken reward does besides its answer: analytics hear of it and one more friend is counted.</summary>
    internal static void CountInvitedFriend(ref int count, IAnalyticsAdapter? analytics)
    {
        analytics?.PostEvent("invite_friends", null, default);
        // Raised before the profile is written, so a count of 4 is reported as 5. Without
        // analytics the count still rises.
        count++;
        analytics?.AddNumberToUserProfile("invited_friends", count);
    }

    public double CalculateReward(int rewardCount) => Reward(parameters.inviteReward, rewardCount);

    /// <summary>
    /// A negative product becomes 0: 2.5 per friend gives 7.5 for 3 rewards and 0 for -1. The mock
    /// uses the same formula.
    /// </summary>
    internal static double Reward(double perFriend, int rewardCount) => Math.Max(0, perFriend * rewardCount);

    public void OnGameConnected(IAnalyticsAdapter? analyticsAdapter) => analytics = analyticsAdapter;

    public JToken ToJson() => Save(invitedFriendsCount);

    public void FromJson(JToken? data) => invitedFriendsCount = Load(data);

    internal static JToken Save(int count) => new JObject { [InvitedFriendsCountKey] = count };

    /// <summary>
    /// Clamped as a long before the cast, so a saved 3000000000 loads as 2147483647 instead of
    /// wrapping to a negative number, and -5 loads as 0.
    /// </summary>
    internal static int Load(JToken? data) =>
        (int)Math.Clamp(JsonText.ReadLong((data as JObject)?[InvitedFriendsCountKey]), 0, int.MaxValue);

    public void Dispose()
    {
        // A second call, or one on a module that is no longer current, does nothing, so it cannot
        // clear a newer instance.
        if (instance != this) return;
        instance = null;
        if (!connection.IsDestroyed) SceneObject.Destroy(connection.SceneObject);
    }
}
