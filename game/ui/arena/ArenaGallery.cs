using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Banners;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>The arena's first-visit information over the menu; the lobby while it searches (its main picture) and once its opponent is found, counting down, and in its last seconds; the question to leave it, before and once the opponent is shown.</summary>
internal sealed class ArenaGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        // the arena's first-visit information over the menu, whose arena button opens it once the
        // player's level has opened the arena: the button behind is shown open
        int levelBefore = 0;
        g.Add(GalleryOpeners.OverMenu(new GalleryEntry(RoutLink.arenaInfo.ToString())
        {
            Before = () =>
            {
                if (Army.ArmyGallery.State?.mapState is not { } map || SceneObject.FindObjectOfType<ArenaButton>() is not { } button) return;
                levelBefore = map.GlobalLevel;
                map.SetGlobalLevel(Math.Max(levelBefore, button.UnlockLevel), true);
                button.UpdateLock();
            },
            Cleanup = () =>
            {
                Army.ArmyGallery.State?.mapState.SetGlobalLevel(levelBefore, true);
                SceneObject.FindObjectOfType<ArenaButton>()?.UpdateLock();
            },
        }));
        g.Parameters(RoutLink.arenaLobby, Sample);
        // the generation takes a few hundred frames at most, the first countdown ten seconds
        g.Add(new GalleryEntry(RoutLink.arenaLobby.ToString(), "found") { Parameters = Sample, SettleFrames = 420 });
        // the last seconds before the battle: the emblem alone on its plate
        g.Add(new GalleryEntry(RoutLink.arenaLobby.ToString(), "starting")
        {
            Parameters = Sample,
            ReadyWhen = () =>
            {
                if (SceneObject.FindObjectOfType<ArenaLobbyPanel>() is not { } lobby) return false;
                // the picture is of the lobby: its countdown's end starts no battle here
                lobby.StartBattle = static (_, _) => { };
                return lobby.State == ArenaLobbyPanel.LobbyState.Starting;
            },
            SettleFrames = 10,
        });
        // a re-roll the server refused, and one it left unanswered: the opponent found again, and the warning that says why over it
        foreach (var (variant, key) in new[] { ("reroll_refused", PVPArenaManager.NoRerollsLeftWarningKey), ("reroll_failed", PVPArenaManager.RerollFailedWarningKey) })
        {
            bool warned = false;
            g.Add(new GalleryEntry(RoutLink.arenaLobby.ToString(), variant)
            {
                Parameters = Sample,
                Before = () => warned = false,
                ReadyWhen = () =>
                {
                    if (warned || SceneObject.FindObjectOfType<ArenaLobbyPanel>() is not { State: ArenaLobbyPanel.LobbyState.Waiting }) return warned;
                    if (QJGC.Features?.Localization() is { } localization)
                        QJGC.Features.GetFeature<NotificationsFeature>()?.ShowWarning(localization.Get(key));
                    return warned = true;
                },
                // the banner slides in, and stays a while
                SettleFrames = 40,
                Cleanup = () => (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<NotificationsFeature>()?.Controller : null)?.ForceFinishNotification(),
            });
        }
        // the question to leave comes over the searching lobby, where its button is
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.arenaExit.ToString()), RoutLink.arenaLobby, Sample));
        // once the opponent is shown the same way out loses the battle, and says so
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.arenaExit.ToString(), "forfeit")
        {
            Parameters = () => new object?[] { ArenaExitPanel.Forfeit.Instance },
            OpenWhen = () => SceneObject.FindObjectOfType<ArenaLobbyPanel>() is { State: ArenaLobbyPanel.LobbyState.Waiting },
        }, RoutLink.arenaLobby, Sample));
    }

    private static object?[] Sample() => new object?[] { new PVPArenaManager.PlayerState(PVPArenaManager.FirstLeague, 120) };
}
