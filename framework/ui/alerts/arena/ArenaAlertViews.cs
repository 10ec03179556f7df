using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>
/// The templates of the arena's alerts and their rows of the built-in table. Stable names:
/// "LeagueChangedAlert/Content/Ok", "…/Content/Progress/Slider", "SeasonEndedAlert/Content/Ok",
/// "LeagueBadgeAlert/Content/Ok", "LeagueBadgeAlert/Background".
/// </summary>
public static class ArenaAlertViews
{
    public const string LeagueRisenKey = "qjgc/alerts/arena_league_risen";
    public const string LeagueDroppedKey = "qjgc/alerts/arena_league_dropped";
    public const string SeasonWithBadgeKey = "qjgc/alerts/arena_season_badge";
    public const string SeasonWithoutBadgeKey = "qjgc/alerts/arena_season_no_badge";
    public const string TopLeagueBadgeKey = "qjgc/alerts/arena_top_league_badge";
    public const string LeagueBadgeKey = "qjgc/alerts/arena_league_badge";

    public const string SeasonEndTitleKey = "PVP_ARENA_SEASON_END_TITLE";
    public const string BadgeTitleKey = "PVP_ARENA_BADGE_TITLE";
    public const string LeagueRisenTitleKey = "PVP_ARENA_LEAGUE_RISEN";
    public const string LeagueDroppedTitleKey = "PVP_ARENA_LEAGUE_DROPPED";

    public static readonly Vector2 SheetSize = new(860f, 600f);
    public static readonly Vector2 BadgeIconSize = new(72f, 72f);

    /// <summary>Registers the templates under their keys.</summary>
    public static void Register()
    {
        CoreAlertViews.RegisterOnce(LeagueRisenKey, p => BuildLeagueChanged(p, risen: true));
        CoreAlertViews.RegisterOnce(LeagueDroppedKey, p => BuildLeagueChanged(p, risen: false));
        CoreAlertViews.RegisterOnce(SeasonWithBadgeKey, BuildSeasonWithBadge);
        CoreAlertViews.RegisterOnce(SeasonWithoutBadgeKey, BuildSeasonWithoutBadge);
        CoreAlertViews.RegisterOnce(TopLeagueBadgeKey, p => BuildLeagueBadge<TopArenaLeagueBadgeAlertController>(p));
        CoreAlertViews.RegisterOnce(LeagueBadgeKey, p => BuildLeagueBadge<PVPArenaBadgeAlertController>(p));
    }

    /// <summary>The table's rows 21 to 26.</summary>
    public static void AddRows()
    {
        CoreAlertsTable.AddRow(21, typeof(PVPArenaBadgeAlert), (a, _) => a.ArenaBadgeAlertPrefab ?? LeagueBadgeKey);
        // The derived type's row comes first: the table matches a base type's row for it too.
        CoreAlertsTable.AddRow(22, typeof(PVPArenaSeasonEndedWithoutBadgeAlert), (a, _) => a.ArenaSeasonEndedWithoutBadgeAlertPrefab ?? SeasonWithoutBadgeKey);
        CoreAlertsTable.AddRow(23, typeof(PVPArenaSeasonEndedWithBadgeAlert), (a, _) => a.ArenaSeasonEndedWithBadgeAlertPrefab ?? SeasonWithBadgeKey);
        CoreAlertsTable.AddRow(25, typeof(PVPArenaTopLeagueBadgeAlert), (a, _) => a.ArenaTopLeagueBadgeAlertPrefab ?? TopLeagueBadgeKey);
        CoreAlertsTable.AddRow(26, typeof(PVPArenaLeagueChangedAlert), (a, alert) => ((PVPArenaLeagueChangedAlert)alert).LeagueChange.RisenUp
            ? a.ArenaLeagueRisenAlertPrefab ?? LeagueRisenKey
            : a.ArenaLeagueDroppedAlertPrefab ?? LeagueDroppedKey);
    }

