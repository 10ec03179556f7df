using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Chat;

/// <summary>
/// A spinning ring for a pull to refresh: it fades in with the pull, spins while the refresh runs
/// with the list held where it was pulled to, and once it has hidden the list slides back to rest.
/// </summary>
public sealed class CirclePullToRefreshLoader : PullToRefreshLoader
{
    /// <summary>How long the list takes to slide back once the ring has hidden, in seconds.</summary>
    public const float ReturnTime = 0.2f;

    public static readonly Vector2 RingSize = new(44f, 44f);

    public ScrollRect? scroll;
    public CircleLoader? loader;
    public Image? loaderImage;

    /// <summary>Where the list's content rests when nothing pulls it.</summary>
    public Vector2 restPosition;

    protected override void Start()
    {
        if (loader != null) loader.OnHide += OnHidden;
    }

    public override void SetRefreshReady(float value)
    {
        // the ring's own show and hide own its alpha while it works
        if (loader is not { State: LoaderState.Hided } || loaderImage == null) return;
        loaderImage.Color = loaderImage.Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public override void OnStartRefresh()
    {
        loader?.Show();
        // the list stays pulled while the refresh runs
        if (scroll != null) scroll.Enabled = false;
    }

    public override void OnFinishRefresh() => loader?.Hide();

    private void OnHidden()
    {
        if (IsDestroyed || scroll == null) return;
        scroll.Enabled = true;
        if (scroll.Content is not { } content) return;
        Tween.Kill(content);
        content.TweenAnchoredPosition(restPosition, ReturnTime).SetEase(Ease.OutQuad).SetTarget(content);
    }

    protected override void OnDestroy()
    {
        if (loader != null) loader.OnHide -= OnHidden;
        if (scroll?.Content is { } content) Tween.Kill(content);
    }

    /// <summary>
    /// The ring "PullLoader" in a band at the top or the bottom of <paramref name="area"/> (the side the
    /// pull uncovers), its loader on the area's object.
    /// </summary>
    public static CirclePullToRefreshLoader Create(SceneObject area, ScrollRect? scroll, bool atTop, float inset = 8f) =>
        Create(area, area, scroll, new Vector2(0.5f, atTop ? 1f : 0f), new Vector2(0f, atTop ? -(inset + RingSize.Y / 2f) : inset + RingSize.Y / 2f));

    /// <summary>The ring "PullLoader" at a point of <paramref name="ringParent"/>, its loader on <paramref name="host"/>.</summary>
    public static CirclePullToRefreshLoader Create(SceneObject ringParent, SceneObject host, ScrollRect? scroll, Vector2 anchor, Vector2 position)
    {
        var ring = Icon.Create("PullLoader", ringParent, WidgetTheme.SpriteKey(ButtonLoaderNodes.SpinnerRole) ?? string.Empty, RingSize, anchor, position);
        // the pull alone fades the ring in: a picture arriving later must not make it opaque
        ring.View.presetImageTransparency = false;
        ring.Image.Color = ring.Image.Color.WithAlpha(0f);
        var circle = ring.SceneObject.AddComponent<CircleLoader>();
        var pull = host.AddComponent<CirclePullToRefreshLoader>();
        pull.scroll = scroll;
        pull.loader = circle;
        pull.loaderImage = ring.Image;
        return pull;
    }
}
