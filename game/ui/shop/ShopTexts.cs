/*
 * Names the texts of the store by full key, so callers pass a constant to a text field and the
 * wording stays in the localization data. The constants spell out their whole key and are not
 * built from Prefix, so a changed Prefix reaches only BuyMoreTitle here. That method joins Prefix,
 * "BUY_MORE_" and the currency's enum name in invariant upper case: a member named Gold gives
 * "UI_shop/BUY_MORE_GOLD". Renaming a currency member therefore changes the key that is looked up.
 */
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>The localization keys of the store's screens ("UI_shop/…", texts in the shop source folder).</summary>
public static class ShopTexts
{
    /// <summary>The start of every store key; not a key itself.</summary>
    public static readonly string Prefix = "UI_shop/";
    public const string Title = "UI_shop/TITLE";
    public const string NavSubscription = "UI_shop/NAV_SUBSCRIPTION";
    public const string NavChests = "UI_shop/NAV_CHESTS";
    public const string NavCurrency = "UI_shop/NAV_CURRENCY";
    public const string NavEquipBoxes = "UI_shop/NAV_EQUIP_BOXES";
    public const string NavUnits = "UI_shop/NAV_UNITS";
    public const string NavOffer = "UI_shop/NAV_OFFER";
    public const string SectionSubscription = "UI_shop/SECTION_SUBSCRIPTION";
    public const string SectionChests = "UI_shop/SECTION_CHESTS";
    public const string SectionCurrency = "UI_shop/SECTION_CURRENCY";
    public const string SectionEquipBoxes = "UI_shop/SECTION_EQUIP_BOXES";
    public const string SectionUnits = "UI_shop/SECTION_UNITS";
    public const string Discount = "UI_shop/DISCOUNT";
    public const string Open = "UI_shop/OPEN";
    public const string Ready = "UI_shop/READY";
    public const string NextIn = "UI_shop/NEXT_IN";
    public const string ComeBackLater = "UI_shop/COME_BACK_LATER";
    public const string Unavailable = "UI_shop/UNAVAILABLE";
    public const string LockLevel = "UI_shop/LOCK_LEVEL";
    public const string WatchAd = "UI_shop/WATCH_AD";
    public const string DefeatHint = "UI_shop/DEFEAT_HINT";
    public const string Bought = "UI_shop/BOUGHT";
    public const string NewUnit = "UI_shop/NEW_UNIT";
    public const string UnitTop = "UI_shop/UNIT_TOP";
    public const string OfferEnds = "UI_shop/OFFER_ENDS";
    public const string SpendTitle = "UI_shop/SPEND_TITLE";
    public const string SpendQuestion = "UI_shop/SPEND_QUESTION";
    public const string Cancel = "UI_shop/CANCEL";
    /// <summary>
    /// This key and the next share the "BUY_MORE_" start that BuyMoreTitle uses, so a currency
    /// member named Missing or Hint would produce the same key as one of them.
    /// </summary>
    public const string BuyMoreMissing = "UI_shop/BUY_MORE_MISSING";
    public const string BuyMoreHint = "UI_shop/BUY_MORE_HINT";
    public const string Info = "UI_shop/INFO";
    public const string InfoTitle = "UI_shop/INFO_TITLE";
    public const string InfoText = "UI_shop/INFO_TEXT";
    public const string Privacy = "UI_shop/PRIVACY";
    public const string Terms = "UI_shop/TERMS";
    /// <summary>
    /// In these four the constant's name and its key differ: the key says TAB_ where the name says
    /// Legacy, so search the texts by the key.
    /// </summary>
    public const string LegacyUnits = "UI_shop/TAB_UNITS";
    public const string LegacyCrystals = "UI_shop/TAB_CRYSTALS";
    public const string LegacyGold = "UI_shop/TAB_GOLD";
    public const string LegacyChests = "UI_shop/TAB_CHESTS";
    public const string RefreshUnits = "UI_shop/REFRESH_UNITS";
    public const string RefreshNow = "UI_shop/REFRESH_NOW";

    /// <summary>The buy-more screen's title: "Not enough gold" and so on.</summary>
    public static string BuyMoreTitle(CurrencyType currency) => Prefix + "BUY_MORE_" + currency.ToString().ToUpperInvariant();
}
