using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>When the player rated or postponed (Unix seconds, −1 for never) and whether the reward was granted; saved under "rt".</summary>
public sealed class RateState
{
    public const string RateDateKey = "rtdt";
    public const string LateDateKey = "ltdt";
    public const string RewardedKey = "rwrdd";

    public long RateDate { get; set; } = -1;
    public long LateDate { get; set; } = -1;
    public bool Rewarded { get; set; }

    /// <summary>Not saved: the game connected in this run.</summary>
    public bool GameConnected { get; set; }

    public JObject ToJson() => new()
    {
        [RateDateKey] = RateDate,
        [LateDateKey] = LateDate,
        [RewardedKey] = Rewarded,
    };

    /// <summary>An absent node changes nothing; a missing member reads as 0 or false.</summary>
    public void ParseJson(JToken? data)
    {
        if (data is not JObject obj) return;
        RateDate = Long(obj[RateDateKey]);
        LateDate = Long(obj[LateDateKey]);
        Rewarded = obj[RewardedKey] is { Type: JTokenType.Boolean } b && (bool)b;
    }

    private static long Long(JToken? token) => token?.Type is JTokenType.Integer ? (long)token : token?.Type is JTokenType.Float ? (long)(double)token : 0;
}