    public static SceneObject BuildLeagueChanged(SceneObject? parent, bool risen)
    {
        var (root, background, bgButton, panel, card) = CoreAlertViews.Sheet("LeagueChangedAlert", parent, SheetSize);
        var c = panel.SceneObject;
        var caption = Label.Localized("Caption", c, risen ? LeagueRisenTitleKey : LeagueDroppedTitleKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(caption.SceneObject, top: WidgetTheme.SpaceLarge, height: 30f);
        var title = Label.Plain("Title", c, string.Empty, WidgetTheme.TitleSize, risen ? WidgetTheme.Title : WidgetTheme.Text);
        CoreAlertViews.Place(title.SceneObject, top: 62f, height: 48f);
        var league = CoreAlertViews.SpriteView("League", c, new Vector2(140f, 140f), new Vector2(0.5f, 1f), new Vector2(0f, -190f));
        var pointsRow = UiRect.Anchored("Points", c, new Vector2(0.5f, 1f), new Vector2(300f, 44f), new Vector2(0f, -270f)).SceneObject;
        var pointsIcon = CoreAlertViews.SpriteView("Icon", pointsRow, new Vector2(40f, 40f), new Vector2(0f, 0.5f), new Vector2(40f, 0f));
        var points = Label.Plain("Text", pointsRow, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft);
        points.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-96f, 0f), new Vector2(48f, 0f));

        var progress = UiRect.TopBand("Progress", c, 332f, 110f, WidgetTheme.SpaceLarge).SceneObject;
        var previousIcon = CoreAlertViews.SpriteView("PreviousLeague", progress, BadgeIconSize, new Vector2(0f, 1f), new Vector2(BadgeIconSize.X / 2f, -BadgeIconSize.Y / 2f));
        var previousPoints = Badge("PreviousPoints", progress, new Vector2(0f, 0f), out var previousPointsIcon);
        var currentIcon = CoreAlertViews.SpriteView("CurrentLeague", progress, BadgeIconSize, new Vector2(1f, 1f), new Vector2(-BadgeIconSize.X / 2f, -BadgeIconSize.Y / 2f));
        var currentContainer = RectTransform.Create("CurrentPoints", progress).SceneObject;
        RectTransform.Of(currentContainer).Stretch();
        var currentPoints = Badge("Points", currentContainer, new Vector2(1f, 0f), out var currentPointsIcon);
        var placeholder = Label.Plain("Placeholder", progress, "-", WidgetTheme.BodySize, WidgetTheme.TextMuted);
        placeholder.RectTransform.SetShape(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(120f, 34f), new Vector2(-60f, 17f));
        var slider = Slider("Slider", progress);

        var reward = UiRect.Anchored("Reward", c, new Vector2(0.5f, 1f), new Vector2(120f, 120f), new Vector2(210f, -130f)).SceneObject;
        var rewardImage = reward.AddComponent<Image>();
        rewardImage.Color = WidgetTheme.PanelBorder.WithAlpha(0.35f);
        rewardImage.RaycastTarget = false;
        ThemeSprite.Apply(rewardImage, WidgetTheme.ButtonSprite);
        var rewardIcon = CoreAlertViews.SpriteView("Icon", reward, new Vector2(96f, 96f), new Vector2(0.5f, 0.5f), Vector2.Zero);

