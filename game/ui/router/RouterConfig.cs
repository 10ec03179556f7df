namespace Tarnwick.Game.Ui.Router;

/// <summary>The document "RouterConfig": the route table and the default routes of each router type.</summary>
public sealed class RouterConfig
{
    public const string DocumentName = "RouterConfig";

    public List<RoutId> routes = new() { RoutLink.menuMain, RoutLink.currencyBar, RoutLink.battleMain, RoutLink.buyMoreCurrency };
    public List<RoutId> menuDefaultRoutes = new() { RoutLink.menuMain, RoutLink.currencyBar };
    public List<RoutId> battleDefaultRoutes = new() { RoutLink.battleMain };

    public IReadOnlyList<RoutId> DefaultRoutes(RouterType type) => type == RouterType.Battle ? battleDefaultRoutes : menuDefaultRoutes;
}
