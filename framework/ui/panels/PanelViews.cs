using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>
/// The template of the page stack's panel: "FragmentsPanel/Stack" holds the backdrop, the pages and
/// the bar ("Stack/Bar/Back", "Stack/Bar/Close", "Stack/Bar/ScrollTop"), which stays drawn above the pages.
/// </summary>
public static class PanelViews
{
    public const string FragmentsPanelKey = "qjgc/panels/fragments";
    public const string BackGlyph = "<";
    public const string ScrollTopGlyph = "^";
    public const float ButtonSize = 64f;

    public static void Register() => CoreAlertViews.RegisterOnce(FragmentsPanelKey, BuildFragmentsPanel);

    public static SceneObject BuildFragmentsPanel(SceneObject? parent)
    {
        var rect = RectTransform.Create("FragmentsPanel", parent);
        var root = rect.SceneObject;
        root.SetActive(false);
        rect.Stretch();
        var stackRect = UiRect.Stretched("Stack", root);
        var stack = stackRect.SceneObject;
        // The stack stays inactive until its first page arrives.
        stack.SetActive(false);
        var background = UiRect.Stretched("Background", stack).SceneObject.AddComponent<Image>();
        background.Color = WidgetTheme.Backdrop;
        var bar = UiRect.Stretched("Bar", stack).SceneObject;
        float inset = FragmentViews.Margin + WidgetTheme.SpaceMedium;
        var back = GlyphButton("Back", bar, WidgetTheme.BackIcon, BackGlyph, new Vector2(0f, 1f), new Vector2(inset, -inset));
        var close = CloseButton.Create("Close", bar, ButtonSize);
        RectTransform.Of(close.SceneObject).AnchoredPosition = new Vector2(-inset, -inset);
        var scrollTop = GlyphButton("ScrollTop", bar, null, ScrollTopGlyph, new Vector2(1f, 0f), new Vector2(-inset, inset));
        var keyboard = GlyphButton("CloseKeyboard", bar, null, "v", new Vector2(1f, 1f), new Vector2(-inset, -inset)).SceneObject;
        keyboard.SetActive(false);
        var controls = stack.AddComponent<FragmentControls>();
        controls.backButton = back;
        controls.closeButton = close;
        controls.closeKeyboardButton = keyboard;
        controls.background = background;
        controls.bar = bar;
        var scrollControl = scrollTop.SceneObject.AddComponent<ScrollButtonControl>();
        scrollControl.button = scrollTop;
        var fragments = stack.AddComponent<FragmentsController>();
        fragments.controls = controls;
        fragments.scrollControl = scrollControl;
        fragments.loaderPrefab = Engine.Assets.Prefab.FromKey(FragmentViews.LoaderKey);
        fragments.errorPrefab = Engine.Assets.Prefab.FromKey(FragmentViews.ErrorKey);
        var panel = root.AddComponent<FragmentsPanel>();
        panel.fragmentsController = fragments;
        root.SetActive(true);
        return root;
    }

    /// <summary>A round button with the theme's icon of a role, or a glyph without one.</summary>
    private static Button GlyphButton(string name, SceneObject parent, string? role, string glyph, Vector2 anchor, Vector2 position)
    {
        var rect = UiRect.Anchored(name, parent, anchor, new Vector2(ButtonSize, ButtonSize), position);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = WidgetTheme.Neutral;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (role != null && WidgetTheme.SpriteKey(role) is { } key)
        {
            image.Color = Engine.Rendering.Color.White;
            image.PreserveAspect = true;
            _ = rect.SceneObject.AddComponent<Views.AddressableSpriteView>().SetSprite(new Assets.Sprites.AddressableNamedSprite(key));
            return button;
        }
        ThemeSprite.Apply(image, WidgetTheme.ButtonSprite);
        Label.Plain("Label", rect.SceneObject, glyph, (int)(ButtonSize * 0.55f), WidgetTheme.ButtonText).RectTransform.Stretch();
        return button;
    }
}
