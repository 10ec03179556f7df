using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Perks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;

namespace Framework.Tests.Kernel;

/// <summary>A game adapter that answers with empty values; identity and score can be set.</summary>
internal sealed class NullGameAdapter : IGameAdapter
{
    public void ShowRewarded(Block<AdsShowResult>? onSuccess, FailBlock? onFail) => onFail.SafeInvoke();
    public void ShowInterstitial(Block<AdsShowResult>? onSuccess, FailBlock? onFail) => onFail.SafeInvoke();
    public JToken GenerateAdditionalScoreData() => new JObject();
    public JToken GenerateAdditionalDataForCreateClan() => new JObject();
    public long Spheres { get; set; }
    public long WeeklySpheres => 0;
    public string? ClanJoinToken { get; private set; }
    public void UpdateClanJoinToken(string? token) => ClanJoinToken = token;
    public int SpheresResets { get; private set; }
    public void ResetSpheres() => SpheresResets++;
    public List<PerkData> Perks { get; } = new();
    public IReadOnlyCollection<PerkData> CreatePerksList() => Perks;
    /// <summary>The perks the player has unlocked; none unless a test names them.</summary>
    public HashSet<long> AvailablePerks { get; } = new();
    public bool IsAvailablePerk(long perkId) => AvailablePerks.Contains(perkId);
    public IReadOnlyDictionary<string, object?> GetPerkIconData(long perkId) => new Dictionary<string, object?>();
    public ActiveBadge? ActiveBadge { get; set; }
    public IEnumerable<PlayerBadge> UnlockedBadges { get; set; } = Array.Empty<PlayerBadge>();
    public IBadgeConfigurationRepository? PlayerBadgesConfig { get; set; }
    public IBadgeConfigurationRepository? ClanBadgesConfig { get; set; }
    public List<GameResource> Resources { get; } = new();
    public List<GameResource> CreateResourceList() => Resources.ToList();

    /// <summary>Resources the game draws a picture of its own for (a child "Drawn" of the host).</summary>
    public HashSet<long> Pictured { get; } = new();

    public bool ShowResourcePicture(Engine.Core.SceneObject host, GameResource resource)
    {
        if (!Pictured.Contains(resource.id)) return false;
        _ = new Engine.Core.SceneObject("Drawn", host);
        return true;
    }
    public void GetInGameResourceDependInfo(int type, long id, double maxRequired, Block<ResourceDependInfo?>? onResult) => onResult.SafeInvoke(null);
    public bool IsAvailableResource(GameResource resource) => Resources.Contains(resource) && Cards.GetValueOrDefault((resource.type, resource.id)) < 20;
    public bool IsAvailableResource(int type, long id) =>
        ThrowsOnUnknownResource && !Cards.ContainsKey((type, id)) ? throw new KeyNotFoundException($"No unit has the resource id {id}.") : GivableCards && Cards.GetValueOrDefault((type, id)) >= 1;

    /// <summary>A resource the game does not hold is an error, as in a game whose lookup throws.</summary>
    public bool ThrowsOnUnknownResource { get; set; }

    /// <summary>Whether the held cards may be given to clan requests (a unit holding none has none to give, as in the game).</summary>
    public bool GivableCards { get; set; }
    public double GetCurrentAmountOfResources(GameResource resource) => Cards.GetValueOrDefault((resource.type, resource.id));
    public double GetRequestingAmountOfResources(GameResource resource) => Resources.Contains(resource) ? 5 : 0;
    /// <summary>Cards held per (type, id); the resource calls work on it like the game's.</summary>
    public Dictionary<(int, long), double> Cards { get; } = new();
    public bool RefusesAdding { get; set; }
    public bool CanSpendResource(int type, long id, double amount) => amount <= Cards.GetValueOrDefault((type, id));
    public bool AddResource(int type, long id, double value)
    {
        if (RefusesAdding || value <= 0 || value != Math.Floor(value)) return false;
        Cards[(type, id)] = Cards.GetValueOrDefault((type, id)) + value;
        return true;
    }
    public bool SpendResource(int type, long id, double amount)
    {
        if (!CanSpendResource(type, id, amount)) return false;
        Cards[(type, id)] -= amount;
        return true;
    }
    public List<int> ClanBattleRewards { get; } = new();
    public void GiveClanBattleReward(int battlePosition) => ClanBattleRewards.Add(battlePosition);
    public List<int> ClanTopRewards { get; } = new();
    public void GiveClanTopReward(int topPosition) => ClanTopRewards.Add(topPosition);
    public void LeagueTakeReward(int playerLeague) { }
    public string PlayerId { get; set; } = "player-1";
    public string? Icon { get; set; }
    public string? Nickname { get; set; }
    public string? Country { get; set; }
    public string? ConfigVersion => null;
    public string? PlayerKey { get; set; }
    public long League => 0;
    public long StartGameDate { get; set; }
    public double Score { get; set; }
    public double WeeklyScore => 0;
    /// <summary>Holds a registration's answer when set; else it succeeds at once.</summary>
    public Action<string, Block?, FailBlock?>? Registering { get; set; }

