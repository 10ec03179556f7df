using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// A card: the theme's frame picture tinted with the panel colour, or without one a border in the
/// theme's border colour around a fill ("Fill", the first child). The panel's own elements go
/// straight under it (<see cref="Content"/>).
/// </summary>
public sealed class FramedPanel : Component
{
    public Image Border { get; private set; } = null!;

    public Image Fill { get; private set; } = null!;

    /// <summary>Where the panel's own elements go: the panel itself, so their paths read "Panel/Title".</summary>
    public RectTransform Content { get; private set; } = null!;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>A panel of the given size, centred on a point of its parent (the anchor).</summary>
    public static FramedPanel Create(string name, SceneObject parent, Vector2 size, Vector2? anchor = null, Vector2 position = default)
    {
        var at = anchor ?? new Vector2(0.5f, 0.5f);
        var rect = UiRect.Anchored(name, parent, at, size, position);
        var panel = rect.SceneObject.AddComponent<FramedPanel>();
        panel.Border = rect.SceneObject.AddComponent<Image>();
        panel.Content = rect;
        // With the theme's frame picture the panel is one tinted nine-slice image; without, a border around a fill.
        panel.Border.Color = WidgetTheme.SpriteKey(WidgetTheme.PanelSprite) != null ? WidgetTheme.PanelFill : WidgetTheme.PanelBorder;
        if (ThemeSprite.Apply(panel.Border, WidgetTheme.PanelSprite))
        {
            panel.Fill = panel.Border;
            return panel;
        }
        var fill = UiRect.Stretched("Fill", rect.SceneObject, WidgetTheme.BorderWidth);
        panel.Fill = fill.SceneObject.AddComponent<Image>();
        panel.Fill.Color = WidgetTheme.PanelFill;
        panel.Fill.RaycastTarget = false;
        return panel;
    }
}
