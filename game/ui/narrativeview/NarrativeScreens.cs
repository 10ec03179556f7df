using R3;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>The router as the narrative and the tutorial see it: the current screen's panel, the screen loading, the back key.</summary>
public sealed class NarrativeScreens : INarrativeScreens
{
    private readonly Router.Router router;

    public NarrativeScreens(Router.Router router) => this.router = router;

    public object? CurrentPanel => TopPanel(router);

    public IDisposable LockInput() => Engine.Ui.EventSystem.LockInput();

    /// <summary>The panel of the top screen of the history: the always-on bars are never a step's screen.</summary>
    public static object? TopPanel(Router.Router router)
    {
        var history = router.HistoryRouts;
        var rout = history.Count > 0 ? history[^1] : router.CurrentRout;
        return rout?.panel is { IsDestroyed: false } panel ? panel : null;
    }

    public Observable<string> StartLoadPanel => router.onStartLoadRout.Select(static r => r?.data.PanelTypeName ?? string.Empty);

    public Observable<object?> CurrentPanelChanged => router.currentRout.Select(this, static (_, s) => s.CurrentPanel);

    public bool BackKeyOn
    {
        set => router.SetBackPressFeatureState(value);
    }

    public Observable<bool> PanelInitialized(object panel) => panel is BasePanel p && !p.IsDestroyed ? p.panelInited : Observable.Return(false);
}
