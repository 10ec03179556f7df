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
    private bool available = true;

    public Button Button { get; private set; } = null!;

    public Image Background { get; private set; } = null!;

    public LocalizationController Label { get; private set; } = null!;

    public ButtonStyle Style
    {
        get => style;
        set
        {
            style = value;
            Background.Color = available ? ColorOf(value) : WidgetTheme.Inactive;
        }
    }

    /// <summary>
    /// Whether the button can be used now: one that cannot takes the inactive fill and letters and
    /// takes no tap, instead of fading its own colour into the panel under it.
    /// </summary>
    public bool Available
    {
        get => available;
        set
        {
            Button.Interactable = value;
            LooksAvailable = value;
        }
    }

    /// <summary>
    /// The look of <see cref="Available"/> alone: a press that cannot succeed yet still explains why
    /// (a short balance, a field to mend) keeps its tap while it wears the inactive fill and letters.
    /// </summary>
    public bool LooksAvailable
    {
        get => available;
        set
        {
            available = value;
            Background.Color = value ? ColorOf(style) : WidgetTheme.Inactive;
            if (Label is { IsDestroyed: false } label && label.SceneObject.GetComponent<Text>() is { } text)
                text.Color = value ? WidgetTheme.ButtonText : WidgetTheme.InactiveText;
        }
    }

    /// <summary>
    /// A button of the given size, centred on a point of its parent. Its caption is in upper case in
    /// every language, as every button's is: the button applies it, not the screen.
    /// </summary>
    public static LabelButton Create(string name, SceneObject parent, string labelKey, ButtonStyle style, Vector2 size,
        Vector2 anchor, Vector2 position = default)
    {
        var rect = UiRect.Anchored(name, parent, anchor, size, position);
        var widget = rect.SceneObject.AddComponent<LabelButton>();
        widget.Background = rect.SceneObject.AddComponent<Image>();
        ThemeSprite.Apply(widget.Background, WidgetTheme.ButtonSprite);
        widget.Button = rect.SceneObject.AddComponent<Button>();
        widget.Button.TargetGraphic = widget.Background;
        // the inactive fill is the whole of a disabled look: no dimming tint over it
        widget.Button.Colors = widget.Button.Colors with { DisabledColor = Color.White };
        widget.Style = style;
        widget.Label = Widgets.Label.Localized("Label", rect.SceneObject, labelKey, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, TextAnchor.MiddleCenter);
        // the text itself, not the controller's view of it: a page built while hidden wakes its controller later
        if (widget.Label.SceneObject.GetComponent<Text>() is { } caption) Widgets.Label.ButtonCaption(caption);
        // the caption keeps clear of the button's rounded edges on both sides
        var label = RectTransform.Of(widget.Label.SceneObject);
        label.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceMedium, -WidgetTheme.SpaceSmall), Vector2.Zero);
        return widget;
    }

    /// <summary>A caption that arrives as a finished text (an alert's button word) in the buttons' case, the one <see cref="Text.Capitals"/> gives.</summary>
    public static string Caption(string? text) => Text.ToCapitals(text ?? string.Empty, true);

    public static Color ColorOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Negative => WidgetTheme.Negative,
        ButtonStyle.Destructive => WidgetTheme.Destructive,
        ButtonStyle.Neutral => WidgetTheme.Neutral,
        ButtonStyle.Ads => WidgetTheme.Ads,
        _ => WidgetTheme.Positive,
    };
}
