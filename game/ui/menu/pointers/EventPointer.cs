using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Worldview.Cameras.PathGroups;

namespace Tarnwick.Game.Ui.Menu.Pointers;

/// <summary>
/// The pointer of one direction at the edge of the map's view: how many points of interest lie
/// that way; it slides along its edge toward the nearest of them, and a tap leads the map there.
/// Positions are in the local space of the pointers' container (y up).
/// </summary>
public sealed class EventPointer : Component
{
    public readonly Subject<Transform?> onClick = new();
    public DirectionType direction;
    public PointerEvents? events;
    public TextInfo? countText;
    public int count;
    public int prevCount;
    public Transform? target;
    public Vector2 upRightCorner;
    public Vector2 downLeftCorner;
    public Vector2 size;

    private IDisposable? tap;
    private int shownCount = -1;
    private Tween? effect;

    public int Count => count;

    public DirectionType Direction => direction;

    /// <summary>How many times the attention effect started.</summary>
    public int ReadyEffects { get; private set; }

    /// <summary>The range the pointer slides in: the container's corners less the pointer's own size.</summary>
    public void Init(Vector2 upRight, Vector2 downLeft)
    {
        SetRange(upRight, downLeft);
        tap?.Dispose();
        if (events != null) tap = events.onClick.Subscribe(this, static (_, p) => p.onClick.OnNext(p.target));
        StartReadyEffect();
    }

    /// <summary>The slide range alone, for a view laid out again at another size.</summary>
    public void SetRange(Vector2 upRight, Vector2 downLeft)
    {
        size = RectTransform.Of(SceneObject).Size;
        downLeftCorner = downLeft + size;
        upRightCorner = upRight - size;
    }

    public void ResetData()
    {
        target = null;
        prevCount = count;
        count = 0;
    }

    public void SetData(int count, Transform? target)
    {
        this.count = count;
        this.target = target;
    }

    /// <summary>Hidden without points; otherwise the count and a place on the edge facing the nearest point.</summary>
    public void UpdateView(Vector2 targetLocal)
    {
        if (count == 0)
        {
            if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
            return;
        }
        // the count's text is written only when it changes: a pass runs on every move of the map
        if (count != shownCount && countText != null)
        {
            countText.SetValue(count);
            shownCount = count;
        }
        var rt = RectTransform.Of(SceneObject);
        var p = rt.AnchoredPosition;
        rt.AnchoredPosition = ClampVector(p, targetLocal);
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (count != prevCount) StartReadyEffect();
    }

    /// <summary>
    /// An up or down pointer follows the target's x within its range, a left or right one its y; the
    /// other coordinate is its edge's, from the view as laid out now (not as it was built). The up and
    /// down pointers keep a pointer's width clear of the side pointers' columns, so two pointers that
    /// both reach a corner stand side by side there instead of one over the other.
    /// </summary>
    public Vector2 ClampVector(Vector2 current, Vector2 targetPosition) => direction switch
    {
        DirectionType.Up => new Vector2(Clamp(targetPosition.X, downLeftCorner.X + size.X, upRightCorner.X - size.X), upRightCorner.Y),
        DirectionType.Down => new Vector2(Clamp(targetPosition.X, downLeftCorner.X + size.X, upRightCorner.X - size.X), downLeftCorner.Y),
        DirectionType.Left => new Vector2(downLeftCorner.X, Clamp(targetPosition.Y, downLeftCorner.Y, upRightCorner.Y)),
        DirectionType.Right => new Vector2(upRightCorner.X, Clamp(targetPosition.Y, downLeftCorner.Y, upRightCorner.Y)),
        _ => current,
    };

    private static float Clamp(float v, float a, float b) => a <= b ? Math.Clamp(v, a, b) : (a + b) / 2f;

    private void StartReadyEffect()
    {
        ReadyEffects++;
        effect?.Kill();
        Transform.LocalScale = Vector3.One;
        effect = Tween.Virtual(0f, 1f, 0.4f, t =>
        {
            if (IsDestroyed) return;
            float s = 1f + 0.25f * MathF.Sin(t * MathF.PI);
            Transform.LocalScale = new Vector3(s, s, 1f);
        });
    }

    protected override void OnDestroy()
    {
        effect?.Kill();
        tap?.Dispose();
        onClick.Dispose();
    }
}
