using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Perks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;

namespace Tarnwick.Clans.Progression;

/// <summary>The "perks" section of the clans parameters; a missing section leaves every value 0.</summary>
public sealed class PerksStorageConfig
{
    /// <summary>The shortest spacing of two validations: a missing or tiny interval would validate every second.</summary>
    public const long MinValidateInterval = 60;

    public long validateInterval;
    public PDouble perksResetCost = new(0);
    public long defaultMaxSpheres;

    public long ValidationDelay => Math.Max(validateInterval, MinValidateInterval);

    public static PerksStorageConfig FromJson(JToken? section)
    {
        var config = new PerksStorageConfig();
        if (section is not JObject) return config;
        config.validateInterval = ClanJson.Long(section, "validate_interval", 0);
        config.perksResetCost = new PDouble(Math.Max(0, ClanJson.Double(section, "perks_reset_cost", 0)));
        config.defaultMaxSpheres = ClanJson.Long(section, "default_max_spheres", 0);
        return config;
    }
}

/// <summary>The clan server's perk points and spheres of the own clan.</summary>
public sealed record GetPerksAndSpheresAnswer(int AvailablePerksCount, int MaxPerkLevel, long SpheresCount, long MaxSpheresCount)
{
    public static GetPerksAndSpheresAnswer FromJson(JToken? data) => new(
        ClanJson.Int(data, "available_perks", 0), ClanJson.Int(data, "max_level", 0), ClanJson.Long(data, "spheres_count", 0), ClanJson.Long(data, "spheres_for_perk", 0));
}

/// <summary>The clan server's side of the perks, as the clans core offers it.</summary>
public interface IPerksServer
{
    void GetPerksAndSpheres(Block<GetPerksAndSpheresAnswer>? onSuccess, FailBlock? onFail);

    void LevelUpPerk(long perkId, Block<List<GamePerk>>? onSuccess, FailBlock? onFail);

    void ResetPerks(Block? onSuccess, FailBlock? onFail);

    void Validate(Block? onSuccess, FailBlock? onFail);

    void PrepareHardCurrencySpending(PDouble currency, bool preferConfirmation, Block? onSuccess, FailBlock? onFail);
}

/// <summary>
/// What the client knows of its clan's perks: the raised perks, the points left to spend, the
/// spheres, and the periodic validation against the clan server (one time comparison a frame
/// until one is due). Points and totals are the server's; the client only asks.
/// </summary>
public sealed class PerksStorage : ClanModule, IDisposable
{
    public const string Key = "prksstrg";
    public const string ResetErrorKey = "CLANS_PERKS_RESET_ERROR";
    public const string PerksXpBadge = "player_perks_xp_gain";

    private readonly IPerksServer server;
    private readonly Func<long> now;
    private readonly State? clans;
    private readonly List<GamePerk> activePerks = new();
    private long maxSpheres;
    private long invalidateTime;
    private string? lastScoredToken;
    private bool scoreValidated;
    private bool activeValidation;
    private bool ticking;

    public PerksStorage(IPerksServer server, Func<long> now, PerksStorageConfig? config, State? clans = null)
    {
        this.server = server;
        this.now = now;
        this.clans = clans;
        Config = config ?? new PerksStorageConfig();
    }

    public event Block? ActivePerksUpdated;
    public event Block<bool>? ScoreValidated;
    public event Block? OnReset;
    public event Block? OnValidate;
    public event Block<bool>? OnLevelUpPerk;
    public event Block? OnTryLevelUpPerk;
    public event Block<long, long>? OnPerksAndSpheresLoaded;

    /// <summary>Shows a warning banner with a localized key; set by the clans.</summary>
    public Action<string>? Warn { get; set; }

    /// <summary>Adds progress to a player badge by id; set by the clans.</summary>
    public Action<string, double>? BadgeProgress { get; set; }

    public override string SaveKey => Key;

    public PerksStorageConfig Config { get; }
    public IReadOnlyList<PerkData> PerkCache { get; set; } = Array.Empty<PerkData>();
    public long Perks { get; set; }
    public long MaxPerkLevel { get; set; }
    public long Spheres { get; set; }
    public long MaxSpheres { get => maxSpheres != 0 ? maxSpheres : Config.defaultMaxSpheres; set => maxSpheres = value; }
    public long ValidationDelay => Config.ValidationDelay;
    public bool IsNeedValidate => invalidateTime < now();
    public bool IsValidating => activeValidation;
    public bool IsScoreValidated
    {
        get => scoreValidated;
        set
        {
            scoreValidated = value;
            ScoreValidated.SafeInvoke(value);
        }
    }

