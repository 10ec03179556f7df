using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>A one-line text input on a light field: a localized placeholder ("Placeholder") and the typed text ("Text"), with the state looks of <see cref="StateExtendedInputField"/>.</summary>
public static class TextInput
{
    public static readonly Color FieldText = new(0.1f, 0.1f, 0.12f);
    public static readonly Color PlaceholderText = new(0.45f, 0.47f, 0.5f);
    public static readonly Color ErrorField = new(1f, 0.86f, 0.84f);

    /// <summary>An input over the rectangle the caller places ("Input" under <paramref name="parent"/>).</summary>
    public static StateExtendedInputField Create(string name, SceneObject parent, string placeholderKey, int characterLimit)
    {
        var rect = RectTransform.Create(name, parent);
        var so = rect.SceneObject;
        so.SetActive(false);
        var background = so.AddComponent<Image>();
        ThemeSprite.Apply(background, WidgetTheme.ButtonSprite);
        var placeholder = Label.Localized("Placeholder", so, placeholderKey, WidgetTheme.BodySize, PlaceholderText, TextAnchor.MiddleLeft);
        RectTransform.Of(placeholder.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceMedium, 0f), Vector2.Zero);
        var text = Label.Plain("Text", so, string.Empty, WidgetTheme.BodySize, FieldText, TextAnchor.MiddleLeft);
        text.ResizeTextForBestFit = false;
        text.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceMedium, 0f), Vector2.Zero);
        var field = so.AddComponent(new StateExtendedInputField
        {
            backgroundImage = background,
            TargetGraphic = background,
            Placeholder = placeholder.GetComponent<Text>(),
            TextComponent = text,
            CharacterLimit = characterLimit,
            Transition = Transition.None,
            errorFieldColor = ErrorField,
            activeFieldColor = Color.White,
        });
        so.SetActive(true);
        return field;
    }
}
