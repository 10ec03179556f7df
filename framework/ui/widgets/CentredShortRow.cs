using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// Keeps a horizontal scroll list's content at least as wide as its viewport, so a row of items that
/// does not fill the view sits in its middle (its layout centres the items in the spare width) and a
/// longer row still starts at the left and scrolls.
/// </summary>
public sealed class CentredShortRow : Component, ILayoutElement
{
    public float MinWidth => SceneObject.Parent is { } viewport ? RectTransform.Of(viewport).Rect.Width : -1f;
    public float PreferredWidth => -1f;
    public float FlexibleWidth => -1f;
    public float MinHeight => -1f;
    public float PreferredHeight => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 1;

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild();
    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild();

    /// <summary>Makes the row of a horizontal scroll list centre its items while they fit the view.</summary>
    public static void Apply(RectTransform content)
    {
        if (content.SceneObject.GetComponent<HorizontalLayoutGroup>() is { } layout) layout.ChildAlignment = TextAnchor.MiddleCenter;
        if (content.SceneObject.GetComponent<CentredShortRow>() == null) content.SceneObject.AddComponent<CentredShortRow>();
    }
}
