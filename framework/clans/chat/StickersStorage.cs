using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Analytics;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Clans;
using Tarnwick.GameCore.Ui.Banners;

namespace Tarnwick.Clans.Chat;

/// <summary>
/// The chat's stickers: those the loaded packs hold, those the player owns with how often each was
/// sent, buying for hard currency, and a counted hold on their pictures (the first hold loads them,
/// releasing the last unloads them). Saved as "stckrs": one member per owned sticker.
/// </summary>
public sealed class StickersStorage : ClanModule
{
    public const string Key = "stckrs";
    public const string LogTag = "[Stickers]";
    public const string NewStickerKey = "CHAT_STICKERS_NEW_STICKER";
    public const string BuyStickerKey = "CHAT_STICKER_BUY";
    public const string BuyStickerErrorKey = "CHAT_STICKER_BUY_ERROR";

    private readonly Dictionary<string, OwnedSticker> owned = new(StringComparer.Ordinal);
    private readonly List<string> ownedOrder = new();
    private Dictionary<string, StickerData>? stickers;
    private int holds;

    private StickersCache? cache;
    private IReadOnlyList<StickerPack> fallback = [];

    public StickersStorage(ClanCore? core = null) => Core = core;

    /// <summary>The bundles the packs come from, when the clans parameters list any.</summary>
    public StickersCache? Cache => cache;

    /// <summary>
    /// The packs come from their bundles: the first load starts now, and every load replaces the known
    /// stickers. With no bundle listed the given packs stand in; so do they, logged, when no bundle gave a pack.
    /// </summary>
    public void UseBundles(IReadOnlyList<GameCore.Assets.Bundler.BundleInfo> bundles, IEnumerable<StickerPack> standIn, Func<GameCore.Assets.Bundler.BundlerManager?>? bundler = null)
    {
        fallback = standIn.ToList();
        if (bundles.Count == 0)
        {
            SetPacks(fallback);
            return;
        }
        cache = new StickersCache(bundler ?? (() => StickersBundlerHandler.Instance?.Bundler));
        cache.OnStickerPacksLoaded += packs =>
        {
            if (packs.Count == 0 && fallback.Count > 0)
            {
                Logger.Warning(LogTag, "no sticker bundle gave a pack; the configured packs stand in");
                SetPacks(fallback);
                return;
            }
            SetPacks(packs.Values);
        };
        cache.SetData(bundles);
    }

    public ClanCore? Core { get; set; }

    public override string SaveKey => Key;

    /// <summary>Raised when the owned stickers or their counts change (true: only the packs were loaded, nothing to save).</summary>
    public event Block<bool>? OnStickersChanged;

    /// <summary>Raised when the owned stickers change.</summary>
    public event Block? OnStickersUpdated;

    /// <summary>Asks the game to write its save; a change of ownership or usage is saved at once.</summary>
    public Action? Save { get; set; }

    public IReadOnlyDictionary<string, StickerData>? StickersDictionary => stickers;

    /// <summary>The pictures are held in memory.</summary>
    public bool CacheLoaded => holds > 0;

    public int CacheLoads { get; private set; }

    public int CacheUnloads { get; private set; }

    public IReadOnlyCollection<string> OwnedStickers => ownedOrder;

    public int TotalUsageCount => owned.Values.Sum(s => s.UsageCount);

    /// <summary>Adds one sticker to the known ones (the packs' loading uses <see cref="SetPacks"/>).</summary>
    public void AddStickerData(StickerData data) => (stickers ??= new Dictionary<string, StickerData>(StringComparer.Ordinal))[data.Id] = data;

    /// <summary>The loaded packs replace the known stickers; of two with one id the later pack's wins.</summary>
    public void SetPacks(IEnumerable<StickerPack> packs)
    {
        var all = new Dictionary<string, StickerData>(StringComparer.Ordinal);
        foreach (StickerPack pack in packs)
            foreach (StickerData sticker in pack.Stickers) all[sticker.Id] = sticker;
        stickers = all;
        Raise(true);
    }

    public StickerData? GetStickerData(string? id) => id != null && stickers != null && stickers.TryGetValue(id, out var data) ? data : null;

    public bool CheckStickerOwned(string? id) => id != null && owned.ContainsKey(id);

    public OwnedSticker? GetOwnedSticker(string? id) => !string.IsNullOrEmpty(id) && owned.TryGetValue(id, out var s) ? s : null;

    public bool CheckStickerToShow(StickerData sticker) => sticker.StickerType != StickerType.Hided || CheckStickerOwned(sticker.Id);

    public void LoadStickersFromCache()
    {
        if (holds++ != 0) return;
        CacheLoads++;
        cache?.LoadStickerBundles();
    }

