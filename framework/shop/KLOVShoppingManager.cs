using System.Globalization;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.Shop;

/// <summary>
/// The wallet entries by currency id (at most one hard currency) under the game's shop manager. It
/// counts play days, reports the hard-currency balance once for each day passed since the previous
/// start, reports a change of the purchaser segment, turns every change of an always-reported
/// currency into an analytics event, and keeps the small save object "KLOVShoppingManager".
/// </summary>
public abstract class KLOVShoppingManager : ISaveable
{
    public const int OfflineDaysCap = 7;
    public const string SaveKey = "KLOVShoppingManager";
    public const string CurrentDayKey = "current_day";
    public const string CurrentPurchaserTypeKey = "purchare_type";
    public const string LogTag = "KLOVShoppingManager";
    public const string DuplicateCurrencyWarning = "Currency with such id is already exists!";
    public const string SecondHardCurrencyWarning = "Hard currency already exists!";

    private readonly Dictionary<int, ShopCurrency> currencies = new();
    private ShopCurrency? hardCurrency;
    private int currentDay;
    private PurchaserType currentPurchaserType = PurchaserType.NEWBIE;
    private AnalyticsFeature? analytics;
    private ISaveProvider? saveManager;
    private KLOVShopItem[] shopItems = Array.Empty<KLOVShopItem>();

    protected KLOVShoppingManager()
    {
    }

    /// <summary>The analytics feature; the framework's own unless set (tests set theirs).</summary>
    public AnalyticsFeature? Analytics
    {
        get => analytics ?? (QJGC.IsInternalInitiated ? QJGC.Features?.Analytics() : null);
        set => analytics = value;
    }

    /// <summary>The save feature's provider; the framework's own unless set.</summary>
    public ISaveProvider? SaveProvider
    {
        get => saveManager ?? (QJGC.IsInternalInitiated ? QJGC.Features?.Save()?.SaveManager : null);
        set => saveManager = value;
    }

    /// <summary>Total seconds of play; the time module's unless set.</summary>
    public Func<long>? TotalTimeSource { get; set; }

    /// <summary>The backend's purchaser segment (NEWBIE while the client is not started); the client's unless set.</summary>
    public Func<PurchaserType>? PurchaserTypeSource { get; set; }

    public IReadOnlyDictionary<int, ShopCurrency> Currencies => currencies;
    public ShopCurrency? HardCurrency => hardCurrency;
    public int CurrentDay => currentDay;
    public PurchaserType CurrentPurchaserType => currentPurchaserType;
    public IReadOnlyList<KLOVShopItem> ShopItemsForSale => shopItems;

    /// <summary>Grants a bought catalogue item; the game decides what that means.</summary>
    public abstract void ShopItemPurchased(KLOVShopItem? item, string? additionalInfo);

    /// <summary>Runs once the base's own start-up has finished.</summary>
    protected virtual void KLOVInitFinish()
    {
    }

    /// <summary>Called once, after the game's currencies exist, with the items sold for real money.</summary>
    public void Init(IEnumerable<KLOVShopItem>? items, string? playerId)
    {
        shopItems = items?.Where(i => i != null).ToArray() ?? Array.Empty<KLOVShopItem>();
        currentDay = DateUtils.SecondsToFullDays(TotalTimeSource?.Invoke() ?? TimeModule.TotalTime) + 1;
        var provider = SaveProvider;
        provider?.AddSaveable(this);

        int savedDay;
        if (provider?.GetSaveDataByKey(SaveKey)?.Data is JObject { HasValues: true } data)
        {
            savedDay = ReadInt(data, CurrentDayKey);
            int segment = ReadInt(data, CurrentPurchaserTypeKey);
            currentPurchaserType = Enum.IsDefined(typeof(PurchaserType), segment) ? (PurchaserType)segment : PurchaserType.NEWBIE;
            CheckPurchaserType();
        }
        else
        {
            savedDay = 0;
            currentPurchaserType = CurrentSegment();
        }

        int firstDay = currentDay - savedDay < OfflineDaysCap + 1 ? savedDay : currentDay - OfflineDaysCap;
        for (int day = firstDay; day < currentDay; day++)
            Analytics?.DayHardCurrency(day.ToString(CultureInfo.InvariantCulture), hardCurrency?.ToValueString());

        KLOVInitFinish();
    }

    /// <summary>Reports the new segment when the backend's differs from the kept one.</summary>
    public void CheckPurchaserType()
    {
        var segment = CurrentSegment();
        if (segment == currentPurchaserType) return;
        currentPurchaserType = segment;
        Analytics?.PurchaserTypeChanged(segment.ToString());
    }

    public ShopCurrency CreateCurrency(int id, PDouble value, string nameForAnalytics, bool alwaysSendAnalytics, bool isHard)
    {
        if (currencies.ContainsKey(id)) Logger.Warning(LogTag, DuplicateCurrencyWarning);
        var currency = new ShopCurrency(id, value, alwaysSendAnalytics, isHard, nameForAnalytics, this);
        currencies[id] = currency;
        if (isHard)
        {
            if (hardCurrency == null) hardCurrency = currency;
            else Logger.Warning(LogTag, SecondHardCurrencyWarning);
        }
        return currency;
    }

    public ShopCurrency? GetCurrency(int id) => currencies.GetValueOrDefault(id);

    public SaveData ToSaveData() => new(SaveKey, new JObject
    {
        [CurrentDayKey] = currentDay,
        [CurrentPurchaserTypeKey] = (int)currentPurchaserType,
    });

    public void SendAddCurrencyEvent(string name, string currentAmount, string addAmount, IDictionary<string, object?>? extra) =>
        Analytics?.AddCurrency(name, currentAmount, addAmount, currentPurchaserType.ToString(), extra);

    public void SendSpendCurrencyEvent(string name, string currentAmount, string spendAmount, IDictionary<string, object?>? extra) =>
        Analytics?.SpendCurrency(name, currentAmount, spendAmount, currentPurchaserType.ToString(), extra);

    public void SendReplaceCurrencyEvent(string name, string currentAmount, string newAmount, IDictionary<string, object?>? extra) =>
        Analytics?.ReplaceCurrency(name, currentAmount, newAmount, currentPurchaserType.ToString(), extra);

    private PurchaserType CurrentSegment() => PurchaserTypeSource?.Invoke() ?? KLOV.GetPurchaserType();

    private static int ReadInt(JObject data, string key) =>
        data[key] is JValue { Type: JTokenType.Integer } v && v.Value<long>() is >= int.MinValue and <= int.MaxValue and var n ? (int)n : 0;
}
