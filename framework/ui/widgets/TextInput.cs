using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Util.UiInput;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// A one-line text input on the theme's field (<see cref="WidgetTheme.InputFill"/>, the game's input look): a localized
/// placeholder ("Placeholder") and the typed text ("Text"), with the state looks of <see cref="StateExtendedInputField"/>;
/// a refused entry shows by its warning-coloured hint.
/// </summary>
public static class TextInput
{
    public static Color FieldText => WidgetTheme.InputText;
    public static Color PlaceholderText => WidgetTheme.InputHint;

    /// <summary>An input over the rectangle the caller places ("Input" under <paramref name="parent"/>).</summary>
    public static StateExtendedInputField Create(string name, SceneObject parent, string placeholderKey, int characterLimit) =>
        Build(name, parent, placeholderKey, characterLimit, new StateExtendedInputField
        {
            emptyFieldColor = WidgetTheme.InputFill,
            filledFieldColor = WidgetTheme.InputFill,
            errorFieldColor = WidgetTheme.InputFill,
            activeFieldColor = WidgetTheme.InputFill,
            emptyHintTextColor = WidgetTheme.InputHint,
            filledHintTextColor = WidgetTheme.InputHint,
            activeHintTextColor = WidgetTheme.InputHint,
            errorHintTextColor = WidgetTheme.ErrorText,
        });

    /// <summary>The same input, telling its end-of-edit listeners a submit (Enter) from a loss of focus; it has no error look.</summary>
    public static SubmitableInputField CreateSubmitable(string name, SceneObject parent, string placeholderKey, int characterLimit) =>
        Build(name, parent, placeholderKey, characterLimit, new SubmitableInputField());

    private static T Build<T>(string name, SceneObject parent, string placeholderKey, int characterLimit, T field)
        where T : InputField
    {
        var rect = RectTransform.Create(name, parent);
        var so = rect.SceneObject;
        so.SetActive(false);
        var background = so.AddComponent<Image>();
        background.Color = WidgetTheme.InputFill;
        ThemeSprite.Apply(background, WidgetTheme.FieldSprite);
        var placeholder = Label.Localized("Placeholder", so, placeholderKey, WidgetTheme.BodySize, PlaceholderText, TextAnchor.MiddleLeft);
        RectTransform.Of(placeholder.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceMedium, 0f), Vector2.Zero);
        var text = Label.Plain("Text", so, string.Empty, WidgetTheme.BodySize, FieldText, TextAnchor.MiddleLeft);
        text.ResizeTextForBestFit = false;
        text.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceMedium, 0f), Vector2.Zero);
        field.TargetGraphic = background;
        field.Placeholder = placeholder.GetComponent<Text>();
        field.TextComponent = text;
        field.CharacterLimit = characterLimit;
        field.Transition = Transition.None;
        // the state looks paint this background
        if (field is StateExtendedInputField states) states.backgroundImage = background;
        so.AddComponent(field);
        so.SetActive(true);
        return field;
    }
}
