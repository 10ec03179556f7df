using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Chat;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The no-clan view's pull: dragging its text down past the offset (the mouse held) asks the hub to
/// look at the state again, so a player waiting for an answer to a join request sees it arrive. A
/// hint fades in with the pull and stays while the state is asked for.
/// </summary>
public sealed class NoClanPullRefresh : Component
{
    public ScrollRect? scroll;
    public RectTransform? content;
    public Text? hint;

    private float restY;
    private float shownAlpha = -1f;
    private Action<System.Numerics.Vector2>? onScrolled;

    public PullToRefresh Pull { get; } = new();

    protected override void Start()
    {
        onScrolled = _ => Scrolled();
        scroll?.OnValueChanged.AddListener(onScrolled);
        // the ring turns at the start of the pulled band, clear of the hint in its middle
        if (content != null && Pull.Loader == null)
        {
            var ring = CirclePullToRefreshLoader.Create(content.SceneObject, SceneObject, scroll, new System.Numerics.Vector2(0f, 0.5f),
                new System.Numerics.Vector2(CirclePullToRefreshLoader.RingSize.X / 2f + GameCore.Ui.Widgets.WidgetTheme.SpaceMedium, 0f));
            ring.restPosition = content.AnchoredPosition;
            Pull.Loader = ring;
        }
        ShowHint();
    }

    protected override void OnDestroy()
    {
        if (onScrolled != null) scroll?.OnValueChanged.RemoveListener(onScrolled);
    }

    /// <summary>The hub's answer came (either way): the pull may start again once released.</summary>
    public void Finish()
    {
        Pull.FinishRefresh();
        ShowHint();
    }

    private void Scrolled()
    {
        if (content == null) return;
        Pull.Scrolled(Math.Max(0f, restY - content.AnchoredPosition.Y));
        ShowHint();
    }

    protected override void Update()
    {
        bool down = Engine.Platform.Input.GetMouseButton(0);
        if (down == Pull.Pressed) return;
        // the pull is measured from where the content rests when the press begins
        if (down)
        {
            if (content != null) restY = content.AnchoredPosition.Y;
            Pull.PressDown();
        }
        else Pull.PressUp();
        ShowHint();
    }

    private void ShowHint()
    {
        if (hint == null) return;
        float alpha = Pull.OnRefresh ? 1f : Pull.Ready;
        if (alpha == shownAlpha) return;
        shownAlpha = alpha;
        hint.Color = hint.Color.WithAlpha(alpha);
        hint.SceneObject.SetActive(alpha > 0f);
    }
}
