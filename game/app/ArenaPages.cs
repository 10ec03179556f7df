using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Game.App;

/// <summary>The arena manager's way to the framework's arena page: a player not yet registered on the server registers first, then reaches it.</summary>
public static class ArenaPages
{
    public static void Open(PVPArenaFeature? arena)
    {
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        var pages = features?.GetFeature<ScreensFeature>()?.ScreensController;
        if (pages == null)
        {
            Engine.Core.Log.Warning("ArenaPages: no screens to open the arena page on");
            return;
        }
        var core = features?.GetFeature<GameServerFeature>()?.PlayerCore;
        if (arena is { Active: true } && core is { Registered: false })
        {
            pages.OpenRegistration(new PlayerRegisterPanelOptions
            {
                RegistrationSuccessHandler = () => pages.OpenFragment(CoreFragmentKind.PVPArena),
            });
            return;
        }
        pages.OpenFragment(CoreFragmentKind.PVPArena);
    }

    /// <summary>Closes every framework page that stands open (a battle takes the screen).</summary>
    public static void CloseAll()
    {
        var pages = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ScreensFeature>()?.ScreensController : null;
        // a bound: a page that refuses to close must not hold the battle's start
        for (int i = 0; i < 16 && pages != null && pages.CloseCurrentFragment(); i++)
        {
        }
    }
}