    /// <summary>The icon of the latest registration, as the game was given it.</summary>
    public string? RegisteredIcon { get; private set; }

    public void RegisterPlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        RegisteredIcon = icon;
        if (Registering != null) Registering(nickname, onSuccess, onFail);
        else onSuccess.SafeInvoke();
    }
    /// <summary>Whether the game server takes a profile change the game is asked to make, and the changes the game sent on.</summary>
    public bool UpdatePlayerSucceeds { get; set; } = true;
    public List<string> Updates { get; } = new();
    public bool RefusesUpdate { get; set; }
    public void UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        Updates.Add(nickname);
        if (RefusesUpdate) onFail.SafeInvoke(500, "refused");
        else if (UpdatePlayerSucceeds) onSuccess.SafeInvoke();
        else onFail.SafeInvoke();
    }
    public void UpdateWeeklyScores() { }
    public string AmountToPrettyString(double amount) => amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public string CurrencyAmount { get; set; } = "0";

    public double HardCurrencyBalance { get; set; }
    public double SoftCurrencyBalance { get; set; }

    public bool HasCurrencyShop { get; set; }

    /// <summary>How often the currency store was asked for.</summary>
    public int CurrencyShopOpened { get; private set; }

    public void OpenCurrencyShop() => CurrencyShopOpened++;
    public double CoinsPerSecond { get; set; }
    /// <summary>Whether the game confirms a hard-currency spending it is asked to prepare.</summary>
    public bool ConfirmsSpending { get; set; }
    public List<(double Amount, PlaceOfSpendResources Place)> Spent { get; } = new();
    /// <summary>Whether the game keeps the player's answer to a spending for later (<see cref="Held"/>).</summary>
    public bool HoldsSpending { get; set; }
    public (Block? Confirm, FailBlock? Decline)? Held { get; private set; }
    /// <summary>The spendings the game was asked to prepare (and, where crystals fall short, to offer more).</summary>
    public List<double> Prepared { get; } = new();
    public void PrepareForSpendHardCurrency(PDouble amount, Block? onSuccess, FailBlock? onFail)
    {
        Prepared.Add(amount.Value);
        if (HoldsSpending) Held = (onSuccess, onFail);
        else if (ConfirmsSpending) onSuccess.SafeInvoke();
        else onFail.SafeInvoke();
    }
    public List<double> HardCurrencyAdded { get; } = new();
    public void AddHardCurrency(PDouble amount) => HardCurrencyAdded.Add(amount.Value);
    public void SpendHardCurrency(PDouble amount, PlaceOfSpendResources place) => Spent.Add((amount.Value, place));
    /// <summary>Whether the game refuses the spend itself, after it confirmed it (the balance moved meanwhile).</summary>
    public bool RefusesSpending { get; set; }
    public bool TrySpendHardCurrency(PDouble amount, PlaceOfSpendResources place)
    {
        if (RefusesSpending) return false;
        SpendHardCurrency(amount, place);
        return true;
    }
    public List<double> SoftCurrencyAdded { get; } = new();
    public bool AddSoftCurrency(PDouble amount)
    {
        SoftCurrencyAdded.Add(amount.Value);
        return true;
    }
    public List<double> RateRewards { get; } = new();
    public void GiveRateReward(PDouble amount) => RateRewards.Add(amount.Value);
    public void PurchaseShopItem(Block? onSuccess, FailBlock? onFail) { }
}
