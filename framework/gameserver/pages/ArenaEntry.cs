using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>The way into the arena page: a player the server has no nickname of registers first, then reaches it.</summary>
public static class ArenaEntry
{
    /// <summary>Opens the registration (then the page) for a running season and an unregistered player; otherwise the page.</summary>
    public static void Open(ICoreScreensSystem pages, PVPArenaFeature? arena, PlayerCore? core)
    {
        if (NeedsRegistration(arena, core))
        {
            pages.OpenRegistration(new PlayerRegisterPanelOptions
            {
                RegistrationSuccessHandler = () => pages.OpenFragment(CoreFragmentKind.PVPArena),
            });
            return;
        }
        pages.OpenFragment(CoreFragmentKind.PVPArena);
    }

    public static bool NeedsRegistration(PVPArenaFeature? arena, PlayerCore? core) => arena is { Active: true } && core is { Registered: false };
}
