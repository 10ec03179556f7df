/*
 * Builds the four cards of the rate prompt as node trees and ties each to its alert type. Register
 * puts the builders under their keys, and AddRows makes the alerts table answer with those same
 * keys, so a card needs both calls to be found by default. Each builder goes through Card, which
 * supplies the backdrop, the fading panel, the close button and the view component. The To calls
 * hand the built buttons and texts to the view's public fields, which is how the controllers reach
 * them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>
/// The rate prompt's templates and their rows of the built-in table (2 to 5). Stable names:
/// "RateAlert/Content/Good|Bad|Close", "ReviewRateAlert/Content/Review|NotNow",
/// "RewardRateAlert/Content/Take", "BadRateAlert/Content/Write|Cancel".
/// </summary>
public static class RateAlertViews
{
    /// <summary>
    /// The same constant must serve in Register and in AddRows: the table's default answer is the
    /// key under which the template was registered.
    /// </summary>
    public const string RateKey = "qjgc/alerts/rate";
    public const string ReviewKey = "qjgc/alerts/rate_review";
    public const string RewardKey = "qjgc/alerts/rate_reward";
    public const string BadKey = "qjgc/alerts/rate_bad";

    /// <summary>
    /// These keys go to Button and Text nodes as they are. The rate and review titles have none
    /// here, since their nodes start empty and are handed to the view.
    /// </summary>
    public const string GoodButtonKey = "QJGC_RATE_GOOD";
    public const string BadButtonKey = "QJGC_RATE_BAD";
    public const string ReviewButtonKey = "QJGC_RATE_REVIEW";
    public const string NotNowKey = "QJGC_RATE_NOT_NOW";
    public const string RewardTitleKey = "QJGC_RATE_REWARD_TITLE";
    public const string TakeKey = "QJGC_RATE_TAKE";
    public const string BadTitleKey = "QJGC_BAD_RATE_TITLE";
    public const string BadMessageKey = "QJGC_BAD_RATE_MESSAGE";
    public const string WriteKey = "QJGC_BAD_RATE_WRITE";

    /// <summary>Theme roles: the like button's picture and the reward's currency icon.</summary>
    public const string LikeRole = "Rate.Like";
    /// <summary>
    /// A role is looked up with WidgetTheme.SpriteKey; when that gives null the picture is left out
    /// and the button keeps only its caption.
    /// </summary>
    public const string DislikeRole = "Rate.Dislike";
    public const string RewardRole = "Rate.Reward";

    /// <summary>
    /// Shared by the rate, reward and bad cards; the review card takes only its width. Bands and
    /// button offsets in the builders are fixed pixels measured against this 460 px height, so
    /// changing it means checking them too.
    /// </summary>
    public static readonly Vector2 PanelSize = new(760f, 460f);

    /// <summary>The review card holds its title and one row of buttons: the icon's overhang, the title's band, the buttons.</summary>
    private const float ReviewTitleTop = 90f;
    private const float ReviewTitleHeight = 110f;

    /// <summary>
    /// The height is a sum, so the card follows its buttons: 90 + 110 puts the title's end 200 px
    /// below the top, then come a medium space, the button's height and the buttons' offset from
    /// the bottom edge.
    /// </summary>
    public static Vector2 ReviewPanelSize =>
        new(PanelSize.X, ReviewTitleTop + ReviewTitleHeight + WidgetTheme.SpaceMedium + CoreAlertViews.ButtonSize.Y + CoreAlertViews.LeftButton.Y);

    /// <summary>
    /// Only the builders are handed over here; no card is built until its template is asked for.
    /// </summary>
    public static void Register()
    {
        CoreAlertViews.RegisterOnce(RateKey, BuildRate);
        CoreAlertViews.RegisterOnce(ReviewKey, BuildReview);
        CoreAlertViews.RegisterOnce(RewardKey, BuildReward);
        CoreAlertViews.RegisterOnce(BadKey, BuildBad);
    }

    /// <summary>
    /// The prefab named in the configuration wins, and only null falls back to the built-in key.
    /// The choice sits in a lambda, so it is made from the argument passed at lookup and not when
    /// the row is added.
    /// </summary>
    public static void AddRows()
    {
        CoreAlertsTable.AddRow(2, typeof(RateAlert), (a, _) => a.RateAlertPrefab ?? RateKey);
        CoreAlertsTable.AddRow(3, typeof(BadRateAlert), (a, _) => a.BadRateAlertPrefab ?? BadKey);
        CoreAlertsTable.AddRow(4, typeof(ReviewRateAlert), (a, _) => a.ReviewRateAlertController ?? ReviewKey);
        CoreAlertsTable.AddRow(5, typeof(RewardRateAlert), (a, _) => a.RewardRateAlertController ?? RewardKey);
    }

    /// <summary>A rate card: the dimmed background, the card with its fading group and, last, its close button.</summary>
    private static UiNode Card<TView, TAlert>(string name, params UiNode?[] content) where TView : RateAlertViewBase<TAlert>, new() where TAlert : Alert =>
        Card<TView, TAlert>(name, PanelSize, content);

    /// <summary>
    /// The constraints pair a view with its own alert type, so a mismatched card does not compile.
    /// The backdrop and the panel carry separate canvas groups: the base view's FadeIn raises only
    /// the panel's, which Awake has set to 0. Close is added after the content, which keeps it the
    /// panel's last child. Wire skips a null button without a word, so a forgotten To leaves a
    /// button that shows but does nothing.
    /// </summary>
    private static UiNode Card<TView, TAlert>(string name, Vector2 size, params UiNode?[] content) where TView : RateAlertViewBase<TAlert>, new() where TAlert : Alert =>
        Layer(name,
                Backdrop("Background").To((TView v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", size, content)
                    .Add(Close("Close").To((TView v, Button b) => v.closeButton = b))
                    .Component(_ => new CanvasGroup())
                    .To((TView v, CanvasGroup g) => v.canvasGroup = g))
            .Component(_ => new TView());

    /// <summary>The application's icon over the card's top edge, when the theme has one.</summary>
    private static UiNode? AppIcon() =>
        WidgetTheme.SpriteKey(WidgetTheme.AppIcon) is { } key
            ? Icon("Icon", key, new Vector2(110f, 110f), new Vector2(0.5f, 1f)).With<Icon>(i =>
            {
                // With the anchor at the middle of the top edge, a centred pivot and a zero
                // position put half of the 110 px icon above the card and 55 px inside it. Titles
                // that start at 80 or 90 px therefore clear it by 25 or 35 px.
                i.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
                i.RectTransform.AnchoredPosition = Vector2.Zero;
            })
            : null;

    /// <summary>
    /// The title starts empty because RateAlertController.Fill writes it with the application's
    /// name. The answers are 260 px wide, so offsets of 130 px plus a medium space to each side
    /// leave two medium spaces between them.
    /// </summary>
    public static SceneObject BuildRate(SceneObject? parent) =>
        Card<RateAlertController, RateAlert>("RateAlert",
                AppIcon(),
                Plain("Title", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title).Band(80f, 110f)
                    .To((RateAlertController v, Text t) => v.titleText = t),
                Choice("Bad", BadButtonKey, DislikeRole, ButtonStyle.Neutral, -(130f + WidgetTheme.SpaceMedium))
                    .To((RateAlertController v, LabelButton b) => v.badRateButton = b.Button),
                Choice("Good", GoodButtonKey, LikeRole, ButtonStyle.Positive, 130f + WidgetTheme.SpaceMedium)
                    .To((RateAlertController v, LabelButton b) => v.goodRateButton = b.Button))
            .Build(parent);

    /// <summary>
    /// The title's band uses the same two constants as ReviewPanelSize, so moving or enlarging it
    /// resizes the card instead of running into the buttons.
    /// </summary>
    public static SceneObject BuildReview(SceneObject? parent) =>
        Card<ReviewRateAlertController, ReviewRateAlert>("ReviewRateAlert", ReviewPanelSize,
                AppIcon(),
                Plain("Title", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title).Band(ReviewTitleTop, ReviewTitleHeight)
                    .To((ReviewRateAlertController v, Text t) => v.titleText = t),
                Button("NotNow", NotNowKey, ButtonStyle.Neutral, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.LeftButton)
                    .To((ReviewRateAlertController v, LabelButton b) => v.notNowButton = b.Button),
                Button("Review", ReviewButtonKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.RightButton)
                    .To((ReviewRateAlertController v, LabelButton b) => v.reviewButton = b.Button))
            .Build(parent);

    /// <summary>
    /// The count is stretched over the 320 px box, made 170 px narrower and shifted by 85 px, so it
    /// is 150 px wide and runs from 170 to 320. The 96 px icon covers 60 to 156, which leaves 14 px
    /// between them. The count keeps its place when the theme has no reward picture. The "x" is
    /// only a starting text; the view gets the node as rewardCountText.
    /// </summary>
    public static SceneObject BuildReward(SceneObject? parent) =>
        Card<RewardRateAlertController, RewardRateAlert>("RewardRateAlert",
                Text("Title", RewardTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 90f),
                Box("Reward",
                        WidgetTheme.SpriteKey(RewardRole) is { } key ? Icon("Icon", key, new Vector2(96f, 96f), new Vector2(0f, 0.5f), new Vector2(60f, 0f)) : null,
                        Plain("Count", "x", WidgetTheme.TitleSize + 8, WidgetTheme.Title, TextAnchor.MiddleLeft)
                            // the count starts past the icon, which sits from 60 px on
                            .Shape(Vector2.Zero, Vector2.One, new Vector2(-170f, 0f), new Vector2(85f, 0f))
                            .To((RewardRateAlertController v, Text t) => v.rewardCountText = t))
                    .Anchored(new Vector2(0.5f, 0.5f), new Vector2(320f, 110f), new Vector2(0f, 20f)),
                Button("Take", TakeKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                    .To((RewardRateAlertController v, LabelButton b) => v.take = b.Button))
            .Build(parent);

    /// <summary>
    /// Both texts are fixed keys, which is why this card's controller has an empty Fill. The title
    /// covers 80 to 130 px from the top and the message 140 to 290, leaving 170 px of the 460 for
    /// the buttons.
    /// </summary>
    public static SceneObject BuildBad(SceneObject? parent) =>
        Card<BadRateAlertController, BadRateAlert>("BadRateAlert",
                AppIcon(),
                Text("Title", BadTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(80f, 50f),
                Text("Message", BadMessageKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(140f, 150f),
                Button("Cancel", "CANCEL", ButtonStyle.Neutral, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.LeftButton)
                    .To((BadRateAlertController v, LabelButton b) => v.cancelButton = b.Button),
                Button("Write", WriteKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.RightButton)
                    .To((BadRateAlertController v, LabelButton b) => v.writeMessageButton = b.Button))
            .Build(parent);

    /// <summary>A big answer button: the theme's picture of its role above its caption.</summary>
    private static UiNode Choice(string name, string key, string role, ButtonStyle style, float x) =>
        Button(name, key, style, new Vector2(260f, 150f), new Vector2(0.5f, 0f), new Vector2(x, WidgetTheme.SpaceLarge))
            .Add(WidgetTheme.SpriteKey(role) is { } picture ? Icon("Picture", picture, new Vector2(76f, 76f), new Vector2(0.5f, 1f), new Vector2(0f, -WidgetTheme.SpaceMedium)) : null)
            .With<LabelButton>(b => RectTransform.Of(b.Label.SceneObject)
                .SetShape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(-2f * WidgetTheme.SpaceSmall, 44f), new Vector2(0f, 30f)));
}
