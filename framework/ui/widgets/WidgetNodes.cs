using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// The framework's widgets as nodes of the tree builder (<see cref="UiNode"/>), so a page's
/// factory reads like the tree it builds and hands its parts to its view with <c>.To(...)</c>
/// (<c>using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;</c>).
/// </summary>
public static class WidgetNodes
{
    /// <summary>A full-layer root, built inactive until its view has its parts.</summary>
    public static UiNode Layer(string name, params UiNode?[] children) =>
        new UiNode(name, children).Stretch().WiredBeforeWake();

    /// <summary>A plain rectangle (a group of the parent's children).</summary>
    public static UiNode Box(string name, params UiNode?[] children) => new(name, children);

    public static UiNode Backdrop(string name) => UiNode.Made(name, p => Widgets.Backdrop.Create(name, Parent(p, name)).SceneObject);

    /// <summary>A card of the size, centred on a point of its parent (the anchor).</summary>
    public static UiNode Panel(string name, Vector2 size, params UiNode?[] children) =>
        UiNode.Made(name, p => FramedPanel.Create(name, Parent(p, name), size).SceneObject, children);

    public static UiNode Panel(string name, Vector2 size, Vector2 anchor, Vector2 position, params UiNode?[] children) =>
        UiNode.Made(name, p => FramedPanel.Create(name, Parent(p, name), size, anchor, position).SceneObject, children);

    /// <summary>A text showing a key's translation (<see cref="LocalizationController"/>).</summary>
    public static UiNode Text(string name, string key, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        Modificator modificator = Modificator.DontModify, params string[] parameters) =>
        UiNode.Made(name, p => Heading(Label.Localized(name, Parent(p, name), key, fontSize, color, alignment, modificator, parameters).SceneObject, fontSize));

    /// <summary>A text shown as given (<see cref="Engine.Ui.Text"/>).</summary>
    public static UiNode Plain(string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiNode.Made(name, p => Heading(Label.Plain(name, Parent(p, name), text, fontSize, color, alignment).SceneObject, fontSize));

    /// <summary>Whether a text is a dialog's or a page's heading: its "Title" or "Header" in the title size.</summary>
    public static bool IsHeading(string name, int fontSize) =>
        fontSize >= WidgetTheme.TitleSize && name is "Title" or "Header";

    // every heading reads in capitals in every language, whoever writes its text later
    private static SceneObject Heading(SceneObject text, int fontSize)
    {
        if (IsHeading(text.Name, fontSize) && text.GetComponent<Engine.Ui.Text>() is { } t) t.Capitals = true;
        return text;
    }

    /// <summary>A button with a localized label (<see cref="LabelButton"/>) centred on a point of its parent.</summary>
    public static UiNode Button(string name, string labelKey, ButtonStyle style, Vector2 size, Vector2 anchor, Vector2 position = default) =>
        UiNode.Made(name, p => LabelButton.Create(name, Parent(p, name), labelKey, style, size, anchor, position).SceneObject);

    /// <summary>Such a button with more parts over its face (a price, a picture).</summary>
    public static UiNode Button(string name, string labelKey, ButtonStyle style, Vector2 size, Vector2 anchor, Vector2 position, params UiNode?[] children) =>
        Button(name, labelKey, style, size, anchor, position).Add(children);

    /// <summary>The "×" button in the parent's top-right corner.</summary>
    public static UiNode Close(string name, float size = 56f) =>
        UiNode.Made(name, p => CloseButton.Create(name, Parent(p, name), size).SceneObject);

    /// <summary>The full screen's BACK in its top-right corner (<see cref="BackButton"/>).</summary>
    public static UiNode Back(string name) =>
        UiNode.Made(name, p => BackButton.Create(name, Parent(p, name)).SceneObject);

    /// <summary>A picture by addressable key (<see cref="Widgets.Icon"/>).</summary>
    public static UiNode Icon(string name, string key, Vector2 size, Vector2 anchor, Vector2 position = default) =>
        UiNode.Made(name, p => Widgets.Icon.Create(name, Parent(p, name), key, size, anchor, position).SceneObject);

    public static UiNode Switch(string name, Vector2 size, Vector2 anchor, Vector2 position = default) =>
        UiNode.Made(name, p => ToggleSwitch.Create(name, Parent(p, name), size, anchor, position).SceneObject);

    public static UiNode Input(string name, string placeholderKey, int characterLimit) =>
        UiNode.Made(name, p => TextInput.Create(name, Parent(p, name), placeholderKey, characterLimit).SceneObject);

    /// <summary>A fixed size at an anchor point of the parent, its pivot at that point, as the framework's widgets place themselves.</summary>
    public static UiNode Anchored(this UiNode node, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        node.With(o =>
        {
            var rect = RectTransform.Of(o);
            rect.Pivot = anchor;
            rect.SetShape(anchor, anchor, size, position);
        });

    /// <summary>A fixed size centred on the middle of the parent, offset from it.</summary>
    public static UiNode Centred(this UiNode node, Vector2 size, Vector2 position) => node.Anchored(new Vector2(0.5f, 0.5f), size, position);

    /// <summary>A band across the parent's width at a height from its top, inset at the sides by the large step.</summary>
    public static UiNode Band(this UiNode node, float top, float height) => node.Band(top, height, WidgetTheme.SpaceLarge);

    /// <summary>A band across the parent's width at a height from its top, inset at the sides.</summary>
    public static UiNode Band(this UiNode node, float top, float height, float sideInset) =>
        node.With(o => UiRect.PlaceTopBand(RectTransform.Of(o), top, height, sideInset));

    /// <summary>Lays the children side by side at their own sizes (<see cref="UiRect.SideBySide"/>).</summary>
    public static UiNode SideBySide(this UiNode node, float spacing, TextAnchor alignment) =>
        node.With(o => UiRect.SideBySide(o, spacing, alignment));

    private static SceneObject Parent(SceneObject? parent, string name) =>
        parent ?? throw new InvalidOperationException($"{name} needs a parent.");
}
