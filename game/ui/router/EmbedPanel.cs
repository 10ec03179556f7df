using Engine.Core;
using R3;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// A screen that browses a trail of items in one route: opening its route again with a new item
/// appends the item and redraws; its back button steps back through the trail, and from the
/// first item closes the screen. The device's back key closes the whole screen.
/// </summary>
public abstract class EmbedPanel<T> : BasePanel
{
    protected readonly List<T> trace = new();
    protected readonly CompositeDisposable initDisp = new();
    private bool tied;

    public T? CurrentData => trace.Count > 0 ? trace[^1] : default;

    public IReadOnlyList<T> Trace => trace;

    public override async Task InitPanel()
    {
        initDisp.Clear();
        if (!tied)
        {
            initDisp.AddTo(Disposables);
            tied = true;
        }
        await base.InitPanel();
        var item = Services.Router != null ? Services.Router.GetLastRoutData<T>() : default;
        if (!trace.Contains(item!)) trace.Add(item!);
        // the trail steps back itself: a back button that also went back would close the screen under this one too
        if (backButton is GoToRout { rout.IsBack: true } routed) routed.routOn = false;
        backButton?.OnClick.Subscribe(this, static (_, p) => p.TryGoBack()).AddTo(initDisp);
        var own = Rout ?? Services.Router?.NewRout;
        own?.OnDataReplaced.Subscribe(this, static (_, p) => p.InitPanel().Forget()).AddTo(initDisp);
    }

    /// <summary>One step back through the trail; true when the trail is empty and the router was asked to go back.</summary>
    public bool TryGoBack()
    {
        if (trace.Count > 0) trace.RemoveAt(trace.Count - 1);
        if (trace.Count > 0)
        {
            var link = (Rout ?? Services.Router?.CurrentRout)?.Link;
            if (link is not null) Services.Router?.GoTo(link, CurrentData);
            return false;
        }
        Services.Router?.GoBack(false);
        return true;
    }
}
