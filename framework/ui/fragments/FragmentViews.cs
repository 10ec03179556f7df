using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>
/// Templates around the framework's pages: the loader and error covers a page shows over its
/// content, and the frame every framework page is laid out in ("Container/Panel", "Container/Title",
/// "Container/Body"). Pages leave the top corners free for the stack's back and close buttons.
/// </summary>
public static class FragmentViews
{
    public const string LoaderKey = "qjgc/pages/loader";
    public const string ErrorKey = "qjgc/pages/error";
    public const string RepeatKey = "QJGC_REPEAT";
    public const string LoadingKey = "QJGC_LOADING";

    /// <summary>Height of the band the page's title and the stack's buttons share.</summary>
    public const float HeaderHeight = 84f;

    /// <summary>Margin of a page's panel from the screen's edges.</summary>
    public const float Margin = 20f;

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(LoaderKey, BuildLoader);
        CoreAlertViews.RegisterOnce(ErrorKey, BuildError);
    }

    /// <summary>The loader cover, stored hidden (its first request shows it).</summary>
    public static SceneObject BuildLoader(SceneObject? parent)
    {
        var rect = UiRect.Stretched("Loader", parent!);
        var root = rect.SceneObject;
        root.SetActive(false);
        var background = root.AddComponent<Image>();
        background.Color = WidgetTheme.Backdrop;
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        var title = Label.Plain("Title", root, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        title.RectTransform.SetShape(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-2f * WidgetTheme.SpaceLarge, 60f), Vector2.Zero);
        var loader = root.AddComponent<FragmentLoaderController>();
        loader.titleText = title;
        loader.background = background;
        return root;
    }

    /// <summary>The error cover: its component hides it as it wakes, until an error is shown.</summary>
    public static SceneObject BuildError(SceneObject? parent)
    {
        var rect = UiRect.Stretched("Error", parent!);
        var root = rect.SceneObject;
        root.SetActive(false);
        root.AddComponent<Image>().Color = WidgetTheme.PanelFill;
        var title = Label.Plain("Title", root, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title);
        title.RectTransform.SetShape(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-2f * WidgetTheme.SpaceLarge, 56f), new Vector2(0f, 90f));
        var message = Label.Plain("Message", root, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        message.RectTransform.SetShape(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-2f * WidgetTheme.SpaceLarge, 100f), new Vector2(0f, 10f));
        var repeat = LabelButton.Create("Repeat", root, RepeatKey, ButtonStyle.Positive, new Vector2(290f, 76f), new Vector2(0.5f, 0.5f), new Vector2(0f, -100f));
        var error = root.AddComponent<FragmentErrorController>();
        error.titleText = title;
        error.messageText = message;
        error.repeatButton = repeat.Button;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// An inactive page root over the whole stack with its moving container, a framed panel, the
    /// title band (between the stack's corner buttons) and the body below it.
    /// </summary>
    public static (SceneObject Root, RectTransform Container, RectTransform Body) Frame(string name, SceneObject? parent, string titleKey)
    {
        var rect = RectTransform.Create(name, parent);
        var root = rect.SceneObject;
        root.SetActive(false);
        rect.Stretch();
        var container = UiRect.Stretched("Container", root);
        var panel = FramedPanel.Create("Panel", container.SceneObject, Vector2.Zero);
        panel.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * Margin, -2f * Margin), Vector2.Zero);
        var title = Label.Localized("Title", container.SceneObject, titleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        UiRect.PlaceTopBand(RectTransform.Of(title.SceneObject), Margin, HeaderHeight, Margin + HeaderHeight + WidgetTheme.SpaceMedium);
        var body = RectTransform.Create("Body", container.SceneObject);
        body.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * (Margin + WidgetTheme.SpaceLarge), -(2f * Margin + HeaderHeight + WidgetTheme.SpaceLarge)), new Vector2(0f, -(HeaderHeight) / 2f + WidgetTheme.SpaceLarge / 2f));
        return (root, container, body);
    }
}
