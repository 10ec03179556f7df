/*
 * Builds the scene templates of the arena's alerts and ties each alert type to one of them.
 * Register stores a builder under each template key, and AddRows gives the built-in table rows
 * that answer with such a key or with a prefab named by the settings. The builders describe a tree
 * of nodes whose callbacks put the made parts into the controller's fields, and Build(parent)
 * turns it into scene objects. Texts and pictures that depend on the alert start empty here and
 * are left to the controllers.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>
/// The templates of the arena's alerts and their rows of the built-in table. Stable names:
/// "LeagueChangedAlert/Content/Ok", "…/Content/Progress/Slider", "SeasonEndedAlert/Content/Ok",
/// "LeagueBadgeAlert/Content/Ok", "LeagueBadgeAlert/Background".
/// </summary>
public static class ArenaAlertViews
{
    /// <summary>
    /// Each template key is used twice, by Register for the builder and by AddRows for the row's
    /// answer, so both must go on using the same constant. Risen and dropped need a key each
    /// because the builder's flag is fixed when it is registered.
    /// </summary>
    public const string LeagueRisenKey = "qjgc/alerts/arena_league_risen";
    public const string LeagueDroppedKey = "qjgc/alerts/arena_league_dropped";
    public const string SeasonWithBadgeKey = "qjgc/alerts/arena_season_badge";
    public const string SeasonWithoutBadgeKey = "qjgc/alerts/arena_season_no_badge";
    public const string TopLeagueBadgeKey = "qjgc/alerts/arena_top_league_badge";
    public const string LeagueBadgeKey = "qjgc/alerts/arena_league_badge";
    public const string EnergyPurchaseKey = "qjgc/alerts/arena_energy_purchase";
    public const string OfflineBattlesKey = "qjgc/alerts/arena_offline_battles";
    public const string OfflineBattlesTitleKey = "PVP_ARENA_OFFLINE_TITLE";
    public const string OfflineBattlesMessageKey = "PVP_ARENA_OFFLINE_MESSAGE";
    public const string BattleHistoryKey = "qjgc/alerts/arena_battle_history";
    public const string BattleHistoryTitleKey = "PVP_ARENA_HISTORY_TITLE";
    public const string BattleHistoryMessageKey = "PVP_ARENA_HISTORY_MESSAGE";

    public const string EnergyTitleKey = "PVP_ARENA_ENERGY_TITLE";
    public const string EnergyMessageKey = "PVP_ARENA_ENERGY_MESSAGE";
    /// <summary>
    /// This and the next two keys are the captions at the top of the three cards, handed to
    /// EnergyOption, and not the texts on their buttons.
    /// </summary>
    public const string EnergyAdsKey = "PVP_ARENA_ENERGY_ADS";
    public const string EnergyCurrencyKey = "PVP_ARENA_ENERGY_CURRENCY";
    public const string EnergyShopKey = "PVP_ARENA_ENERGY_SHOP";
    /// <summary>
    /// Stands on the ads card's button, where the other two cards have a price text that starts
    /// empty.
    /// </summary>
    public const string EnergyFreeKey = "PVP_ARENA_ENERGY_FREE";

    /// <summary>Theme roles of the energy sheet's pictures: the energy, the ad, the hard currency, the waiting loader.</summary>
    public const string EnergyRole = "Arena.Energy";
    /// <summary>
    /// When the theme has no sprite for this role the icon gets an empty key, and its image is
    /// switched off instead of drawing a blank box.
    /// </summary>
    public const string AdsRole = "Arena.Ads";
    /// <summary>
    /// Gives only the price icon's first picture: the icon is also wrapped in a SpritePackView that
    /// the currency card receives as priceIcon.
    /// </summary>
    public const string HardCurrencyRole = "Arena.HardCurrency";
    /// <summary>
    /// The loader is built hidden on each card's button, beside the price container and not inside
    /// it, so the two can be switched separately.
    /// </summary>
    public const string LoaderRole = "Arena.Loader";

    /// <summary>
    /// Fits the energy sheet of 880 by 470: three cards take 750 of the width and leave 130 for the
    /// gaps and sides, and the row of cards starts at 160 and ends at 430. A larger card needs a
    /// larger sheet, whose size is written in BuildEnergyPurchase.
    /// </summary>
    public static readonly Vector2 EnergyOptionSize = new(250f, 270f);

    public const string SeasonEndTitleKey = "PVP_ARENA_SEASON_END_TITLE";
    public const string BadgeTitleKey = "PVP_ARENA_BADGE_TITLE";
    /// <summary>
    /// Despite their names, these two fill the small caption line of the league sheet; the large
    /// title below it starts empty and is handed to the controller.
    /// </summary>
    public const string LeagueRisenTitleKey = "PVP_ARENA_LEAGUE_RISEN";
    public const string LeagueDroppedTitleKey = "PVP_ARENA_LEAGUE_DROPPED";

    /// <summary>
    /// Shared by the two battle lists and the league change sheet. Their content is placed from the
    /// top while Ok hangs from the bottom, so a lower height moves the button up towards the
    /// content; on the league sheet the progress band ends at 332 + 110 = 442.
    /// </summary>
    public static readonly Vector2 SheetSize = new(860f, 600f);
    /// <summary>
    /// Also sets the progress bar's length and height on the sheet, as Slider leaves room for one
    /// icon at each end and centres itself on their middle.
    /// </summary>
    public static readonly Vector2 BadgeIconSize = new(72f, 72f);

    /// <summary>The large badge's middle below the sheet's top: under the title band, above the description.</summary>
    private const float BadgeTop = 168f;

    /// <summary>Registers the templates under their keys.</summary>
    public static void Register()
    {
        // One builder serves both directions; the lambda fixes the flag, since a registered
        // builder receives only the parent.
        CoreAlertViews.RegisterOnce(LeagueRisenKey, p => BuildLeagueChanged(p, risen: true));
        CoreAlertViews.RegisterOnce(LeagueDroppedKey, p => BuildLeagueChanged(p, risen: false));
        CoreAlertViews.RegisterOnce(SeasonWithBadgeKey, BuildSeasonWithBadge);
        CoreAlertViews.RegisterOnce(SeasonWithoutBadgeKey, BuildSeasonWithoutBadge);
        // The type arguments choose the controller that the shared badge layout carries, so the
        // two badge alerts differ in their controller and not in their tree.
        CoreAlertViews.RegisterOnce(TopLeagueBadgeKey, BuildLeagueBadge<TopArenaLeagueBadgeAlertController, PVPArenaTopLeagueBadgeAlert>);
        CoreAlertViews.RegisterOnce(LeagueBadgeKey, BuildLeagueBadge<PVPArenaBadgeAlertController, PVPArenaBadgeAlert>);
        CoreAlertViews.RegisterOnce(EnergyPurchaseKey, BuildEnergyPurchase);
        CoreAlertViews.RegisterOnce(OfflineBattlesKey, BuildOfflineBattles);
        CoreAlertViews.RegisterOnce(BattleHistoryKey, BuildBattleHistory);
    }

    /// <summary>The table's rows 21 to 26, 33 and 34.</summary>
    public static void AddRows()
    {
        // A prefab set in the settings wins over the built-in template. The test is for null only,
        // so a setting left out has to be null for the built-in key to be used.
        CoreAlertsTable.AddRow(21, typeof(PVPArenaBadgeAlert), (a, _) => a.ArenaBadgeAlertPrefab ?? LeagueBadgeKey);
        // The derived type's row comes first: the table matches a base type's row for it too.
        CoreAlertsTable.AddRow(22, typeof(PVPArenaSeasonEndedWithoutBadgeAlert), (a, _) => a.ArenaSeasonEndedWithoutBadgeAlertPrefab ?? SeasonWithoutBadgeKey);
        CoreAlertsTable.AddRow(23, typeof(PVPArenaSeasonEndedWithBadgeAlert), (a, _) => a.ArenaSeasonEndedWithBadgeAlertPrefab ?? SeasonWithBadgeKey);
        CoreAlertsTable.AddRow(24, typeof(PVPArenaEnergyPurchaseAlert), (a, _) => a.ArenaEnergyAlertPrefab ?? EnergyPurchaseKey);
        CoreAlertsTable.AddRow(25, typeof(PVPArenaTopLeagueBadgeAlert), (a, _) => a.ArenaTopLeagueBadgeAlertPrefab ?? TopLeagueBadgeKey);
        // The one row here that looks into the alert, as one type has two looks. The cast relies
        // on the row's type being matched first. With RisenUp true and no risen prefab set, the
        // answer is LeagueRisenKey; with RisenUp false only the dropped pair is considered.
        CoreAlertsTable.AddRow(26, typeof(PVPArenaLeagueChangedAlert), (a, alert) => ((PVPArenaLeagueChangedAlert)alert).LeagueChange.RisenUp
            ? a.ArenaLeagueRisenAlertPrefab ?? LeagueRisenKey
            : a.ArenaLeagueDroppedAlertPrefab ?? LeagueDroppedKey);
        // These two rows ignore the settings, so a game cannot swap their templates by a prefab
        // name there.
        CoreAlertsTable.AddRow(33, typeof(PVPArenaOfflineBattlesAlert), (_, _) => OfflineBattlesKey);
        CoreAlertsTable.AddRow(34, typeof(PVPArenaBattleHistoryAlert), (_, _) => BattleHistoryKey);
    }

    /// <summary>
    /// Used by the battle history too, as both lists come from BuildBattleRows. Row i starts at i
    /// times this height plus the small space, and the list's band and the "More" line are computed
    /// from the same step.
    /// </summary>
    private const float OfflineRowHeight = 56f;

    /// <summary>The offline battles sheet: "OfflineBattlesAlert/Content/Battles/Row[i]" with "Name", "Result" and "Score", then "More" and "Ok".</summary>
    public static SceneObject BuildOfflineBattles(SceneObject? parent) =>
        BuildBattleRows<PVPArenaOfflineBattlesAlertController, PVPArenaOfflineBattlesAlert>(parent, "OfflineBattlesAlert", OfflineBattlesTitleKey, OfflineBattlesMessageKey);

    /// <summary>The battle history sheet: "BattleHistoryAlert/Content/Message", "…/Battles/Row[i]" as the offline sheet's, "More" and "Ok".</summary>
    public static SceneObject BuildBattleHistory(SceneObject? parent) =>
        BuildBattleRows<PVPArenaBattleHistoryAlertController, PVPArenaBattleHistoryAlert>(parent, "BattleHistoryAlert", BattleHistoryTitleKey, BattleHistoryMessageKey);

    /// <summary>
    /// Builds both battle lists, which differ in scene name, two text keys and controller type. The
    /// parts go into fields of BattleRowsAlertController, so a controller for a new list has to
    /// derive from it and have a constructor without parameters.
    /// </summary>
    private static SceneObject BuildBattleRows<TController, TAlert>(SceneObject? parent, string name, string titleKey, string messageKey)
        where TController : BattleRowsAlertController<TAlert>, new() where TAlert : Alert
    {
        // Sets the number of rows, the height of their band and the place of the "More" line
        // together. With 5 rows and a space of 8, for example, the band would be 5 * 64 = 320 high
        // and "More" would start at 124 + 320 = 444. The sheet's height does not follow, so more
        // rows need a check against SheetSize.
        const int rowCount = BattleRowsAlertController<TAlert>.RowCount;
        return CoreAlertViews.SheetLayer<TController, TAlert>(name, SheetSize,
                Text("Title", titleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 50f),
                Text("Message", messageKey, WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(76f, 40f)
                    .To((TController v, Text t) => v.messageText = t),
                Box("Battles", Enumerable.Range(0, rowCount).Select(BattleRow<TController, TAlert>).ToArray())
                    .Band(124f, rowCount * (OfflineRowHeight + WidgetTheme.SpaceSmall)),
                Plain("More", string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted).Band(124f + rowCount * (OfflineRowHeight + WidgetTheme.SpaceSmall), 30f)
                    .To((TController v, Text t) => v.moreText = t),
                Ok().To((TController v, LabelButton b) => v.okButton = b.Button))
            .Build(parent);
    }

    /// <summary>
    /// Makes row i and stores its parts at index i of the controller's arrays, which therefore need
    /// at least RowCount places. The columns take 50, 30 and 20 percent of the width. The name is
    /// narrowed by one medium space and moved right by half of it, which leaves the whole space at
    /// the left edge and none at the middle; the score does the same towards the right edge.
    /// </summary>
    private static UiNode? BattleRow<TController, TAlert>(int i) where TController : BattleRowsAlertController<TAlert> where TAlert : Alert =>
        Box("Row[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]",
                Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(-WidgetTheme.SpaceMedium, 0f), new Vector2(WidgetTheme.SpaceMedium / 2f, 0f))
                    .To((TController v, Text t) => v.names[i] = t),
                Plain("Result", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text)
                    .Shape(new Vector2(0.5f, 0f), new Vector2(0.8f, 1f), Vector2.Zero, Vector2.Zero)
                    .To((TController v, Text t) => v.results[i] = t),
                Plain("Score", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleRight)
                    .Shape(new Vector2(0.8f, 0f), new Vector2(1f, 1f), new Vector2(-WidgetTheme.SpaceMedium, 0f), new Vector2(-WidgetTheme.SpaceMedium / 2f, 0f))
                    .To((TController v, Text t) => v.scores[i] = t))
            .Band(i * (OfflineRowHeight + WidgetTheme.SpaceSmall), OfflineRowHeight)
            .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.18f), RaycastTarget = false })
            .To((TController v, SceneObject o) => v.rows[i] = o);

    /// <summary>
    /// The flag changes only the caption's key and the title's colour; node names and controller
    /// fields are the same for both directions, so code that finds parts by path works on either.
    /// The league picture is centred 190 below the top and 140 high, so it spans 120 to 260, under
    /// the title band that ends at 110.
    /// </summary>
    public static SceneObject BuildLeagueChanged(SceneObject? parent, bool risen) =>
        CoreAlertViews.SheetLayer<PVPArenaLeagueChangedAlertController, PVPArenaLeagueChangedAlert>("LeagueChangedAlert", SheetSize,
                Text("Caption", risen ? LeagueRisenTitleKey : LeagueDroppedTitleKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, modificator: Modificator.ToUpper)
                    .Band(WidgetTheme.SpaceLarge, 30f),
                Plain("Title", string.Empty, WidgetTheme.TitleSize, risen ? WidgetTheme.Title : WidgetTheme.Text).Band(62f, 48f)
                    .To((PVPArenaLeagueChangedAlertController v, Text t) => v.titleText = t),
                Sprite("League", new Vector2(140f, 140f), new Vector2(0.5f, 1f), new Vector2(0f, -190f))
                    .To((PVPArenaLeagueChangedAlertController v, AddressableSpriteView i) => v.leagueIcon = i),
                Box("Points",
                        Sprite("Icon", new Vector2(40f, 40f), new Vector2(0f, 0.5f), new Vector2(40f, 0f))
                            .To((PVPArenaLeagueChangedAlertController v, AddressableSpriteView i) => v.pointsIcon = i),
                        Plain("Text", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                            .Shape(Vector2.Zero, Vector2.One, new Vector2(-96f, 0f), new Vector2(48f, 0f))
                            .To((PVPArenaLeagueChangedAlertController v, Text t) => v.pointsText = t))
                    .Anchored(new Vector2(0.5f, 1f), new Vector2(300f, 44f), new Vector2(0f, -270f)),
                Progress(),
                Box("Reward",
                        Sprite("Icon", new Vector2(96f, 96f), new Vector2(0.5f, 0.5f), Vector2.Zero)
                            .To((PVPArenaLeagueChangedAlertController v, AddressableSpriteView i) => v.rewardIcon = i))
                    .Anchored(new Vector2(0.5f, 1f), new Vector2(120f, 120f), new Vector2(210f, -130f))
                    .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.35f), RaycastTarget = false })
                    .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
                    .To((PVPArenaLeagueChangedAlertController v, SceneObject o) => v.rewardContainer = o),
                Button("Ok", string.Empty, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                    .To((PVPArenaLeagueChangedAlertController v, LabelButton b) =>
                    {
                        v.okButton = b.Button;
                        // Has to be read before the label is destroyed, because it is found
                        // through the label. Only the localizing component goes, and the text
                        // beside it stays for the controller to write. EnergyOption, in contrast,
                        // destroys the label's whole object, since its price parts take the
                        // caption's place.
                        v.okButtonText = b.Label.GetComponent<Text>();
                        // The view writes the button's text as given.
                        SceneObject.DestroyImmediate(b.Label);
                    }))
            .Build(parent);

    /// <summary>The league progress: the previous and the current league with their points, the bar between them.</summary>
    private static UiNode Progress() =>
        Box("Progress",
                Sprite("PreviousLeague", BadgeIconSize, new Vector2(0f, 1f), new Vector2(BadgeIconSize.X / 2f, -BadgeIconSize.Y / 2f))
                    .To((PVPArenaLeagueChangedAlertController v, AddressableSpriteView i) => v.previousLeagueIcon = i),
                Badge("PreviousPoints", new Vector2(0f, 0f), (v, icon, text) =>
                {
                    v.previousLeaguePointsIcon = icon;
                    v.previousLeaguePointsText = text;
                }),
                Sprite("CurrentLeague", BadgeIconSize, new Vector2(1f, 1f), new Vector2(-BadgeIconSize.X / 2f, -BadgeIconSize.Y / 2f))
                    .To((PVPArenaLeagueChangedAlertController v, AddressableSpriteView i) => v.currentLeagueIcon = i),
                Box("CurrentPoints",
                        Badge("Points", new Vector2(1f, 0f), (v, icon, text) =>
                        {
                            // The figure sits in a box of its own so that the controller gets icon
                            // and text as one container, next to the separate "-" placeholder. The
                            // box is stretched over the whole progress area, so the anchor (1, 0)
                            // still means that area's lower right corner.
                            v.currentLeaguePointsIcon = icon;
                            v.currentLeaguePointsText = text;
                        }))
                    .Stretch()
                    .To((PVPArenaLeagueChangedAlertController v, SceneObject o) => v.currentLeaguePointsContainer = o),
                Plain("Placeholder", "-", WidgetTheme.BodySize, WidgetTheme.TextMuted)
                    .Shape(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(120f, 34f), new Vector2(-60f, 17f))
                    .To((PVPArenaLeagueChangedAlertController v, SceneObject o) => v.currentLeaguePointsPlaceholder = o),
                Slider("Slider").To((PVPArenaLeagueChangedAlertController v, Slider s) => v.progressSlider = s))
            .Band(332f, 110f);

    /// <summary>
    /// Put together from Layer, Backdrop and Panel instead of SheetLayer, so the canvas groups are
    /// wired by hand: the backdrop's goes to bgCanvas and the root's, which covers the entire
    /// alert, to canvasGroup. The badge is 150 high around BadgeTop, so it spans 93 to 243 and
    /// clears the description at 262. A change to either number has to keep that gap.
    /// </summary>
    public static SceneObject BuildSeasonWithBadge(SceneObject? parent) =>
        Layer("SeasonEndedAlert",
                Backdrop("Background").To((PVPArenaSeasonEndedWithBadgeAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", new Vector2(760f, 500f),
                    Text("Title", SeasonEndTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 50f),
                    Sprite("Badge", new Vector2(150f, 150f), new Vector2(0.5f, 1f), new Vector2(0f, -BadgeTop))
                        .To((PVPArenaSeasonEndedWithBadgeAlertController v, AddressableSpriteView i) => v.getBadgeSeasonImage = i),
                    Plain("Description", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text).Band(262f, 100f)
                        .To((PVPArenaSeasonEndedWithBadgeAlertController v, Text t) => v.descrText = t),
                    Ok().To((PVPArenaSeasonEndedWithBadgeAlertController v, LabelButton b) => v.okButton = b.Button)))
            .Component(_ => new PVPArenaSeasonEndedWithBadgeAlertController())
            .Component(_ => new CanvasGroup())
            .To((PVPArenaSeasonEndedWithBadgeAlertController v, CanvasGroup g) => v.canvasGroup = g)
            .Build(parent);

    /// <summary>
    /// Has the same root name, size and button path as the sheet with a badge, so
    /// "SeasonEndedAlert/Content/Ok" is valid for both. The grey look is set on the Image that
    /// Sprite adds, and so belongs to the template and not to the picture loaded into it.
    /// </summary>
    public static SceneObject BuildSeasonWithoutBadge(SceneObject? parent) =>
        CoreAlertViews.SheetLayer<PVPArenaSeasonEndedWithoutBadgeAlertController, PVPArenaSeasonEndedWithoutBadgeAlert>("SeasonEndedAlert", new Vector2(760f, 500f),
                Text("Title", SeasonEndTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 50f),
                Sprite("NextBadge", new Vector2(150f, 150f), new Vector2(0.5f, 1f), new Vector2(0f, -BadgeTop))
                    .With<Image>(i => i.Look = GraphicLook.Greyscale)
                    .To((PVPArenaSeasonEndedWithoutBadgeAlertController v, AddressableSpriteView i) => v.notGetBadgeSeasonImage = i),
                Plain("Description", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text).Band(262f, 100f)
                    .To((PVPArenaSeasonEndedWithoutBadgeAlertController v, Text t) => v.descText = t),
                Ok().To((PVPArenaSeasonEndedWithoutBadgeAlertController v, LabelButton b) => v.okButton = b.Button))
            .Build(parent);

    /// <summary>
    /// Fills only fields declared on LeagueBadgeAlertController, which lets one layout serve both
    /// badge alerts; a part that only one of them needs would require its own builder. On this
    /// lower sheet the description starts at 256, which leaves 13 under the icon's lower edge at
    /// 243.
    /// </summary>
    public static SceneObject BuildLeagueBadge<TView, TAlert>(SceneObject? parent) where TView : LeagueBadgeAlertController<TAlert>, new() where TAlert : Alert =>
        CoreAlertViews.SheetLayer<TView, TAlert>("LeagueBadgeAlert", new Vector2(700f, 480f),
                Text("Title", BadgeTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 50f),
                Sprite("Icon", new Vector2(150f, 150f), new Vector2(0.5f, 1f), new Vector2(0f, -BadgeTop))
                    .To((TView v, AddressableSpriteView i) => v.iconView = i),
                Plain("Description", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text).Band(256f, 90f)
                    .To((TView v, Text t) => v.descText = t),
                Ok().To((TView v, LabelButton b) => v.okButton = b.Button))
            .Build(parent);

    /// <summary>
    /// The energy sheet: three option cards side by side ("EnergyPurchaseAlert/Content/Options/Ads|Currency|Shop",
    /// each with "Button"), the sheet's controller and the options' parts.
    /// </summary>
    public static SceneObject BuildEnergyPurchase(SceneObject? parent) =>
        CoreAlertViews.SheetLayer<PVPArenaEnergyPurchaseAlertController, PVPArenaEnergyPurchaseAlert>("EnergyPurchaseAlert", new Vector2(880f, 470f),
                Text("Title", EnergyTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 50f),
                Text("Message", EnergyMessageKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(80f, 60f),
                Box("Options",
                        EnergyOption<PVPArenaEnergyPurchaseWithAdsItem>("Ads", EnergyAdsKey, ButtonStyle.Ads, (v, item) => v.adsItem = item,
                            [
                                Icon("Icon", WidgetTheme.SpriteKey(AdsRole) ?? string.Empty, new Vector2(36f, 36f), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceMedium, 0f))
                                    .With<Icon>(i => i.Image.Enabled = i.Key.Length > 0),
                                Text("Text", EnergyFreeKey, WidgetTheme.ButtonSize, WidgetTheme.ButtonText)
                                    .With<Engine.Ui.Text>(Label.ButtonCaption)
                                    .Shape(Vector2.Zero, Vector2.One, new Vector2(-(36f + 3f * WidgetTheme.SpaceMedium), 0f), new Vector2((36f + WidgetTheme.SpaceMedium) / 2f, 0f)),
                            ],
                            Box("Timer",
                                    Plain("Text", "00:00:00", WidgetTheme.ButtonSize, WidgetTheme.ButtonText).Stretch()
                                        .To((PVPArenaEnergyPurchaseWithAdsItem a, Text t) => a.timerText = t))
                                .Stretch().Hidden()
                                .To((PVPArenaEnergyPurchaseWithAdsItem a, SceneObject o) => a.timerContainer = o)),
                        EnergyOption<PVPArenaEnergyPurchaseWithCurrencyItem>("Currency", EnergyCurrencyKey, ButtonStyle.Positive, (v, item) => v.currencyItem = item,
                        [
                            Icon("Icon", WidgetTheme.SpriteKey(HardCurrencyRole) ?? string.Empty, new Vector2(36f, 36f), new Vector2(0.5f, 0.5f), new Vector2(-36f, 0f))
                                .Component(o => new SpritePackView { image = o.GetComponent<Icon>()!.Image })
                                .To((PVPArenaEnergyPurchaseWithCurrencyItem c, SpritePackView s) => c.priceIcon = s),
                            Plain("Text", string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, TextAnchor.MiddleLeft)
                                .Shape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(110f, 0f), new Vector2(37f, 0f))
                                .To((PVPArenaEnergyPurchaseWithCurrencyItem c, Text t) => c.priceText = t),
                        ]),
                        EnergyOption<PVPArenaEnergyPurchaseWithShopItem>("Shop", EnergyShopKey, ButtonStyle.Positive, (v, item) => v.shopItem = item,
                        [
                            Plain("Text", string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText).Stretch()
                                .To((PVPArenaEnergyPurchaseWithShopItem s, Text t) => s.priceText = t),
                        ]))
                    .Band(160f, EnergyOptionSize.Y)
                    .SideBySide(WidgetTheme.SpaceLarge, TextAnchor.MiddleCenter),
                // A visible way out for a player who wants none of the options.
                Close("Close").To((PVPArenaEnergyPurchaseAlertController v, Button b) => v.okButton = b))
            .Build(parent);

    /// <summary>One option card: its caption, the energy it gives, and its button with the price line, the loader and any more parts.</summary>
    private static UiNode EnergyOption<T>(string name, string captionKey, ButtonStyle style, Action<PVPArenaEnergyPurchaseAlertController, T> assign, UiNode?[] price, params UiNode?[] overButton)
        where T : PVPArenaEnergyPurchaseItem, new() =>
        Box(name,
                Text("Caption", captionKey, WidgetTheme.BodySize, WidgetTheme.Title).Band(WidgetTheme.SpaceMedium, 40f, WidgetTheme.SpaceSmall),
                Box("Amount",
                        Icon("Icon", WidgetTheme.SpriteKey(EnergyRole) ?? string.Empty, new Vector2(56f, 56f), new Vector2(0.5f, 0.5f), new Vector2(-48f, 0f))
                            .With<Icon>(i => i.Image.Enabled = i.Key.Length > 0),
                        Plain("Text", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                            .Shape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(120f, 0f), new Vector2(50f, 0f))
                            .To((T item, Text t) => item.amountText = t))
                    .Anchored(new Vector2(0.5f, 1f), new Vector2(EnergyOptionSize.X - 2f * WidgetTheme.SpaceMedium, 72f), new Vector2(0f, -72f)),
                Button("Button", string.Empty, style, new Vector2(EnergyOptionSize.X - 2f * WidgetTheme.SpaceMedium, 72f), new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceMedium),
                        Box("Price", price).Stretch().To((T item, SceneObject o) => item.priceContainer = o),
                        Icon("Loader", WidgetTheme.SpriteKey(LoaderRole) ?? string.Empty, new Vector2(44f, 44f), new Vector2(0.5f, 0.5f)).Hidden()
                            .To((T item, SceneObject o) => item.loader = o))
                    .Add(overButton)
                    .With<LabelButton>(b => SceneObject.DestroyImmediate(b.Label.SceneObject))
                    .To((T item, LabelButton b) => item.button = b.Button))
            .With(o => RectTransform.Of(o).SizeDelta = EnergyOptionSize)
            .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.18f), RaycastTarget = false })
            .Component(_ => new T())
            .To(assign);

    /// <summary>
    /// Makes a new node on each call and leaves the wiring to the caller, because the controller
    /// type differs from sheet to sheet. It hangs from the bottom centre, so it keeps its distance
    /// from the lower edge whatever the sheet's height. The league change sheet makes its own
    /// button, as its text comes from the controller.
    /// </summary>
    private static UiNode Ok() =>
        Button("Ok", "UNDERSTANDABLY", ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));

    /// <summary>A picture by sprite, centred on its point (<see cref="AddressableSpriteView"/>).</summary>
    private static UiNode Sprite(string name, Vector2 size, Vector2 anchor, Vector2 position) =>
        Box(name).Anchored(anchor, size, position).Pivot(0.5f, 0.5f)
            .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
            .Component(_ => new AddressableSpriteView { presetImageTransparency = true });

    /// <summary>
    /// A points figure under a badge: the points icon and the threshold. The right one mirrors the left
    /// ("600 ★" against "★ 300"), so each icon stands under its end of the bar.
    /// </summary>
    private static UiNode Badge(string name, Vector2 anchor, Action<PVPArenaLeagueChangedAlertController, AddressableSpriteView, Text> assign)
    {
        // Carries the icon from the first child to the callback of the second, so that both reach
        // the caller in one call. "Icon" has to stay listed before "Text": the callback asserts
        // that the icon has already been caught.
        AddressableSpriteView? icon = null;
        bool right = anchor.X > 0.5f;
        // Mirrors the offsets for the right-hand figure. In the box of 150 the left icon is
        // centred at 20 and its text runs from 40 to 150; on the right the icon is centred at 130
        // and the text runs from 0 to 110. The text is narrowed by 40 in both cases, which keeps
        // it off the icon.
        float side = right ? -1f : 1f;
        return Box(name,
                Sprite("Icon", new Vector2(28f, 28f), new Vector2(right ? 1f : 0f, 0.5f), new Vector2(side * 20f, 0f)).Then(o => icon = o.GetComponent<AddressableSpriteView>()),
                Plain("Text", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft)
                    .Shape(Vector2.Zero, Vector2.One, new Vector2(-40f, 0f), new Vector2(side * 20f, 0f))
                    .To((PVPArenaLeagueChangedAlertController v, Text t) => assign(v, icon!, t)))
            .Anchored(anchor, new Vector2(150f, 34f), new Vector2(side * 75f, 17f));
    }

    /// <summary>
    /// A bar for display only, so it takes no input. It is shorter than its parent by an icon and a
    /// medium space at each end, and its centre lies 36 below the top, half the icon's 72, which
    /// puts it in line with the league icons. The fill starts with equal left and right anchors, so
    /// it has no width until the slider, which gets it as FillRect, sizes it.
    /// </summary>
    private static UiNode Slider(string name) =>
        Box(name,
                Box("FillArea",
                        Box("Fill").Shape(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero)
                            .Component(_ => new Image { Color = WidgetTheme.Title, RaycastTarget = false })
                            .To((Slider s, RectTransform r) => s.FillRect = r))
                    .Stretch())
            .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-2f * (BadgeIconSize.X + WidgetTheme.SpaceMedium), 26f), new Vector2(0f, -BadgeIconSize.Y / 2f))
            .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.45f), RaycastTarget = false })
            .Component(_ => new Slider())
            .With<Slider>(s => s.Interactable = false);
}
