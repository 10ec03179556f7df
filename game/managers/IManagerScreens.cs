namespace Tarnwick.Game.Managers;

/// <summary>
/// How the game managers open screens without knowing them: routes by the route table's names
/// ("hangar", "goldMine", "shop", ...), back, and the framework's clan and arena screens.
/// </summary>
public interface IManagerScreens
{
    void GoTo(string routeName, params object?[] data);

    void GoBack();

    /// <summary>Opens the shop on one of its sections (its chests, its currencies, ...).</summary>
    void OpenShop(Tarnwick.Game.Config.Shop.ShopItemType section) => GoTo("shop");

    /// <summary>Shows a warning banner with a text already in the player's language.</summary>
    void Warn(string text) { }

    /// <summary>Opens the framework's clans screen.</summary>
    void OpenClans() { }
}
