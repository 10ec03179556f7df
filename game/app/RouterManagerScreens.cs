using System.Reflection;
using R3;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Banners;

namespace Tarnwick.Game.App;

/// <summary>The managers' screens through the router: a route name is the name of its id in the route links.</summary>
public sealed class RouterManagerScreens : IManagerScreens
{
    private readonly Router router;

    public RouterManagerScreens(Router router) => this.router = router;

    public void GoTo(string routeName, params object?[] data)
    {
        if (Resolve(routeName) is not { } id)
        {
            Engine.Core.Log.Warning("RouterManagerScreens: no route is named " + routeName);
            return;
        }
        var opening = router.GoToAsync(id, data.Select(ScreenData).ToArray());
        if (data.OfType<AwardListData>().FirstOrDefault() is { } awards) _ = LayerWhenOpen(opening, awards);
        else if (data.OfType<ScreenSortOrder>().FirstOrDefault() is { } order) _ = LayerWhenOpen(opening, order);
    }

    /// <summary>Lifts the screen to its sort order (a screen is never reused, so the next opening starts from its own).</summary>
    private static async Task LayerWhenOpen(Task<Rout?> opening, ScreenSortOrder order)
    {
        if (await opening is { } rout) rout.SetSortOrder(order.Value);
    }

    private async Task LayerWhenOpen(Task<Rout?> opening, AwardListData awards)
    {
        if (await opening is { } rout) InitAwardListRout(router, rout, awards.SortOrder, awards.CurrencyBarSortOrder);
    }

    /// <summary>
    /// Lifts an award list to its sort order and the currency bar one above it, so the balances the
    /// awards fly to stay in sight; the bar takes its own order back when the list unloads.
    /// </summary>
    public static void InitAwardListRout(Router router, Rout awardList, int sortOrder, int currencyBarSortOrder)
    {
        awardList.SetSortOrder(sortOrder);
        if (router.FindRout(RoutLink.currency) is not { } bar)
        {
            Engine.Core.Log.Warning("RouterManagerScreens: no currency bar is open to stand above the award list");
            return;
        }
        bar.SetSortOrder(currencyBarSortOrder);
        awardList.OnUnloaded.Take(1).Subscribe(bar, static (_, b) => b.SetSortOrder(b.DefaultSortOrder));
    }

    /// <summary>What a manager hands over in the rules' terms, as the screen reads it (the award list reads its own record).</summary>
    public static object? ScreenData(object? data) => data switch
    {
        AwardListData awards => new AwardListInfo(awards.Awards, string.IsNullOrEmpty(awards.SourceIcon) ? null : new AssetReference(awards.SourceIcon),
            awards.AdsAwards.Count > 0 ? awards.AdsAwards : null),
        _ => data,
    };

    public void GoBack() => router.GoBack(false);

    public void OpenShop(Config.Shop.ShopItemType section) => _ = router.GoToAsync(RoutLink.shop, Ui.Shop.PageType.ShopItem, section);

    public void Warn(string text) =>
        (QJGC.IsInternalInitiated ? QJGC.Features : null)?.GetFeature<NotificationsFeature>()?.ShowNotification(NotificationType.Warning, text);

    public void OpenClans() => (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ScreensFeature>()?.CoreScreensSystem : null)?.OpenClans();

    private static RoutId? Resolve(string routeName) =>
        typeof(RoutLink).GetField(routeName, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is RoutId id ? (RoutId?)id : default;
}