    /// <summary>An unload without a load changes nothing, so the level never goes below zero.</summary>
    public void UnloadCachedStickers()
    {
        if (holds == 0) return;
        if (--holds != 0) return;
        CacheUnloads++;
        cache?.UnloadStickerBundles();
    }

    /// <summary>Refusals answer code 1 with the reason; a failed or declined payment answers -1 after a warning banner.</summary>
    public void TryBuySticker(string? stickerId, Block<string>? onSuccess, FailBlock? onFail)
    {
        string? refusal = string.IsNullOrEmpty(stickerId) ? "Sticker ID is null!"
            : stickers == null ? "Sticker dictionary is null!"
            : onSuccess == null ? "OnSuccess callback is null!"
            : !stickers.ContainsKey(stickerId) ? "Sticker with id:" + stickerId + " not find!"
            : owned.ContainsKey(stickerId) ? "Sticker already bought!"
            : null;
        if (refusal != null)
        {
            Logger.Warning(LogTag, refusal);
            onFail.SafeInvoke(1, refusal);
            return;
        }
        StickerData sticker = stickers![stickerId!];
        var price = new PDouble(sticker.Price);
        if (Core == null)
        {
            onFail.SafeInvoke();
            return;
        }
        void Failed(long code, string? message)
        {
            Banner(NotificationType.Warning, BuyStickerErrorKey);
            Core.State.Analytics.OnBuyStickerError(code);
            Logger.Warning(LogTag, "buying " + stickerId + " failed: " + code + " " + message);
            onFail.SafeInvoke();
        }
        Core.PrepareHardCurrencySpending(price, true, () =>
        {
            // the balance may have moved since it was confirmed: a price the game does not take buys nothing
            if (Core.State.Game?.TrySpendHardCurrency(price, PlaceOfSpendResources.BuySticker) != true)
            {
                Failed(-1, "the price was not taken");
                return;
            }
            Banner(NotificationType.Positive, BuyStickerKey);
            Core.State.Analytics.OnBuySticker(Core.State.User?.Score ?? 0, Core.State.Game?.CurrencyAmount);
            SetStickerBought(stickerId!);
            onSuccess!(stickerId!);
        }, Failed);
    }

    /// <summary>Gives the player a sticker not yet owned, first queueing its alert when asked and the sticker is known.</summary>
    public void AddStickerToPlayer(string? stickerId, bool showNewStickerAlert)
    {
        if (string.IsNullOrEmpty(stickerId) || owned.ContainsKey(stickerId)) return;
        if (showNewStickerAlert && GetStickerData(stickerId) != null)
        {
            var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
            string Description() => features?.Localization()?.Get(NewStickerKey) ?? NewStickerKey;
            features?.Alerts()?.AddAlert(new NewStickerAlert(stickerId, Description()) { DescriptionInLanguage = Description });
        }
        SetStickerBought(stickerId);
    }

    public void SetStickerBought(string? stickerId)
    {
        if (string.IsNullOrEmpty(stickerId)) return;
        if (!owned.ContainsKey(stickerId))
        {
            owned[stickerId] = new OwnedSticker(stickerId);
            ownedOrder.Add(stickerId);
        }
        Raise(false);
    }

    /// <summary>One more send of an owned sticker; a sticker not owned is not counted.</summary>
    public void AddStickerUsage(string? stickerId)
    {
        if (GetOwnedSticker(stickerId) is not { } sticker) return;
        sticker.UsageCount++;
        Core?.State.Analytics.AddStickerMessageCountToUserProfile(TotalUsageCount);
        Raise(false);
    }

    public override JToken ToJson()
    {
        var json = new JObject();
        foreach (string id in ownedOrder) json[id] = new JObject { [OwnedSticker.UsageCountKey] = owned[id].UsageCount };
        return json;
    }

    public override void FromJson(JToken data)
    {
        if (data is not JObject json) return;
        foreach (JProperty member in json.Properties())
        {
            if (owned.ContainsKey(member.Name)) continue;
            owned[member.Name] = new OwnedSticker(member.Name, ClanJson.Int(member.Value, OwnedSticker.UsageCountKey, 0));
            ownedOrder.Add(member.Name);
        }
    }

    private void Raise(bool initializing)
    {
        if (!initializing) Save?.Invoke();
        OnStickersChanged?.Invoke(initializing);
        OnStickersUpdated?.Invoke();
    }

    private static void Banner(NotificationType type, string key)
    {
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        string text = features?.Localization()?.Get(key) ?? key;
        features?.GetFeature<NotificationsFeature>()?.ShowNotification(type, text);
    }
}
