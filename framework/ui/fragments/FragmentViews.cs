using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>
/// Templates around the framework's pages: the loader and error covers a page shows over its
/// content, and the frame every framework page is laid out in ("Container/Panel", "Container/Title",
/// "Container/Body"): the title at the top left, the stack's BACK at the top right with its close-all
/// beside it (<see cref="CloseAllPosition"/>). Pages put nothing in the header band.
/// </summary>
public static class FragmentViews
{
    public const string LoaderKey = "qjgc/pages/loader";
    public const string ErrorKey = "qjgc/pages/error";
    public const string RepeatKey = "QJGC_REPEAT";
    public const string LoadingKey = "QJGC_LOADING";

    /// <summary>Height of the band the page's title and the stack's buttons share.</summary>
    public const float HeaderHeight = BackButton.HeaderHeight;

    /// <summary>Margin of a page's panel from the screen's edges.</summary>
    public const float Margin = BackButton.ScreenMargin;

    /// <summary>Side of the square close-all button beside BACK.</summary>
    public const float CloseAllSize = 60f;

    /// <summary>The close-all button's top-right corner from the stack's top-right corner: left of BACK, level with it.</summary>
    public static Vector2 CloseAllPosition =>
        new(BackButton.Position.X - BackButton.Size.X - WidgetTheme.SpaceMedium, -(Margin + (HeaderHeight - CloseAllSize) / 2f));

    /// <summary>Room the title leaves at the right for BACK and the close-all button.</summary>
    public static float TitleRightInset => BackButton.RightInset + BackButton.Size.X + CloseAllSize + 2f * WidgetTheme.SpaceMedium;

    /// <summary>The size delta of a page's body on its stretched container: inside the panel, under the header band.</summary>
    public static Vector2 BodySize => new(-2f * (Margin + WidgetTheme.SpaceLarge), -(2f * Margin + HeaderHeight + WidgetTheme.SpaceLarge));

    /// <summary>The body's centre from the container's: moved down by the header band.</summary>
    public static Vector2 BodyPosition => new(0f, -HeaderHeight / 2f + WidgetTheme.SpaceLarge / 2f);

    /// <summary>
    /// Where a page's title stands: in the header band from the panel's left inner edge up to the stack's buttons.
    /// A page whose rewards fly to the game's bar (<paramref name="clearOfBar"/>: the bar is lifted over it meanwhile)
    /// ends its title where the game keeps clear for the bar (<see cref="WidgetTheme.TitleBandEnd"/>); a longer title shrinks.
    /// </summary>
    public static void PlaceTitle(RectTransform title, bool clearOfBar = false)
    {
        float left = Margin + WidgetTheme.SpaceLarge;
        float right = TitleRightInset;
        title.Pivot = new Vector2(0.5f, 1f);
        if (clearOfBar && float.IsFinite(WidgetTheme.TitleBandEnd) && WidgetTheme.TitleBandEnd > left)
        {
            float width = WidgetTheme.TitleBandEnd - left;
            title.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(width, HeaderHeight), new Vector2(left + width / 2f, -Margin));
            return;
        }
        title.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-(left + right), HeaderHeight), new Vector2((left - right) / 2f, -Margin));
    }

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(LoaderKey, BuildLoader);
        CoreAlertViews.RegisterOnce(ErrorKey, BuildError);
    }

    /// <summary>The loader cover, stored hidden (its first request shows it).</summary>
    public static SceneObject BuildLoader(SceneObject? parent) =>
        Box("Loader",
                Plain("Title", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text)
                    .Shape(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-2f * WidgetTheme.SpaceLarge, 60f), Vector2.Zero)
                    .To((FragmentLoaderController l, Text t) => l.titleText = t))
            .Stretch()
            .Component(_ => new Image { Color = WidgetTheme.Backdrop })
            .Component(_ => new CanvasGroup { Alpha = 0f })
            .Component(_ => new FragmentLoaderController())
            .To((FragmentLoaderController l, Image i) => l.background = i)
            .WiredBeforeWake().Hidden()
            .Build(parent);

    /// <summary>The error cover: its component hides it as it wakes, until an error is shown.</summary>
    public static SceneObject BuildError(SceneObject? parent) =>
        Box("Error",
                Plain("Title", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title)
                    .Shape(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-2f * WidgetTheme.SpaceLarge, 56f), new Vector2(0f, 90f))
                    .To((FragmentErrorController e, Text t) => e.titleText = t),
                Plain("Message", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text)
                    .Shape(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-2f * WidgetTheme.SpaceLarge, 100f), new Vector2(0f, 10f))
                    .To((FragmentErrorController e, Text t) => e.messageText = t),
                Button("Repeat", RepeatKey, ButtonStyle.Positive, new Vector2(290f, 76f), new Vector2(0.5f, 0.5f), new Vector2(0f, -100f))
                    .To((FragmentErrorController e, LabelButton b) => e.repeatButton = b.Button))
            // it covers the body only: the page's title and the stack's buttons still say where the player is
            .Shape(Vector2.Zero, Vector2.One, BodySize, BodyPosition)
            .Component(_ => new Image { Color = WidgetTheme.PanelFill })
            .Component(_ => new FragmentErrorController())
            .WiredBeforeWake()
            .Build(parent);

    /// <summary>
    /// A page over the whole stack, wired before it wakes: its moving "Container" (the page's
    /// <see cref="Fragment.container"/>) with a framed panel, the title band (left of the stack's
    /// corner buttons) and the "Body" below it holding <paramref name="body"/>, then <paramref name="over"/>
    /// above the body. The caller puts the page component <typeparamref name="TPage"/> on the root.
    /// </summary>
    public static UiNode Page<TPage>(string name, string titleKey, UiNode?[] body, params UiNode?[] over) where TPage : Fragment =>
        Layer(name,
                Box("Container",
                        // a page's card hides the page it is stacked over
                        Panel("Panel", Vector2.Zero).Stretch(Margin).Component(_ => new ModalCover()),
                        Text("Title", titleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft, Modificator.ToUpper)
                            .With(o => PlaceTitle(RectTransform.Of(o))),
                        Box("Body", body)
                            .Shape(Vector2.Zero, Vector2.One, BodySize, BodyPosition))
                    .Add(over)
                    .Stretch()
                    .To((TPage p, RectTransform r) => p.container = r));
    /// <summary>
    /// An inactive page root over the whole stack with its moving container, a framed panel, the
    /// title band (left of the stack's corner buttons, its title clear of the game's bar: these pages' rewards
    /// fly to it) and the body below it.
    /// </summary>
    public static (SceneObject Root, RectTransform Container, RectTransform Title, RectTransform Body) Frame(string name, SceneObject? parent, string titleKey)
    {
        var rect = RectTransform.Create(name, parent);
        var root = rect.SceneObject;
        root.SetActive(false);
        rect.Stretch();
        var container = UiRect.Stretched("Container", root);
        var panel = FramedPanel.Create("Panel", container.SceneObject, Vector2.Zero);
        panel.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * Margin, -2f * Margin), Vector2.Zero);
        panel.SceneObject.AddComponent<ModalCover>();
        var title = Label.Localized("Title", container.SceneObject, titleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft, Modificator.ToUpper);
        PlaceTitle(RectTransform.Of(title.SceneObject), clearOfBar: true);
        var body = RectTransform.Create("Body", container.SceneObject);
        body.SetShape(Vector2.Zero, Vector2.One, BodySize, BodyPosition);
        return (root, container, RectTransform.Of(title.SceneObject), body);
    }
}
