using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>
/// The rate prompt's templates and their rows of the built-in table (2 to 5). Stable names:
/// "RateAlert/Content/Good|Bad|Close", "ReviewRateAlert/Content/Review|NotNow",
/// "RewardRateAlert/Content/Take", "BadRateAlert/Content/Write|Cancel".
/// </summary>
public static class RateAlertViews
{
    public const string RateKey = "qjgc/alerts/rate";
    public const string ReviewKey = "qjgc/alerts/rate_review";
    public const string RewardKey = "qjgc/alerts/rate_reward";
    public const string BadKey = "qjgc/alerts/rate_bad";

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
    public const string DislikeRole = "Rate.Dislike";
    public const string RewardRole = "Rate.Reward";

    public static readonly Vector2 PanelSize = new(760f, 460f);

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(RateKey, BuildRate);
        CoreAlertViews.RegisterOnce(ReviewKey, BuildReview);
        CoreAlertViews.RegisterOnce(RewardKey, BuildReward);
        CoreAlertViews.RegisterOnce(BadKey, BuildBad);
    }

    public static void AddRows()
    {
        CoreAlertsTable.AddRow(2, typeof(RateAlert), (a, _) => a.RateAlertPrefab ?? RateKey);
        CoreAlertsTable.AddRow(3, typeof(BadRateAlert), (a, _) => a.BadRateAlertPrefab ?? BadKey);
        CoreAlertsTable.AddRow(4, typeof(ReviewRateAlert), (a, _) => a.ReviewRateAlertController ?? ReviewKey);
        CoreAlertsTable.AddRow(5, typeof(RewardRateAlert), (a, _) => a.RewardRateAlertController ?? RewardKey);
    }

    private static (SceneObject Root, CanvasGroup Background, FramedPanel Panel, CanvasGroup Card) Card(string name, SceneObject? parent)
    {
        var (root, background, panel) = CoreAlertViews.Frame(name, parent, PanelSize);
        var card = panel.SceneObject.AddComponent<CanvasGroup>();
        return (root, background, panel, card);
    }

    /// <summary>The application's icon over the card's top edge.</summary>
    private static void AppIcon(SceneObject card)
    {
        if (WidgetTheme.SpriteKey(WidgetTheme.AppIcon) is not { } key) return;
        var icon = Icon.Create("Icon", card, key, new Vector2(110f, 110f), new Vector2(0.5f, 1f));
        icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        icon.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    public static SceneObject BuildRate(SceneObject? parent)
    {
        var (root, background, panel, card) = Card("RateAlert", parent);
        var c = panel.SceneObject;
        AppIcon(c);
        var title = Label.Plain("Title", c, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title);
        CoreAlertViews.Place(title.SceneObject, top: 80f, height: 110f);
        var bad = Choice("Bad", c, BadButtonKey, DislikeRole, ButtonStyle.Neutral, -(130f + WidgetTheme.SpaceMedium));
        var good = Choice("Good", c, GoodButtonKey, LikeRole, ButtonStyle.Positive, 130f + WidgetTheme.SpaceMedium);
        var close = CloseButton.Create("Close", c);
        var view = root.AddComponent<RateAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = card;
        view.closeButton = close;
        view.titleText = title;
        view.goodRateButton = good;
        view.badRateButton = bad;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildReview(SceneObject? parent)
    {
        var (root, background, panel, card) = Card("ReviewRateAlert", parent);
        var c = panel.SceneObject;
        AppIcon(c);
        var title = Label.Plain("Title", c, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title);
        CoreAlertViews.Place(title.SceneObject, top: 90f, height: 120f);
        var notNow = LabelButton.Create("NotNow", c, NotNowKey, ButtonStyle.Neutral, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.LeftButton);
        var review = LabelButton.Create("Review", c, ReviewButtonKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.RightButton);
        var close = CloseButton.Create("Close", c);
        var view = root.AddComponent<ReviewRateAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = card;
        view.closeButton = close;
        view.titleText = title;
        view.reviewButton = review.Button;
        view.notNowButton = notNow.Button;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildReward(SceneObject? parent)
    {
        var (root, background, panel, card) = Card("RewardRateAlert", parent);
        var c = panel.SceneObject;
        var title = Label.Localized("Title", c, RewardTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: WidgetTheme.SpaceLarge, height: 90f);
        var reward = UiRect.Anchored("Reward", c, new Vector2(0.5f, 0.5f), new Vector2(320f, 110f), new Vector2(0f, 20f)).SceneObject;
        if (WidgetTheme.SpriteKey(RewardRole) is { } key) Icon.Create("Icon", reward, key, new Vector2(96f, 96f), new Vector2(0f, 0.5f), new Vector2(60f, 0f));
        var count = Label.Plain("Count", reward, "x", WidgetTheme.TitleSize + 8, WidgetTheme.Title, TextAnchor.MiddleLeft);
        count.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-120f, 0f), new Vector2(60f, 0f));
        var take = LabelButton.Create("Take", c, TakeKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var close = CloseButton.Create("Close", c);
        var view = root.AddComponent<RewardRateAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = card;
        view.closeButton = close;
        view.take = take.Button;
        view.rewardCountText = count;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildBad(SceneObject? parent)
    {
        var (root, background, panel, card) = Card("BadRateAlert", parent);
        var c = panel.SceneObject;
        AppIcon(c);
        var title = Label.Localized("Title", c, BadTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: 80f, height: 50f);
        var message = Label.Localized("Message", c, BadMessageKey, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(message.SceneObject, top: 140f, height: 150f);
        var cancel = LabelButton.Create("Cancel", c, "CANCEL", ButtonStyle.Neutral, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.LeftButton);
        var write = LabelButton.Create("Write", c, WriteKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.RightButton);
        var close = CloseButton.Create("Close", c);
        var view = root.AddComponent<BadRateAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = card;
        view.closeButton = close;
        view.writeMessageButton = write.Button;
        view.cancelButton = cancel.Button;
        root.SetActive(true);
        return root;
    }

    /// <summary>A big answer button: the theme's picture of its role above its caption.</summary>
    private static Button Choice(string name, SceneObject card, string key, string role, ButtonStyle style, float x)
    {
        var button = LabelButton.Create(name, card, key, style, new Vector2(260f, 150f), new Vector2(0.5f, 0f), new Vector2(x, WidgetTheme.SpaceLarge));
        var label = RectTransform.Of(button.Label.SceneObject);
        label.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-2f * WidgetTheme.SpaceSmall, 44f), new Vector2(0f, 30f));
        if (WidgetTheme.SpriteKey(role) is { } picture)
            Icon.Create("Picture", button.SceneObject, picture, new Vector2(76f, 76f), new Vector2(0.5f, 1f), new Vector2(0f, -WidgetTheme.SpaceMedium));
        return button.Button;
    }
}
