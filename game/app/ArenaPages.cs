using Engine.Core;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Game.App;

/// <summary>The arena manager's way to the framework's arena page: a player not yet registered on the server registers first, then reaches it.</summary>
public static class ArenaPages
{
    private static bool registering;

    /// <summary>
    /// A player the start could not register (no server answered then) is registered first and the arena asked
    /// again, so a server that came up since shows its season, not the page's word that it is not reached.
    /// </summary>
    public static void Open(PVPArenaFeature? arena, Managers.GamePlayersManager? players)
    {
        if (registering) return;
        if (arena is not { HasServer: true, ActualState: null } || players is not { IsPlayerValidated: false })
        {
            Open(arena);
            return;
        }
        registering = true;
        players.RegisterIfUnregistered(() => AfterRegistration(arena, players).Forget());
    }

    private static async Task AfterRegistration(PVPArenaFeature arena, Managers.GamePlayersManager players)
    {
        try
        {
            if (players.IsPlayerValidated) await arena.SynchronizeStateAsync(false, true);
        }
        finally
        {
            registering = false;
        }
        Open(arena);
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
        ArenaEntry.Open(pages, arena, features?.GetFeature<GameServerFeature>()?.PlayerCore);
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
