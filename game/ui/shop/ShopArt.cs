namespace Tarnwick.Game.Ui.Shop;

/// <summary>The generated pictures the store asks for by key.</summary>
public static class ShopArt
{
    public const string IconPrefix = "placeholder/icon/";
    public const string Info = IconPrefix + "ui-question";
    public const string Lock = IconPrefix + "ui-lock";
    public const string Clock = IconPrefix + "ui-clock";
    public const string Plus = IconPrefix + "ui-plus";

    /// <summary>The icon of a content id (units, chests, boxes, equipment).</summary>
    public static string IconOf(string id) => IconPrefix + id;

    public static string CurrencyIcon(Config.Currency.CurrencyType currency) => IconPrefix + "currency-" + currency switch
    {
        Config.Currency.CurrencyType.Gold => "gold",
        Config.Currency.CurrencyType.Crystal => "crystal",
        Config.Currency.CurrencyType.Resource => "resource",
        Config.Currency.CurrencyType.PerkExp => "perkexp",
        Config.Currency.CurrencyType.Autobattle => "autobattle",
        Config.Currency.CurrencyType.ArenaEnergy => "arenaenergy",
        Config.Currency.CurrencyType.ClanPerkExp => "clanperkexp",
        Config.Currency.CurrencyType.DefenseResource => "defenseresource",
        _ => "gold",
    };
}
