using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// Texts of the framework's widgets: a plain text, or one bound to a localization key that takes
/// its translation again on every language change.
/// </summary>
public static class Label
{
    /// <summary>A text over the whole of its rectangle; the caller places the rectangle.</summary>
    public static Text Plain(string name, SceneObject parent, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = RectTransform.Create(name, parent);
        var label = rect.SceneObject.AddComponent<Text>();
        label.Value = text ?? string.Empty;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        // Long translations shrink to fit instead of running out of their box.
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = Math.Max(10, fontSize * 3 / 5);
        label.ResizeTextMaxSize = fontSize;
        return label;
    }

    /// <summary>A text showing the key's translation (with text parameters), re-texted on language changes.</summary>
    public static LocalizationController Localized(string name, SceneObject parent, string key, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Modificator modificator = Modificator.DontModify, params string[] parameters)
    {
        var text = Plain(name, parent, key, fontSize, color, alignment);
        var controller = text.SceneObject.AddComponent<LocalizationController>();
        controller.Modificator = modificator;
        if (parameters.Length > 0) controller.SetKey(key, parameters);
        return controller;
    }

    /// <summary>A button's caption: it shrinks to its room first (down to an em of 14 px), then wraps between words, never inside one.</summary>
    public static void FitCaption(Text text)
    {
        text.ResizeTextMaxSize = text.FontSize;
        text.ResizeTextMinSize = Math.Min(CaptionMinSize, text.FontSize);
        text.ResizeTextForBestFit = true;
        text.ShrinkBeforeWrap = true;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }

    /// <summary>
    /// A button's caption: fitted as <see cref="FitCaption"/> and in capitals in every language, whoever writes
    /// its text later (a translation, an answer's own words): the one rule of every button's case.
    /// </summary>
    public static void ButtonCaption(Text text)
    {
        FitCaption(text);
        text.Capitals = true;
    }

    /// <summary>
    /// The smallest size a caption shrinks to: an em of 14 px in the shipped font, whose sizes span its
    /// ascent to descent (1.16 em).
    /// </summary>
    public const int CaptionMinSize = 17;
}
