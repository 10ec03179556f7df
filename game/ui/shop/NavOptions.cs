using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Shop;
using Tarnwick.GameCore.Services.Localization;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// One navigation entry of the store: the page it lies on, the section or offer page it stands
/// for, the horizontal range of that content inside the page (recomputed every frame), and the
/// look of its button. Entries are copied, never shared, when an offer page gets its own.
/// </summary>
public sealed class NavOptions
{
    /// <summary>How far before its section a range starts, so a section counts as reached a little early.</summary>
    public const float StartLead = 52f;

    public string? id;
    public PageType pageType;
    public SceneObject? parent;
    public SceneObject? content;
    public RectTransform? contentRect;
    public float startPos;
    public float endPos;
    public ShopItemType itemType;
    public LocalizeKey titleKey = new();
    public AssetReference? iconAsset;
    public Prefab? navButtonPrefab;
    public CanvasGroup? background;

    public bool IsEmpty => pageType == PageType.None && content == null && parent == null;

    public bool CheckPos(float pos) => startPos <= pos && pos < endPos;

    /// <summary>Recomputes the range from the content's place in its page.</summary>
    public void UpdateRange()
    {
        if (contentRect == null && content != null && !content.IsDestroyed) contentRect = RectTransform.Of(content);
        if (contentRect == null || contentRect.IsDestroyed) return;
        // the left edge in the page content's space (the content's pivot is its left edge)
        var parent = contentRect.Transform.Parent;
        float x = parent != null ? ShopNavContainer.LeftEdge(contentRect, parent) : contentRect.Rect.XMin;
        startPos = Math.Max(0f, x - StartLead);
        endPos = x + contentRect.Rect.Width;
    }

    public NavOptions Copy() => (NavOptions)MemberwiseClone();
}
