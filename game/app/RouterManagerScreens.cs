using System.Reflection;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;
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
        _ = router.GoToAsync(id, data.Select(ScreenData).ToArray());
    }

    /// <summary>What a manager hands over in the rules' terms, as the screen reads it (the award list reads its own record).</summary>
    public static object? ScreenData(object? data) => data switch
    {
        AwardListData awards => new AwardListInfo(awards.Awards, null, awards.AdsAwards.Count > 0 ? awards.AdsAwards : null),
        _ => data,
    };

    public void GoBack() => router.GoBack(false);

    public void Warn(string text) =>
        (QJGC.IsInternalInitiated ? QJGC.Features : null)?.GetFeature<NotificationsFeature>()?.ShowNotification(NotificationType.Warning, text);

    public void OpenClans() => (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ScreensFeature>()?.CoreScreensSystem : null)?.OpenClans();

    private static RoutId? Resolve(string routeName) =>
        typeof(RoutLink).GetField(routeName, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is RoutId id ? (RoutId?)id : default;
}
