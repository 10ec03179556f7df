using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Offline;

/// <summary>
/// Tells a returning player what the generators gathered while the game was closed: once the
/// launch's absence is credited and the menu has settled on top, the offline screen opens over it
/// with the whole gold. It opens once per launch, never over a running tutorial or storyline
/// dialogue, and not at all after a mere restart (an absence within the session gap: a killed run
/// loses up to an autosave period, so a quick restart may follow an older save), when less than one
/// gold was gathered or a battle came first.
/// </summary>
public sealed class OfflineInfoOpener
{
    /// <summary>Frames the menu stays on top and idle first, so a tutorial the menu starts is seen before.</summary>
    public const int SettleFrames = 30;

    /// <summary>Seconds away below which a launch is a restart, not a return, when no session gap is configured.</summary>
    public const float MinAbsenceSeconds = 300f;

    /// <summary>
    /// Whether a launch after <paramref name="secondsAway"/> is a return worth telling about: a new
    /// session, away strictly longer than the configured session gap (else the fixed minimum).
    /// </summary>
    public static bool IsReturn(float secondsAway, long sessionGap) =>
        sessionGap > 0 ? secondsAway > sessionGap : secondsAway >= MinAbsenceSeconds;

    private readonly Router.Router router;
    private readonly OfflineEarnings earnings;
    private readonly Func<bool> storyRunning;
    private int settled;

    public OfflineInfoOpener(Router.Router router, OfflineEarnings earnings, Func<bool> storyRunning)
    {
        this.router = router;
        this.earnings = earnings;
        this.storyRunning = storyRunning;
    }

    /// <summary>True once nothing is left to do; called every frame until then.</summary>
    public bool Done { get; private set; }

    public bool Tick()
    {
        if (Done) return true;
        if (router.CurrentType == RouterType.Battle) return Finish();
        bool menuOnTop = !router.IsLoading && router.HistoryRouts.Count > 0 && router.HistoryRouts[^1].Link == RoutLink.menu;
        settled = menuOnTop ? settled + 1 : 0;
        if (!earnings.Counted || settled < SettleFrames) return false;
        earnings.TryTake(out double gold);
        gold = Math.Floor(gold);
        if (gold >= 1 && !storyRunning()) router.GoTo(RoutLink.offlineInfo, new CurrencyAmount(gold));
        return Finish();
    }

    private bool Finish()
    {
        Done = true;
        return true;
    }
}