    public IReadOnlyList<GamePerk> ActivePerks => activePerks;
    public PDouble PerksResetPrice => Config.perksResetCost;
    public bool IsTicking => ticking;

    public PerkData? FindById(long id) => PerkCache.FirstOrDefault(p => p.Id == id);

    public override void OnGameConnected()
    {
        if (PerkCache.Count == 0 && clans?.Game is { } game) PerkCache = (game.CreatePerksList() ?? Array.Empty<PerkData>()).Where(p => p != null).ToList();
        ticking = true;
    }

    public void Dispose() => ticking = false;

    /// <summary>The per-frame step: one comparison until a validation is due.</summary>
    public void Tick()
    {
        if (ticking && invalidateTime < now()) TryToValidateWithServer(false);
    }

    /// <summary>Counts the perk lists this storage took from its own raises and resets.</summary>
    public int Revision { get; private set; }

    /// <summary>
    /// A list from an answer asked for at <paramref name="askedAtRevision"/>: one asked before a raise or a reset
    /// answered is older than what the storage holds, and is dropped.
    /// </summary>
    public void UpdateActivePerks(IEnumerable<GamePerk>? perks, int askedAtRevision)
    {
        if (askedAtRevision != Revision) return;
        UpdateActivePerks(perks);
    }

    public void UpdateActivePerks(IEnumerable<GamePerk>? perks)
    {
        activePerks.Clear();
        if (perks != null) activePerks.AddRange(perks);
        ActivePerksUpdated.SafeInvoke();
    }

    /// <summary>No clan perks any more; a list asked for before this is older and is dropped when it comes.</summary>
    public void ClearActivePerks()
    {
        Revision++;
        UpdateActivePerks(null);
    }

    public void UpdatePerksAndSpheres(long perks, int maxPerkLevel, long spheres, long spheresPerPoint)
    {
        Perks = perks;
        MaxPerkLevel = maxPerkLevel;
        Spheres = spheres;
        maxSpheres = spheresPerPoint;
    }

    // ---- validation ----

    public void TryToValidateWithServer(bool force)
    {
        if (activeValidation) return;
        if (IsNeedValidate || force) ValidateWithServer();
    }

    private void ValidateWithServer()
    {
        invalidateTime = now() + ValidationDelay;
        activeValidation = true;
        LoadPerksAndSpheres();
        server.Validate(() =>
        {
            activeValidation = false;
            OnValidate.SafeInvoke();
        }, (_, _) => activeValidation = false);
    }

    public void LoadPerksAndSpheres() => server.GetPerksAndSpheres(answer =>
    {
        UpdatePerksAndSpheres(answer.AvailablePerksCount, answer.MaxPerkLevel, answer.SpheresCount, answer.MaxSpheresCount);
        OnPerksAndSpheresLoaded.SafeInvoke(answer.AvailablePerksCount, answer.SpheresCount);
    }, null);

    // ---- spending ----

    public bool IsUserInClan(Clan? clan) => clans != null && clans.IsUserClan(clan) && clans.User is { } user && user.Role != ClanRole.None;

    public bool CanSpendPerk(PerkData? perkData, GamePerk gamePerk, Clan? clan)
    {
        if (perkData == null || clans == null || !clans.IsUserClan(clan) || clans.User is not { } user || !ClanRoleUtils.IsModerator(user.Role)) return false;
        int target = gamePerk.Level + 1;
        if (target > MaxPerkLevel) return false;
        return perkData.LevelDataProvider.GetLevelUpPrice(target) <= Perks;
    }

    public bool CanSpendAnyPerk(Clan? clan)
    {
        if (clans == null || !clans.IsUserClan(clan) || clans.User is not { } user || !ClanRoleUtils.IsModerator(user.Role)) return false;
        return PerkCache.Any(perk => CanSpendPerk(perk, CurrentPerk(perk.Id), clan));
    }

    private GamePerk CurrentPerk(long perkId)
    {
        foreach (GamePerk perk in activePerks)
            if (perk.PerkId == perkId) return perk;
        return new GamePerk(perkId, 0);
    }

