using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>A button with a localized label ("Label") on a background in its style's colour.</summary>
public sealed class LabelButton : Component
{
    private ButtonStyle style;

    public Button Button { get; private set; } = null!;

    public Image Background { get; private set; } = null!;

    public LocalizationController Label { get; private set; } = null!;

    public ButtonStyle Style
    {
        get => style;
        set
        {
            style = value;
            Background.Color = ColorOf(value);
        }
    }

    /// <summary>A button of the given size, centred on a point of its parent.</summary>
    public static LabelButton Create(string name, SceneObject parent, string labelKey, ButtonStyle style, Vector2 size,
        Vector2 anchor, Vector2 position = default, Modificator modificator = Modificator.ToUpper)
    {
        var rect = UiRect.Anchored(name, parent, anchor, size, position);
        var widget = rect.SceneObject.AddComponent<LabelButton>();
        widget.Background = rect.SceneObject.AddComponent<Image>();
        ThemeSprite.Apply(widget.Background, WidgetTheme.ButtonSprite);
        widget.Button = rect.SceneObject.AddComponent<Button>();
        widget.Button.TargetGraphic = widget.Background;
        widget.Style = style;
        widget.Label = Widgets.Label.Localized("Label", rect.SceneObject, labelKey, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, TextAnchor.MiddleCenter, modificator);
        var label = RectTransform.Of(widget.Label.SceneObject);
        label.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceSmall, -WidgetTheme.SpaceSmall), Vector2.Zero);
        return widget;
    }

    public static Color ColorOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Negative => WidgetTheme.Negative,
        ButtonStyle.Destructive => WidgetTheme.Destructive,
        ButtonStyle.Neutral => WidgetTheme.Neutral,
        _ => WidgetTheme.Positive,
    };
}
