using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

/// <summary>Chest timers (seconds of total play time), caps and chances.</summary>
public class ChestsParams
{
    [JsonProperty("max_chest_count")] public int maxChestCount;
    [JsonProperty("ads_bonus_chance")] public float adsBonusChance;
    [JsonProperty("max_ads_bonus_count")] public int maxAdsBonusCount;
    [JsonProperty("ads_bonus_reset_time")] public int adsBonusResetTime = 86400;
    [JsonProperty("defeat_unlock_level")] public int defeatUnlockLevel;
    [JsonProperty("max_defeat_count")] public int maxDefeatCount;
    [JsonProperty("max_defeat_in_day_count")] public int maxDefeatInDayCount;
    [JsonProperty("max_ads_defeat_count")] public int maxAdsDefeatCount;
    [JsonProperty("defeat_reset_time")] public int defeatResetTime = 86400;
    [JsonProperty("win_unlock_level")] public int winUnlockLevel;
    [JsonProperty("max_win_count")] public int maxWinCount;
    [JsonProperty("daily_unlock_level")] public int dailyUnlockLevel;
    [JsonProperty("daily_recharge_time")] public int dailyRechargeTime;
    [JsonProperty("subs_unlock_level")] public int subsUnlockLevel;
    [JsonProperty("subs_recharge_time")] public int subsRechargeTime;
    [JsonProperty("buyout_unlock_level")] public int buyoutUnlockLevel;
    [JsonProperty("max_buyout_count")] public int maxBuyoutCount;
    [JsonProperty("buyout_coef")] public float buyoutCoef;
    [JsonProperty("buyout_price_coef")] public float buyoutPriceCoef;
}
