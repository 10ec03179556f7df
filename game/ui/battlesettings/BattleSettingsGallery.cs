using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.Game.Ui.BattleSettings;

/// <summary>
/// The screens a battle opens, photographed over the battle: the pause in a storyline battle
/// and later in the story (where it offers to leave), the automatic player's offer, the countdown
/// before the battle, and the battle's currency bar after it (over a quick defeat). Added with the battle's own pictures, after the menu's: a battle left behind
/// changes what the menu offers.
/// </summary>
public static class BattleSettingsGallery
{
    /// <summary>Frames the battle runs before its pause opens: a second, as a player meets it at the earliest.</summary>
    public const int RunningFrames = 60;

    public static void AddTo(GallerySamples gallery)
    {
        // a player pauses a battle that runs: its fade in is over, its units walk, and the pause hides the battle's bars
        gallery.Add(OverBattle(RoutLink.battleSettings, null, null, runningFrames: RunningFrames));
        gallery.Add(OverBattle(RoutLink.battleSettings, "leave", 3, runningFrames: RunningFrames));
        gallery.Add(LeaveQuestion());
        // the bar as a player meets it, over the finished battle with its awards screen; the awards' own
        // pictures show a win and a long defeat, this one a quick defeat, which brings nothing
        gallery.Add(Tarnwick.Game.Ui.Awards.AwardsGallery.AfterTheBattle(RoutLink.battleCurrencies, null, BattleFinishState.Defeat, longBattle: false));
        gallery.Add(OverBattle(RoutLink.autobattle, null, null));
        // switched on, the same screen offers the battle's speeds
        gallery.Add(OverBattle(RoutLink.autobattle, "switched-on", null, autobattle: true));
        gallery.Add(Countdown());
    }

    /// <summary>The question LEAVE BATTLE asks over the pause, later in the story.</summary>
    private static GalleryEntry LeaveQuestion()
    {
        bool asked = false;
        return OverBattle(RoutLink.battleSettings, "leave-question", 3, runningFrames: RunningFrames,
            readyWhen: () =>
            {
                if (SceneObject.FindObjectOfType<BattleSettingsPanel>() is not { panelInited.Value: true } pause) return false;
                if (!asked)
                {
                    asked = true;
                    pause.ExitCallback();
                }
                return true;
            },
            cleanup: () =>
            {
                asked = false;
                if (GameCore.Kernel.QJGC.Features?.Alerts() is { } alerts) FrameworkAlerts.FrameworkAlertGallery.ClearAlerts(alerts);
            });
    }

    /// <summary>
    /// The countdown as the battle screen opens it, over the paused battle once the new enemies
    /// have been seen: the gallery's opening finds it on top and keeps it, at its first number.
    /// </summary>
    private static GalleryEntry Countdown() => new(RoutLink.startBattleTimer.ToString())
    {
        Before = () => BattleGallerySamples.Start(autobattle: false),
        OpenWhen = BattleGallerySamples.PastNewEnemies(() =>
            SceneObject.FindObjectOfType<CustomAppController>()?.Router is { IsLoading: false, HistoryRouts.Count: > 0 } r &&
            r.HistoryRouts[^1] is { IsLoaded: true } top && top.Link == RoutLink.startBattleTimer),
        SettleFrames = 12,
        Cleanup = BattleGallerySamples.Leave,
    };

    /// <summary>
    /// The route opened over the storyline battle once its screen is up (the battle of
    /// <paramref name="globalLevel"/> when one is asked, else the save's), over
    /// <paramref name="opener"/> when one is named, with <paramref name="parameters"/> when the route needs them,
    /// once the battle has run <paramref name="runningFrames"/> frames with its screen up, with the automatic player on when <paramref name="autobattle"/>.
    /// </summary>
    public static GalleryEntry OverBattle(RoutId route, string? variant, int? globalLevel, RoutId? opener = null, Func<object?[]>? parameters = null,
        int runningFrames = 0, Func<bool>? readyWhen = null, Action? cleanup = null, bool autobattle = false, Action? after = null)
    {
        int level = 0, running = 0;
        bool openerAsked = false;
        var showing = BattleGallerySamples.PastNewEnemies(BattleGallerySamples.HudShowing);
        bool HudUp()
        {
            running = showing() ? running + 1 : 0;
            return running > runningFrames;
        }
        return new GalleryEntry(route.ToString(), variant)
        {
            Parameters = parameters,
            Before = () =>
            {
                if (ArmyGallery.State is { } state)
                {
                    level = state.mapState.GlobalLevel;
                    if (globalLevel is { } asked) state.mapState.SetGlobalLevel(asked, true);
                }
                openerAsked = false;
                running = 0;
                BattleGallerySamples.Start(autobattle);
            },
            OpenWhen = () =>
            {
                if (opener is null) return HudUp();
                var router = SceneObject.FindObjectOfType<CustomAppController>()?.Router;
                if (!openerAsked)
                {
                    if (router == null || !HudUp()) return false;
                    openerAsked = true;
                    router.GoTo(opener);
                    return false;
                }
                return router is { IsLoading: false } r && r.HistoryRouts[^1].Link == opener && r.HistoryRouts[^1].IsLoaded;
            },
            ReadyWhen = readyWhen,
            After = after,
            Cleanup = () =>
            {
                cleanup?.Invoke();
                BattleGallerySamples.Leave();
                if (globalLevel != null) ArmyGallery.State?.mapState.SetGlobalLevel(level, true);
            },
        };
    }
}
