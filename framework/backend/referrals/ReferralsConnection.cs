using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Json;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.Backend.Referrals;

/// <summary>
/// The referral service's three commands, run on the module's hidden object. The reward list and
/// the reward taking are signed with the shared secret; a taken reward's answer must carry the
/// service's digest over the same exchange, or it is refused.
/// </summary>
public sealed class ReferralsConnection : Component
{
    public const string GetLinkCommand = "player/get-link";
    public const string RewardListCommand = "player/get-reward-list";
    public const string TakeRewardCommand = "player/take-reward-for-list";
    public const string AnswerRefused = "Parse server answer error";

    public string server = string.Empty;
    public string secret = string.Empty;

    /// <summary>The word the service mixes into its answer digest.</summary>
    public string answerWord = string.Empty;

    public void GetLink(string? playerId, Block<string>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, "Player Id is not valid");
            return;
        }
        var request = new NetworkGetRequest(Url(GetLinkCommand), null,
            payload => onSuccess.SafeInvoke(JsonText.ValueText((payload as JObject)?["link"]) ?? string.Empty), onFail);
        request.AddRequestValue("player_id", playerId);
        Run(request);
    }

    public void GetRewardList(string? playerId, Block<RewardInformation>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, "Player Id is not valid");
            return;
        }
        var request = new NetworkApiRequest(Url(RewardListCommand), null, payload => onSuccess.SafeInvoke(RewardInformation.FromJson(payload)), onFail);
        request.AddRequestValue("player_id", playerId);
        AddKeyToRequest(playerId, request, null);
        Run(request);
    }

    public void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, "Player Id is not valid");
            return;
        }
        if (string.IsNullOrEmpty(installationId))
        {
            onFail.SafeInvoke(-1, "Incoming data is not valid");
            return;
        }
        string randKey = Security.GetRandKey();
        var request = new NetworkApiRequest(Url(TakeRewardCommand), null, payload =>
        {
            var answer = RewardTakeAnswer.FromJson(payload);
            if (!IsGenuine(answer, randKey, playerId))
            {
                onFail.SafeInvoke(-1, AnswerRefused);
                return;
            }
            onSuccess.SafeInvoke(answer);
        }, onFail);
        request.AddRequestValue("player_id", playerId);
        request.AddRequestValue("ids[0]", installationId);
        AddKeyToRequest(installationId + playerId, request, randKey);
        Run(request);
    }

    /// <summary>"rand_key" and "key", the lower-case MD5 of the random key, the signed text and the secret.</summary>
    public void AddKeyToRequest(string keyParam, NetworkRequest request, string? randKey)
    {
        randKey ??= Security.GetRandKey();
        request.AddRequestValue("rand_key", randKey);
        request.AddRequestValue("key", Security.GetMD5Hash(randKey + keyParam + secret, Security.MD5Format.Lower));
    }

    /// <summary>The answer's digest must match ours over the random key, the shared word, the player, the reward count and the secret.</summary>
    public bool IsGenuine(RewardTakeAnswer answer, string randKey, string playerId)
    {
        if (string.IsNullOrEmpty(answer.OutKey)) return false;
        string expected = AnswerDigest(randKey, answerWord, playerId, answer.RewardCount, secret);
        return string.Equals(expected, answer.OutKey, StringComparison.OrdinalIgnoreCase);
    }

    public static string AnswerDigest(string randKey, string word, string playerId, int rewardCount, string secret) =>
        Security.GetMD5Hash(randKey + word + playerId + rewardCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + secret, Security.MD5Format.Lower);

    private string Url(string command) => server + "/" + command;

    private void Run(NetworkRequest request)
    {
        if (IsDestroyed)
        {
            request.ProcessError(-1, "The referral connection is gone.");
            return;
        }
        StartSequence(request.Start());
    }
}
