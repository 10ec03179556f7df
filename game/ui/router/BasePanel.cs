using R3;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// Base of every screen the router opens. The router gives it its back-press state from the
/// route, awaits <see cref="InitPanel"/>, then calls <see cref="PostInitPanel"/>; it asks
/// <see cref="CheckBackPressState"/> before going back.
/// </summary>
public abstract class BasePanel : BaseContainer
{
    public RouterButton? backButton;
    protected CanvasFader? canvasFader;
    protected bool defaultBackPressState = true;
    public readonly ReactiveProperty<bool> panelInited = new(false);

    /// <summary>The screen this panel belongs to; set by the router before it initialises the panel.</summary>
    public Rout? Rout { get; internal set; }

    public CanvasFader? CanvasFader => canvasFader;

    /// <summary>Builds the content from the route's parameters; overrides await the base first.</summary>
    public virtual Task InitPanel()
    {
        canvasFader = SceneObject.GetComponent<CanvasFader>();
        return Task.CompletedTask;
    }

    public virtual void PostInitPanel() => panelInited.Value = true;

    /// <summary>Whether a back step may remove this screen; the base answers its back-press state.</summary>
    public virtual bool CheckBackPressState(bool ignoreBackPress) => defaultBackPressState;

    public void SetBackPressState(bool state) => defaultBackPressState = state;

    /// <summary>
    /// The back key's own step, asked before the back step: true when it closed something open on
    /// this screen (a picked card's buttons). The screen's back button goes back without asking it.
    /// </summary>
    public virtual bool CloseOpenOnBackKey() => false;

    /// <summary>The newest parameter of type T: this screen's own first, then the history's.</summary>
    protected T? GetRoutData<T>()
    {
        if (Rout != null && Rout.CheckData<T>()) return Rout.GetData<T>();
        return Services.Router != null ? Services.Router.GetLastRoutData<T>() : default;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        panelInited.Dispose();
    }
}
