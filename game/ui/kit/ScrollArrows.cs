using System.Numerics;
using Engine.Core;
using Engine.Ui;
using R3;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The sign that a sideways row goes on past its edges: an arrow at each end of the row where more
/// of it lies that way, none where the row ends or fits; a tap on one moves the row a step that way.
/// Built by <see cref="UiKit.WithScrollArrows"/> over the scroll's own object.
/// </summary>
public sealed class ScrollArrows : Component
{
    /// <summary>Content beyond the view by less than this is taken as none (a rounding, not a card).</summary>
    public const float Slack = 0.5f;

    public ScrollRect? scroll;
    public BaseButton? before;
    public BaseButton? after;

    /// <summary>UI units a tap moves the row: one item and the gap after it.</summary>
    public float step;

    private readonly CompositeDisposable disposables = new();
    private Action<Vector2>? onChanged;

    protected override void Start()
    {
        scroll ??= SceneObject.GetComponent<ScrollRect>();
        if (scroll == null) return;
        onChanged = _ => Refresh();
        scroll.OnValueChanged.AddListener(onChanged);
        before?.OnClick.Subscribe(this, static (_, a) => a.Step(-1f)).AddTo(disposables);
        after?.OnClick.Subscribe(this, static (_, a) => a.Step(1f)).AddTo(disposables);
        Refresh();
    }

    /// <summary>Whether the row goes on to the left and to the right of what is in view.</summary>
    public (bool Before, bool After) MoreBeyond =>
        scroll == null ? (false, false) : (scroll.HiddenBefore(0) > Slack, scroll.HiddenAfter(0) > Slack);

    private void Step(float direction)
    {
        scroll?.ScrollBy(new Vector2(direction * step, 0f));
        Refresh();
    }

    private void Refresh()
    {
        var (left, right) = MoreBeyond;
        Show(before, left);
        Show(after, right);
    }

    private static void Show(BaseButton? button, bool on)
    {
        if (button != null && button.SceneObject.ActiveSelf != on) button.SceneObject.SetActive(on);
    }

    protected override void OnDestroy()
    {
        if (scroll != null && onChanged != null) scroll.OnValueChanged.RemoveListener(onChanged);
        disposables.Dispose();
    }
}