    /// <summary>The try event always comes first, then one result event.</summary>
    public void LevelUpPerk(long perkId)
    {
        if (FindById(perkId) is not { } data) return;
        int target = CurrentPerk(perkId).Level + 1;
        if (target > MaxPerkLevel) return;
        OnTryLevelUpPerk.SafeInvoke();
        server.LevelUpPerk(perkId, perks =>
        {
            // the answer names the levels only: the spent points leave here, so the page offers none
            // that are gone while the server's recount is on its way
            Perks = Math.Max(0, Perks - (long)Math.Ceiling(data.LevelDataProvider.GetLevelUpPrice(target)));
            Revision++;
            UpdateActivePerks(perks);
            OnLevelUpPerk.SafeInvoke(true);
            activeValidation = false;
            ValidateWithServer();
        }, (_, _) => OnLevelUpPerk.SafeInvoke(false));
    }

    public long GetResetPointsCount()
    {
        long sum = 0;
        foreach (GamePerk perk in activePerks)
            if (FindById(perk.PerkId) is { } data) sum += data.LevelDataProvider.GetTotalPointsToLevel(perk.Level);
        return sum;
    }

    /// <summary>
    /// The paid reset: the price is only made available before the command is sent and leaves
    /// the wallet when the server has reset, in the same frame as the cleared perks, so the save
    /// written at the end of that frame holds both; a refusal, or no answer, costs nothing.
    /// </summary>
    public void ResetPerks()
    {
        PDouble price = PerksResetPrice;
        server.PrepareHardCurrencySpending(price, false, () => server.ResetPerks(() =>
        {
            clans?.Game?.SpendHardCurrency(price, PlaceOfSpendResources.PerksReset);
            Revision++;
            UpdateActivePerks(null);
            LoadPerksAndSpheres();
            OnReset.SafeInvoke();
        }, (code, message) =>
        {
            Logger.Warning(ClanCore.LogTag, string.Format("ResetPerks: {0}; {1}", code, message));
            Warn?.Invoke(ResetErrorKey);
        }), (_, _) => Warn?.Invoke(ResetErrorKey));
    }

    // ---- score validation ----

    /// <summary>Spheres earned before the current clan membership are wiped once, when the join token changes.</summary>
    public void ValidateScore(Block<bool>? onComplete)
    {
        if (scoreValidated)
        {
            onComplete.SafeInvoke(true);
            return;
        }
        string? token = clans?.Game?.ClanJoinToken;
        bool validated = false;
        if (!string.IsNullOrEmpty(token))
        {
            if (!string.Equals(token, lastScoredToken, StringComparison.Ordinal))
            {
                clans?.Game?.ResetSpheres();
                lastScoredToken = token;
            }
            validated = true;
        }
        IsScoreValidated = validated;
        onComplete.SafeInvoke(validated);
    }

    public Task<bool> ValidateScoreAsync()
    {
        var done = new TaskCompletionSource<bool>();
        ValidateScore(done.SetResult);
        return done.Task;
    }

    public void InvalidateScore()
    {
        IsScoreValidated = false;
        clans?.Game?.ResetSpheres();
    }

    /// <summary>Spheres count for the current membership only: a join wipes those won before it.</summary>
    public bool CountsSpheres => clans?.IsUserInClan == true;

    public void SpheresGain(long deltaSpheres)
    {
        if (CountsSpheres) BadgeProgress?.Invoke(PerksXpBadge, deltaSpheres);
    }

    // ---- save ----

    public override JToken ToJson()
    {
        var json = new JObject { ["inv_tm"] = invalidateTime };
        if (!string.IsNullOrEmpty(lastScoredToken)) json["lst_scrd_tkn"] = lastScoredToken;
        json["actv_prk"] = new JArray(activePerks.Select(p => p.ToJson()));
        json["prk"] = Perks;
        json["mx_prk_lvl"] = MaxPerkLevel;
        json["sphr"] = Spheres;
        json["mxsphr"] = MaxSpheres;
        return json;
    }

    public override void FromJson(JToken data)
    {
        if (data is not JObject) return;
        invalidateTime = ClanJson.Long(data, "inv_tm", 0);
        lastScoredToken = ClanJson.Text(data, "lst_scrd_tkn", null);
        activePerks.Clear();
        activePerks.AddRange(GamePerk.ListFromJson(ClanJson.List(data, "actv_prk")));
        Perks = ClanJson.Long(data, "prk", 0);
        MaxPerkLevel = ClanJson.Long(data, "mx_prk_lvl", 0);
        Spheres = ClanJson.Long(data, "sphr", 0);
        maxSpheres = ClanJson.Long(data, "mxsphr", 0);
        ActivePerksUpdated.SafeInvoke();
    }
}
