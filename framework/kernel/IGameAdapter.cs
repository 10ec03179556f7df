using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Perks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;

namespace Tarnwick.GameCore.Kernel;

/// <summary>
/// Everything the framework asks of the game: player identity and scores, currencies, shared
/// resources, perks, badges and reward hooks. Implemented by the game, handed over when it is ready.
/// </summary>
public interface IGameAdapter
{
    void ShowRewarded(Block<AdsShowResult>? onSuccess, FailBlock? onFail);
    void ShowInterstitial(Block<AdsShowResult>? onSuccess, FailBlock? onFail);
    JToken GenerateAdditionalScoreData();
    JToken GenerateAdditionalDataForCreateClan();
    long Spheres { get; }
    long WeeklySpheres { get; }
    string? ClanJoinToken { get; }
    void UpdateClanJoinToken(string? token);
    void ResetSpheres();
    IReadOnlyCollection<PerkData> CreatePerksList();
    bool IsAvailablePerk(long perkId);
    IReadOnlyDictionary<string, object?> GetPerkIconData(long perkId);
    ActiveBadge? ActiveBadge { get; set; }
    IEnumerable<PlayerBadge> UnlockedBadges { get; set; }
    IBadgeConfigurationRepository? PlayerBadgesConfig { get; }
    IBadgeConfigurationRepository? ClanBadgesConfig { get; }
    List<GameResource> CreateResourceList();
    void GetInGameResourceDependInfo(int type, long id, double maxRequired, Block<ResourceDependInfo?>? onResult);
    bool IsAvailableResource(GameResource resource);
    bool IsAvailableResource(int type, long id);
    double GetCurrentAmountOfResources(GameResource resource);
    double GetRequestingAmountOfResources(GameResource resource);
    bool CanSpendResource(int type, long id, double amount);
    bool AddResource(int type, long id, double value);
    bool SpendResource(int type, long id, double amount);
    void GiveClanBattleReward(int battlePosition);
    void GiveClanTopReward(int topPosition);
    void LeagueTakeReward(int playerLeague);

    /// <summary>The player's game-server id; empty while the game knows no player.</summary>
    string PlayerId { get; }
    string? Icon { get; }
    string? Nickname { get; }
    string? Country { get; }
    string? ConfigVersion { get; }

    /// <summary>The private key for signed requests; a secret, never logged.</summary>
    string? PlayerKey { get; }
    long League { get; }
    long StartGameDate { get; }
    double Score { get; }
    double WeeklyScore { get; }
    void RegisterPlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail);
    void UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail);
    void UpdateWeeklyScores();
    string AmountToPrettyString(double amount);

    /// <summary>
    /// Puts the game's own picture of a shared resource (a unit's figure) into <paramref name="host"/>,
    /// filling it; false when the game has none, and the resource's icon stands there instead.
    /// </summary>
    bool ShowResourcePicture(Engine.Core.SceneObject host, GameResource resource) => false;
    string CurrencyAmount { get; }

    /// <summary>The player's hard-currency balance as a number, for a price compared against it.</summary>
    double HardCurrencyBalance { get; }

    /// <summary>The player's soft-currency balance, for the counter the clans' currency drops land on; 0 when the game keeps none.</summary>
    double SoftCurrencyBalance => 0;

    /// <summary>Whether the game has a store page for its currencies, the one its own currency bar's "+" opens.</summary>
    bool HasCurrencyShop => false;

    /// <summary>Opens that store page over the framework's screens (a "+" beside a balance); nothing without one.</summary>
    void OpenCurrencyShop()
    {
    }
    double CoinsPerSecond { get; }
    void PrepareForSpendHardCurrency(PDouble amount, Block? onSuccess, FailBlock? onFail);
    void AddHardCurrency(PDouble amount);
    void SpendHardCurrency(PDouble amount, PlaceOfSpendResources place);

    /// <summary>
    /// Takes the amount as <see cref="SpendHardCurrency"/> does and answers whether it was taken: a
    /// spend whose purchase is given only when paid asks this. A game that cannot tell answers true.
    /// </summary>
    bool TrySpendHardCurrency(PDouble amount, PlaceOfSpendResources place)
    {
        SpendHardCurrency(amount, place);
        return true;
    }
    bool AddSoftCurrency(PDouble amount);
    void GiveRateReward(PDouble amount);
    void PurchaseShopItem(Block? onSuccess, FailBlock? onFail);
}
