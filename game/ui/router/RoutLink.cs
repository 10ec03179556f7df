namespace Tarnwick.Game.Ui.Router;

/// <summary>The route ids of the game's screens.</summary>
public static class RoutLink
{
    public static readonly RoutId menuMain = "menu_main";
    public static readonly RoutId currencyBar = "currency_bar";
    public static readonly RoutId battleMain = "battle_main";
    public static readonly RoutId buyMoreCurrency = "buy_more_currency";
}
