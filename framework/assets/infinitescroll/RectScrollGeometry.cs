using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// Where the items of a recycled list of UI rectangles stand inside their scroll view, along the
/// list's main axis (x for a horizontal list, y for a vertical one); shared by the lists' hosts.
/// </summary>
internal sealed class RectScrollGeometry
{
    private readonly Component owner;
    private readonly Func<ScrollRect?> scroll;

    public RectScrollGeometry(Component owner, Func<ScrollRect?> scroll, bool horizontal)
    {
        this.owner = owner;
        this.scroll = scroll;
        IsHorizontal = horizontal;
    }

    public bool IsHorizontal { get; }

    private int Main => IsHorizontal ? 0 : 1;

    public RectTransform? Content => scroll()?.Content;

    public RectTransform? Viewport => scroll()?.Viewport ?? owner.GetComponent<RectTransform>();

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    public float ContentPosition
    {
        get => Content == null ? 0f : Get(Content.AnchoredPosition, Main);
        set
        {
            if (Content != null) Content.AnchoredPosition = With(Content.AnchoredPosition, Main, value);
        }
    }

    public float ViewportSize => Viewport == null ? 0f : Get(Viewport.Size, Main);

    public float ContentSize => Content == null ? 0f : Get(Content.Size, Main);

    public void StopMovement() => scroll()?.StopMovement();

    /// <summary>The list stops the content itself: unrestricted movement, along its axis only.</summary>
    public void SetUpScroll()
    {
        if (scroll() is not { } s) return;
        s.MovementType = MovementType.Unrestricted;
        s.Horizontal = IsHorizontal;
        s.Vertical = !IsHorizontal;
    }

    /// <summary>Puts the item under the content (every time when asked, else only when it is elsewhere), at scale 1, switched on, its layout rebuilt.</summary>
    public void PrepareItem(RectTransform item, bool alwaysSetParent)
    {
        if (Content != null && (alwaysSetParent || item.SceneObject.Parent != Content.SceneObject)) item.SceneObject.SetParent(Content.SceneObject, true);
        item.Transform.LocalScale = Vector3.One;
        item.SceneObject.SetActive(true);
        if (item.GetComponent<LayoutGroup>() is { } group)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(item);
            Axis axis = IsHorizontal ? Axis.Horizontal : Axis.Vertical;
            group.CalculateLayoutInput(axis);
            group.SetLayout(axis);
        }
    }

    public float ItemSize(RectTransform item) => Get(item.Size, Main);

    public float ItemPosition(RectTransform item) => Get(item.AnchoredPosition, Main);

    public float ItemSecondaryPosition(RectTransform item) => Get(item.AnchoredPosition, 1 - Main);

    public void SetItemPosition(RectTransform item, float main, float secondary) =>
        item.AnchoredPosition = IsHorizontal ? new Vector2(main, secondary) : new Vector2(secondary, main);
}
