using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Game.App;

/// <summary>The arena manager's way to the framework's arena page: a player not yet registered on the server registers first, then reaches it.</summary>
public static class ArenaPages
{
    // the page opened last, so a started battle can take it away
    private static Fragment? page;

    /// <summary>The arena page steps aside when its battle starts: the lobby and the battle are the game's screens under it.</summary>
    public static void Close()
    {
        var open = page;
        page = null;
        if (open is { Disposed: false }) open.CloseRequest();
    }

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
                RegistrationSuccessHandler = () => page = pages.OpenFragment(CoreFragmentKind.PVPArena),
            });
            return;
        }
        page = pages.OpenFragment(CoreFragmentKind.PVPArena);
    }
}
