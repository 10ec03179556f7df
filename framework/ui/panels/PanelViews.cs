using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>
/// The template of the page stack's panel: "FragmentsPanel/Stack" holds the backdrop, the pages and
/// the bar ("Stack/Bar/Back", the BACK caption in the top-right corner, "Stack/Bar/Close", the close-all
/// beside it, "Stack/Bar/ScrollTop"), which stays drawn above the pages.
/// </summary>
public static class PanelViews
{
    public const string FragmentsPanelKey = "qjgc/panels/fragments";
    public const string ScrollTopGlyph = "^";
    public const float ButtonSize = 64f;

    public static void Register() => CoreAlertViews.RegisterOnce(FragmentsPanelKey, BuildFragmentsPanel);

    public static SceneObject BuildFragmentsPanel(SceneObject? parent)
    {
        return Layer("FragmentsPanel", PageStack())
            .Component(_ => new FragmentsPanel())
            .Build(parent);
    }

    /// <summary>
    /// A panel's page stack with its back, close and scroll-to-top buttons; it stays inactive until
    /// its first page arrives. It hands itself to the panel above it.
    /// </summary>
    public static UiNode PageStack()
    {
        float inset = FragmentViews.Margin + WidgetTheme.SpaceMedium;
        return Box("Stack",
                Box("Background").Stretch()
                    .Component(_ => new Image { Color = WidgetTheme.Backdrop })
                    .To((FragmentControls c, Image i) => c.background = i),
                Box("Bar",
                        Back("Back").To((FragmentControls c, LabelButton b) => c.backButton = b.Button),
                        // one tap closes the whole stack; the controls show it from the second page on
                        Close("Close", FragmentViews.CloseAllSize).With(o => RectTransform.Of(o).AnchoredPosition = FragmentViews.CloseAllPosition)
                            .To((FragmentControls c, Button b) => c.closeButton = b),
                        Glyph("ScrollTop", null, ScrollTopGlyph, new Vector2(1f, 0f), new Vector2(-inset, inset))
                            .Component(_ => new ScrollButtonControl())
                            .To((ScrollButtonControl s, Button b) => s.button = b)
                            .To((FragmentsController f, ScrollButtonControl s) => f.scrollControl = s),
                        // in BACK's place while the on-screen keyboard is up
                        Glyph("CloseKeyboard", null, "v", new Vector2(1f, 1f), BackButton.Position).Hidden()
                            .To((FragmentControls c, SceneObject o) => c.closeKeyboardButton = o))
                    .Stretch()
                    .To((FragmentControls c, SceneObject o) => c.bar = o))
            .Stretch()
            .Component(_ => new FragmentControls())
            .Component(_ => new FragmentsController
            {
                loaderPrefab = Engine.Assets.Prefab.FromKey(FragmentViews.LoaderKey),
                errorPrefab = Engine.Assets.Prefab.FromKey(FragmentViews.ErrorKey),
            })
            .To((FragmentsController f, FragmentControls c) => f.controls = c)
            .To((CorePanel p, FragmentsController f) => p.fragmentsController = f)
            .Hidden();
    }

    /// <summary>A round button with the theme's icon of a role, or a glyph without one.</summary>
    private static UiNode Glyph(string name, string? role, string glyph, Vector2 anchor, Vector2 position) =>
        UiNode.Made(name, p => GlyphButton(name, p!, role, glyph, anchor, position).SceneObject);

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
