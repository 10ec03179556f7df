/*
 * Names each palette entry once as a constant, so the code that builds a view and the code that
 * recolours it share one key.
 */
namespace Tarnwick.Game.Ui.Shop;

/// <summary>The palette items of the store's cards, bar and navigation (entries of "PaletteConfig").</summary>
public static class ShopPalettes
{
    public const string ChestRare = "SHOP_CARD_RARE";
    public const string ChestEpic = "SHOP_CARD_EPIC";
    public const string ChestLegend = "SHOP_CARD_LEGEND";
    public const string Gold = "SHOP_CARD_GOLD";
    public const string Crystal = "SHOP_CARD_CRYSTAL";
    public const string Resource = "SHOP_CARD_RESOURCE";
    public const string DefenseResource = "SHOP_CARD_DEFENSE";
    public const string EquipBox = "SHOP_CARD_BOX";
    public const string Unit = "SHOP_CARD_UNIT";
    public const string BonusChest = "SHOP_BONUS_CHEST";
    public const string BonusChestReady = "SHOP_BONUS_READY";
    public const string BonusChestLocked = "SHOP_BONUS_LOCKED";
    /// <summary>
    /// Navigation buttons are built with this key and by default return to it on deselection, so an
    /// idle button keeps one look.
    /// </summary>
    public const string Nav = "SHOP_NAV";
    public const string NavSelected = "SHOP_NAV_SELECTED";
    /// <summary>
    /// Colours a section's backdrop, whose selection shows through alpha and not through a change
    /// of key.
    /// </summary>
    public const string Section = "SHOP_SECTION";
    public const string Offer = "SHOP_OFFER";
    public const string CounterFull = "SHOP_COUNTER";
}
