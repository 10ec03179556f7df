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
    public const string EnergyPurchaseKey = "qjgc/alerts/arena_energy_purchase";

    public const string EnergyTitleKey = "PVP_ARENA_ENERGY_TITLE";
    public const string EnergyMessageKey = "PVP_ARENA_ENERGY_MESSAGE";
    public const string EnergyAdsKey = "PVP_ARENA_ENERGY_ADS";
    public const string EnergyCurrencyKey = "PVP_ARENA_ENERGY_CURRENCY";
    public const string EnergyShopKey = "PVP_ARENA_ENERGY_SHOP";
    public const string EnergyFreeKey = "PVP_ARENA_ENERGY_FREE";

    /// <summary>Theme roles of the energy sheet's pictures: the energy, the ad, the hard currency, the waiting loader.</summary>
    public const string EnergyRole = "Arena.Energy";
    public const string AdsRole = "Arena.Ads";
    public const string HardCurrencyRole = "Arena.HardCurrency";
    public const string LoaderRole = "Arena.Loader";

    public static readonly Vector2 EnergyOptionSize = new(250f, 270f);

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
        CoreAlertViews.RegisterOnce(EnergyPurchaseKey, BuildEnergyPurchase);
    }

    /// <summary>The table's rows 21 to 26.</summary>
    public static void AddRows()
    {
        CoreAlertsTable.AddRow(21, typeof(PVPArenaBadgeAlert), (a, _) => a.ArenaBadgeAlertPrefab ?? LeagueBadgeKey);
        // The derived type's row comes first: the table matches a base type's row for it too.
        CoreAlertsTable.AddRow(22, typeof(PVPArenaSeasonEndedWithoutBadgeAlert), (a, _) => a.ArenaSeasonEndedWithoutBadgeAlertPrefab ?? SeasonWithoutBadgeKey);
        CoreAlertsTable.AddRow(23, typeof(PVPArenaSeasonEndedWithBadgeAlert), (a, _) => a.ArenaSeasonEndedWithBadgeAlertPrefab ?? SeasonWithBadgeKey);
        CoreAlertsTable.AddRow(24, typeof(PVPArenaEnergyPurchaseAlert), (a, _) => a.ArenaEnergyAlertPrefab ?? EnergyPurchaseKey);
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

    /// <summary>
    /// The energy sheet: three option cards side by side ("EnergyPurchaseAlert/Content/Options/Ads|Currency|Shop",
    /// each with "Button"), the sheet's controller and the options' parts.
    /// </summary>
    public static SceneObject BuildEnergyPurchase(SceneObject? parent)
    {
        var (root, background, bgButton, panel, card) = CoreAlertViews.Sheet("EnergyPurchaseAlert", parent, new Vector2(880f, 470f));
        var c = panel.SceneObject;
        var title = Label.Localized("Title", c, EnergyTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: WidgetTheme.SpaceLarge, height: 50f);
        var message = Label.Localized("Message", c, EnergyMessageKey, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(message.SceneObject, top: 80f, height: 60f);
        var options = UiRect.TopBand("Options", c, 160f, EnergyOptionSize.Y, WidgetTheme.SpaceLarge).SceneObject;
        UiRect.SideBySide(options, WidgetTheme.SpaceLarge, TextAnchor.MiddleCenter);

        var ads = EnergyOption<PVPArenaEnergyPurchaseWithAdsItem>("Ads", options, EnergyAdsKey, out var adsPrice);
        var adsIcon = Icon.Create("Icon", adsPrice, WidgetTheme.SpriteKey(AdsRole) ?? string.Empty, new Vector2(36f, 36f), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceMedium, 0f));
        adsIcon.Image.Enabled = adsIcon.Key.Length > 0;
        var free = Label.Localized("Text", adsPrice, EnergyFreeKey, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, TextAnchor.MiddleCenter, Modificator.DontModify);
        RectTransform.Of(free.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-(36f + 2f * WidgetTheme.SpaceMedium), 0f), new Vector2((36f + 2f * WidgetTheme.SpaceMedium) / 2f, 0f));
        var timer = UiRect.Stretched("Timer", ads.button!.SceneObject).SceneObject;
        var timerText = Label.Plain("Text", timer, "00:00:00", WidgetTheme.ButtonSize, WidgetTheme.ButtonText);
        timerText.RectTransform.Stretch();
        timer.SetActive(false);
        ads.timerContainer = timer;
        ads.timerText = timerText;

        var currency = EnergyOption<PVPArenaEnergyPurchaseWithCurrencyItem>("Currency", options, EnergyCurrencyKey, out var currencyPrice);
        var currencyIcon = Icon.Create("Icon", currencyPrice, WidgetTheme.SpriteKey(HardCurrencyRole) ?? string.Empty, new Vector2(36f, 36f), new Vector2(0.5f, 0.5f), new Vector2(-36f, 0f));
        var currencyView = currencyIcon.SceneObject.AddComponent<SpritePackView>();
        currencyView.image = currencyIcon.Image;
        var currencyText = Label.Plain("Text", currencyPrice, string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, TextAnchor.MiddleLeft);
        currencyText.RectTransform.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(110f, 0f), new Vector2(37f, 0f));
        currency.priceIcon = currencyView;
        currency.priceText = currencyText;

        var shop = EnergyOption<PVPArenaEnergyPurchaseWithShopItem>("Shop", options, EnergyShopKey, out var shopPrice);
        var shopText = Label.Plain("Text", shopPrice, string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText);
        shopText.RectTransform.Stretch();
        shop.priceText = shopText;

        var view = root.AddComponent<PVPArenaEnergyPurchaseAlertController>();
        CoreAlertViews.WireSheet(view, background, bgButton, panel, card);
        view.adsItem = ads;
        view.currencyItem = currency;
        view.shopItem = shop;
        root.SetActive(true);
        return root;
    }

    /// <summary>One option card: its caption, the energy it gives, and its button with the price line and the loader.</summary>
    private static T EnergyOption<T>(string name, SceneObject parent, string captionKey, out SceneObject price) where T : PVPArenaEnergyPurchaseItem, new()
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = EnergyOptionSize;
        var root = rect.SceneObject;
        var plate = root.AddComponent<Image>();
        plate.Color = WidgetTheme.PanelBorder.WithAlpha(0.18f);
        plate.RaycastTarget = false;
        var caption = Label.Localized("Caption", root, captionKey, WidgetTheme.BodySize, WidgetTheme.Title);
        UiRect.PlaceTopBand(RectTransform.Of(caption.SceneObject), WidgetTheme.SpaceMedium, 40f, WidgetTheme.SpaceSmall);
        var amountRow = UiRect.Anchored("Amount", root, new Vector2(0.5f, 1f), new Vector2(EnergyOptionSize.X - 2f * WidgetTheme.SpaceMedium, 72f), new Vector2(0f, -72f)).SceneObject;
        var energyIcon = Icon.Create("Icon", amountRow, WidgetTheme.SpriteKey(EnergyRole) ?? string.Empty, new Vector2(56f, 56f), new Vector2(0.5f, 0.5f), new Vector2(-48f, 0f));
        energyIcon.Image.Enabled = energyIcon.Key.Length > 0;
        var amount = Label.Plain("Text", amountRow, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Text, TextAnchor.MiddleLeft);
        amount.RectTransform.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(120f, 0f), new Vector2(50f, 0f));
        var button = LabelButton.Create("Button", root, string.Empty, ButtonStyle.Positive, new Vector2(EnergyOptionSize.X - 2f * WidgetTheme.SpaceMedium, 72f), new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceMedium));
        SceneObject.DestroyImmediate(button.Label.SceneObject);
        price = UiRect.Stretched("Price", button.SceneObject).SceneObject;
        var loader = Icon.Create("Loader", button.SceneObject, WidgetTheme.SpriteKey(LoaderRole) ?? string.Empty, new Vector2(44f, 44f), new Vector2(0.5f, 0.5f)).SceneObject;
        loader.SetActive(false);
        var item = root.AddComponent<T>();
        item.button = button.Button;
        item.amountText = amount;
        item.priceContainer = price;
        item.loader = loader;
        return item;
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