        var ok = LabelButton.Create("Ok", c, string.Empty, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        SceneObject.DestroyImmediate(ok.Label);
        var view = root.AddComponent<PVPArenaLeagueChangedAlertController>();
        view.bgCanvas = background;
        view.bgButton = bgButton;
        view.content = panel.RectTransform;
        view.canvasGroup = card;
        view.titleText = title;
        view.leagueIcon = league;
        view.pointsIcon = pointsIcon;
        view.pointsText = points;
        view.okButton = ok.Button;
        view.okButtonText = ok.SceneObject.FindChild("Label")!.GetComponent<Text>();
        view.progressSlider = slider;
        view.previousLeagueIcon = previousIcon;
        view.previousLeaguePointsIcon = previousPointsIcon;
        view.previousLeaguePointsText = previousPoints;
        view.currentLeaguePointsContainer = currentContainer;
        view.currentLeagueIcon = currentIcon;
        view.currentLeaguePointsIcon = currentPointsIcon;
        view.currentLeaguePointsText = currentPoints;
        view.currentLeaguePointsPlaceholder = placeholder.SceneObject;
        view.rewardContainer = reward;
        view.rewardIcon = rewardIcon;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildSeasonWithBadge(SceneObject? parent)
    {
        var (root, background, panel) = CoreAlertViews.Frame("SeasonEndedAlert", parent, new Vector2(760f, 500f));
        var c = panel.SceneObject;
        var title = Label.Localized("Title", c, SeasonEndTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: WidgetTheme.SpaceLarge, height: 50f);
        var badge = CoreAlertViews.SpriteView("Badge", c, new Vector2(150f, 150f), new Vector2(0.5f, 1f), new Vector2(0f, -100f));
        var description = Label.Plain("Description", c, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(description.SceneObject, top: 262f, height: 100f);
        var ok = LabelButton.Create("Ok", c, "UNDERSTANDABLY", ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var view = root.AddComponent<PVPArenaSeasonEndedWithBadgeAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = root.AddComponent<CanvasGroup>();
        view.okButton = ok.Button;
        view.descrText = description;
        view.getBadgeSeasonImage = badge;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildSeasonWithoutBadge(SceneObject? parent)
    {
        var (root, background, bgButton, panel, card) = CoreAlertViews.Sheet("SeasonEndedAlert", parent, new Vector2(760f, 500f));
        var c = panel.SceneObject;
        var title = Label.Localized("Title", c, SeasonEndTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: WidgetTheme.SpaceLarge, height: 50f);
        var badge = CoreAlertViews.SpriteView("NextBadge", c, new Vector2(150f, 150f), new Vector2(0.5f, 1f), new Vector2(0f, -100f));
        badge.GetComponent<Image>()!.Look = GraphicLook.Greyscale;
        var description = Label.Plain("Description", c, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(description.SceneObject, top: 262f, height: 100f);
        var ok = LabelButton.Create("Ok", c, "UNDERSTANDABLY", ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var view = root.AddComponent<PVPArenaSeasonEndedWithoutBadgeAlertController>();
        CoreAlertViews.WireSheet(view, background, bgButton, panel, card, ok.Button);
        view.descText = description;
        view.notGetBadgeSeasonImage = badge;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildLeagueBadge<T>(SceneObject? parent) where T : Component, new()
    {
        var (root, background, bgButton, panel, card) = CoreAlertViews.Sheet("LeagueBadgeAlert", parent, new Vector2(700f, 480f));
        var c = panel.SceneObject;
        var title = Label.Localized("Title", c, BadgeTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: WidgetTheme.SpaceLarge, height: 50f);
        var icon = CoreAlertViews.SpriteView("Icon", c, new Vector2(150f, 150f), new Vector2(0.5f, 1f), new Vector2(0f, -96f));
        var description = Label.Plain("Description", c, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(description.SceneObject, top: 256f, height: 90f);
        var ok = LabelButton.Create("Ok", c, "UNDERSTANDABLY", ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var component = root.AddComponent<T>();
        if (component is LeagueBadgeAlertController<PVPArenaBadgeAlert> plain)
        {
            CoreAlertViews.WireSheet(plain, background, bgButton, panel, card, ok.Button);
            plain.descText = description;
            plain.iconView = icon;
        }
        else if (component is LeagueBadgeAlertController<PVPArenaTopLeagueBadgeAlert> top)
        {
            CoreAlertViews.WireSheet(top, background, bgButton, panel, card, ok.Button);
            top.descText = description;
            top.iconView = icon;
        }
        root.SetActive(true);
        return root;
    }

    /// <summary>A points figure under a badge: the points icon and the threshold.</summary>
    private static Text Badge(string name, SceneObject parent, Vector2 anchor, out AddressableSpriteView icon)
    {
        var row = UiRect.Anchored(name, parent, anchor, new Vector2(150f, 34f), new Vector2(anchor.X > 0.5f ? -75f : 75f, 17f)).SceneObject;
        icon = CoreAlertViews.SpriteView("Icon", row, new Vector2(28f, 28f), new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        var text = Label.Plain("Text", row, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft);
        text.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-40f, 0f), new Vector2(20f, 0f));
        return text;
    }

    private static Slider Slider(string name, SceneObject parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-2f * (BadgeIconSize.X + WidgetTheme.SpaceMedium), 26f), new Vector2(0f, -BadgeIconSize.Y / 2f));
        var so = rect.SceneObject;
        so.SetActive(false);
        var back = so.AddComponent<Image>();
        back.Color = WidgetTheme.PanelBorder.WithAlpha(0.45f);
        back.RaycastTarget = false;
        var area = UiRect.Stretched("FillArea", so).SceneObject;
        var fill = RectTransform.Create("Fill", area);
        fill.SetShape(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = WidgetTheme.Title;
        fillImage.RaycastTarget = false;
        var slider = so.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        so.SetActive(true);
        return slider;
    }
}
