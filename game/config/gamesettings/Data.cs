using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

/// <summary>The tuning values of "main_config.json" ("data").</summary>
public class Data
{
    [JsonProperty("narrative_params")] public NarrativeParams narrativeParams = new();
    [JsonProperty("ads_params")] public AdsParams adsParams = new();
    [JsonProperty("init_gold")] public int initGold;
    [JsonProperty("init_crystals")] public int initCrystals;
    [JsonProperty("squad_params")] public SquadParams squadParams = new();
    [JsonProperty("battle_params")] public BattleParams battleParams = new();
    [JsonProperty("defense_x_pos")] public float defenseXPos;
    [JsonProperty("defense_y_pos")] public float defenseYPos;
    [JsonProperty("defense_menu_x_pos")] public float defenseMenuXPos;
    [JsonProperty("defense_menu_y_pos")] public float defenseMenuYPos;
    [JsonProperty("enemy_defense_x_pos")] public float enemyDefenseXPos;
    [JsonProperty("max_y_pos")] public float maxYPos;
    [JsonProperty("default_projectile_speed")] public float defaultProjectileSpeed;
    [JsonProperty("default_projectile_check_distance")] public float defaultProjectileCheckDistance;
    [JsonProperty("track_count")] public int trackCount;
    [JsonProperty("fly_track_count")] public int flyTrackCount;
    [JsonProperty("tracks_y_pos")] public float tracksYPos;
    [JsonProperty("fly_tracks_y_pos")] public float flyTracksYPos;
    [JsonProperty("distance_between_tracks")] public float distanceBetweenTracks;
    [JsonProperty("track_width")] public float trackWidth;
    [JsonProperty("middle_of_track")] public float middleOfTrack;
    [JsonProperty("delay_spawn_set")] public float delaySpawnSet;
    [JsonProperty("wave_spawn_x_pos")] public float waveSpawnXPos;
    [JsonProperty("max_attack_pos_x")] public float maxAttackPosX;
    [JsonProperty("max_idle_pos_x")] public float maxIdlePosX;
    [JsonProperty("rand_when_choosing_target")] public int randWhenChoosingTarget;
    [JsonProperty("mana_params")] public ResourceGeneratorParams mana = new();
    [JsonProperty("air_drop_param")] public AirDropParams airDrop = new();
    [JsonProperty("defeat_award_time")] public int defeatAwardTime;
    [JsonProperty("chests_params")] public ChestsParams chestsParams = new();
    [JsonProperty("equip_params")] public EquipParams equipParams = new();
    [JsonProperty("caravan_params")] public CaravanParams caravanParams = new();
    [JsonProperty("defense_rage_coef")] public float defenseRageCoef;
    [JsonProperty("show_debug")] public bool showDebug;
    [JsonProperty("force_update_localization")] public bool forceUpdateLocalization;
    [JsonProperty("offline_time")] public float offlineTime;

    /// <summary>Seconds a beaten hive needs to recharge.</summary>
    [JsonProperty("recharge_location_time")] public int rechargeLocationTime;

    [JsonProperty("price_of_minute")] public float priceOfMinute;
    [JsonProperty("free_minute")] public int freeMinute;
    [JsonProperty("win_coef")] public float winCoef;
    [JsonProperty("defeat_coef")] public float defeatCoef;
    [JsonProperty("winstreak_for_bonus")] public float winstreakForBonus;
    [JsonProperty("notif_params")] public NotifParams notifParams = new();

    /// <summary>
    /// Crystals to skip the wait until <paramref name="completeTime"/> (total play time): a ceiling
    /// of the minutes' price, free within the free minutes or when the wait is over.
    /// </summary>
    public int GetCrystalPriceByTime(long completeTime) => GetCrystalPriceForWait(completeTime - Tarnwick.Game.App.World.GameTime.TotalTime);

    /// <summary>The price of a wait of <paramref name="seconds"/>.</summary>
    public int GetCrystalPriceForWait(double seconds)
    {
        int price = (int)Math.Max(0d, Math.Ceiling(priceOfMinute * (seconds / 60.0)));
        return priceOfMinute * freeMinute < price ? price : 0;
    }

    /// <summary>
    /// Lane counts are also the group sizes of wave spawning; a size below 1 could never place a
    /// group, so such a value is refused when the file is read and one lane is used instead.
    /// </summary>
    [System.Runtime.Serialization.OnDeserialized]
    internal void CheckGroupSizes(System.Runtime.Serialization.StreamingContext context)
    {
        if (trackCount < 1)
        {
            Engine.Core.Log.Error($"main_config: track_count {trackCount} is below 1; one lane is used.");
            trackCount = 1;
        }
        if (flyTrackCount < 1)
        {
            Engine.Core.Log.Error($"main_config: fly_track_count {flyTrackCount} is below 1; one lane is used.");
            flyTrackCount = 1;
        }
    }
}
