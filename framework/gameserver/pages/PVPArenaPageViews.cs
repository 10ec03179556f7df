/*
 * Builds the arena page in code, together with the templates for a top player's row and a reward
 * notch. Register ties the three builders to their keys. Build makes the frame, puts the menu over
 * the left 52% of the body and the content block over the rest, and stores the views that
 * BuildMenu and BuildContent return in the page. Those two give their view the objects it works
 * on, and the rows and notches as prefabs made from the same keys. The layout uses explicit
 * offsets, so neighbouring bands must be moved together. CaptionBesidePlate acts later, when the
 * attack button's energy plate is shown or hidden.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using Image = Engine.Ui.Image;
using WIcon = Tarnwick.GameCore.Ui.Widgets.Icon;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The arena page's templates. Stable names under "PVPArenaPage/Container/Body": "Menu/Season/Title",
/// "Menu/Season/Timer", "Menu/Leagues/League[i]", "Menu/Top/Viewport/Content/Row[i]" (its "Name",
/// "Place", "Points"), "Offline/Text"; "Content/Opponent" (offline only), "Content/League/Name", "Content/Progress/Bar/Text",
/// "Content/LastLeague/Points", "Content/Reward/Info/Timer", "Content/Reward/Notches", "Content/Energy/Count",
/// "Content/Energy/Timer", "Content/Buttons/Attack", "…/BuyEnergy", "…/BuyEnergyNoAds", "…/TakeReward",
/// "…/Leagues", "…/History".
/// </summary>
public static class PVPArenaPageViews
{
    public const string Key = "qjgc/pages/pvp_arena";
    public const string RowKey = "qjgc/pages/pvp_arena_row";
    public const string NotchKey = "qjgc/pages/pvp_arena_notch";

    public const string TitleKey = "PVP_ARENA_TITLE";
    public const string AttackKey = "PVP_ARENA_ATTACK";
    public const string BuyEnergyKey = "PVP_ARENA_BUY_ENERGY";
    public const string LeaguesKey = "PVP_ARENA_LEAGUES";
    public const string HistoryKey = "PVP_ARENA_HISTORY";
    public const string TakeRewardKey = "PVP_ARENA_TAKE_REWARD";
    public const string TakeToContinueKey = "PVP_ARENA_TAKE_TO_CONTINUE";
    public const string RewardInKey = "PVP_ARENA_REWARD_IN";
    public const string EnergyKey = "PVP_ARENA_ENERGY";
    public const string TopLeagueKey = "PVP_ARENA_TOP_LEAGUE_POINTS";
    public const string NextLeagueKey = "PVP_ARENA_NEXT_LEAGUE";

    public const string FilledNotch = "placeholder/icon/ui-star";
    public const string EmptyNotch = "placeholder/icon/ui-lock";
    public const string OpponentIcon = "placeholder/icon/ui-swords";

    /// <summary>
    /// The tabs are all created up front and PVPArenaMenuView hides the spare ones, so a ninth
    /// league would get no tab until this is raised.
    /// </summary>
    public const int MaxLeagueTabs = 8;
    /// <summary>
    /// Goes to both the row's rectangle and its layout element, so the list reserves the height the
    /// row is drawn with.
    /// </summary>
    public const float RowHeight = 56f;
    private static readonly Vector2 ButtonSize = new(300f, 68f);
    private static readonly Vector2 SmallButtonSize = new(250f, 60f);

    /// <summary>The attack button's energy plate: wide enough for "10/10" at body size, inset from the button's edge.</summary>
    private const float AttackEnergyWidth = 84f;

    /// <summary>
    /// Serves as the gap above and below the plate, as its distance from the button's right edge
    /// and, in CaptionBesidePlate, as the gap towards the caption.
    /// </summary>
    private const float AttackEnergyInset = 8f;

    // the buttons stand on the right block's bottom edge: the leagues and history row, the main action above it
    private static float SmallButtonY => WidgetTheme.SpaceLarge + SmallButtonSize.Y / 2f;
    /// <summary>
    /// Counted up from the bottom: the margin, the 60 high small row, a SpaceMedium gap and half of
    /// the 68 high button, so the centre lies at SpaceLarge + SpaceMedium + 94. The gap holds only
    /// while the buttons are created with these sizes.
    /// </summary>
    private static float MainButtonY => WidgetTheme.SpaceLarge + SmallButtonSize.Y + WidgetTheme.SpaceMedium + ButtonSize.Y / 2f;

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(Key, Build);
        CoreAlertViews.RegisterOnce(RowKey, BuildRow);
        CoreAlertViews.RegisterOnce(NotchKey, BuildNotch);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, container, _, body) = FragmentViews.Frame("PVPArenaPage", parent, TitleKey);
        var page = root.AddComponent<PVPArenaFragment>();
        page.container = container;
        page.accentColor = WidgetTheme.PanelFill;
        page.titleColor = WidgetTheme.Title;
        var b = body.SceneObject;

        var menu = RectTransform.Create("Menu", b);
        // The size of -SpaceLarge with half of that as offset moves the right edge alone. With a
        // body 1000 wide and a spacing of 20, the menu would run from 0 to 500 and leave 20 free
        // before the content block at 520.
        menu.SetShape(Vector2.Zero, new Vector2(0.52f, 1f), new Vector2(-WidgetTheme.SpaceLarge, 0f), new Vector2(-WidgetTheme.SpaceLarge / 2f, 0f));
        page.leftBlockController = BuildMenu(menu.SceneObject);

        var offline = RectTransform.Create("Offline", b);
        // Takes the same rectangle as the menu, so the two would overlap if shown together; the
        // notice starts hidden.
        offline.SetShape(Vector2.Zero, new Vector2(0.52f, 1f), new Vector2(-WidgetTheme.SpaceLarge, 0f), new Vector2(-WidgetTheme.SpaceLarge / 2f, 0f));
        var offlineText = Label.Localized("Text", offline.SceneObject, PVPArenaContentView.OfflineKey, WidgetTheme.BodySize + 4, WidgetTheme.Text);
        RectTransform.Of(offlineText.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceLarge, -2f * WidgetTheme.SpaceLarge), Vector2.Zero);
        page.offlineNotice = offline.SceneObject;
        offline.SceneObject.SetActive(false);

        var contentPanel = FramedPanel.Create("Content", b, Vector2.Zero);
        // Begins exactly at the 52% line, since the gap between the blocks is taken from the
        // menu's side. Moving the line means changing the anchors of the menu, the offline notice
        // and this panel alike.
        contentPanel.RectTransform.SetShape(new Vector2(0.52f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        page.rightBlockController = BuildContent(contentPanel.SceneObject);
        // Comes after both blocks are wired, so the page is not activated here with half of its
        // references missing.
        root.SetActive(true);
        return root;
    }

    private static PVPArenaMenuView BuildMenu(SceneObject m)
    {
        var view = m.AddComponent<PVPArenaMenuView>();
        view.withDaysColor = WidgetTheme.Title;
        view.withoutDaysColor = WidgetTheme.Destructive;
        var season = UiRect.TopBand("Season", m, 0f, 64f, 0f).SceneObject;
        view.seasonImage = WIcon.Create("Picture", season, string.Empty, new Vector2(60f, 60f), new Vector2(0f, 0.5f), Vector2.Zero);
        view.seasonText = Label.Plain("Title", season, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft);
        // Starts 72 from the left, past the 60 wide season picture, and stops at the 60% line,
        // where the timer begins.
        view.seasonText.RectTransform.SetShape(new Vector2(0f, 0f), new Vector2(0.6f, 1f), new Vector2(-72f, 0f), new Vector2(36f, 0f));
        view.timerText = Label.Plain("Timer", season, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleRight);
        view.timerText.RectTransform.SetShape(new Vector2(0.6f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        var badge = WIcon.Create("Badge", season, "placeholder/icon/ui-star", new Vector2(26f, 26f), new Vector2(0f, 1f), new Vector2(44f, -2f));
        // PVPArenaMenuView switches the badge through this list; an object left out of it would
        // stay visible whatever the player's league.
        view.badgeObjectList.Add(badge.SceneObject);

        var leagues = UiRect.TopBand("Leagues", m, 70f, 64f, 0f).SceneObject;
        UiRect.SideBySide(leagues, WidgetTheme.SpaceSmall, TextAnchor.MiddleLeft).ChildForceExpandWidth = true;
        // The order in the list matters, because PVPArenaMenuView pairs tab i with league i of the
        // configuration.
        for (int i = 0; i < MaxLeagueTabs; i++) view.leagueTabs.Add(BuildTab(leagues, i));

        var top = RectTransform.Create("Top", m);
        // Shrinking by 144 and moving the centre down by 72 takes the whole 144 off the top and
        // keeps the lower edge in place. The tabs above end at 70 + 64 = 134, which leaves 10
        // between.
        top.SetShape(Vector2.Zero, Vector2.One, new Vector2(0f, -144f), new Vector2(0f, -72f));
        var (_, content) = UiRect.ScrollList(top.SceneObject, WidgetTheme.SpaceSmall);
        view.parentToSpawn = content;
        view.controllerPrefab = Prefab.FromKey(RowKey);
        return view;
    }

    private static PVPArenaLeagueTab BuildTab(SceneObject row, int index)
    {
        // The index is the tab's position counted from zero, not the league's number, which the
        // tab learns in Show.
        var rect = RectTransform.Create("League[" + index + "]", row);
        // wide enough for the longest league name at a readable size
        rect.SizeDelta = new Vector2(140f, 64f);
        var tab = rect.SceneObject.AddComponent<PVPArenaLeagueTab>();
        tab.face = rect.SceneObject.AddComponent<Image>();
        ThemeSprite.Apply(tab.face, WidgetTheme.ButtonSprite);
        // The colour SetSelected gives an unselected tab, so a tab looks unpicked before its first
        // Show.
        tab.face.Color = WidgetTheme.Neutral;
        tab.button = rect.SceneObject.AddComponent<Button>();
        tab.button.TargetGraphic = tab.face;
        tab.icon = WIcon.Create("Icon", rect.SceneObject, string.Empty, new Vector2(34f, 34f), new Vector2(0.5f, 1f), new Vector2(0f, -4f));
        tab.title = Label.Plain("Name", rect.SceneObject, string.Empty, WidgetTheme.CaptionSize - 2, WidgetTheme.ButtonText);
        // A 24 high strip centred 13 above the tab's bottom covers 1 to 25, with 4 free at either
        // side; a longer name is fitted into it by the size limits below.
        tab.title.RectTransform.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-8f, 24f), new Vector2(0f, 13f));
        tab.title.ResizeTextForBestFit = true;
        tab.title.ResizeTextMinSize = Label.CaptionMinSize;
        tab.title.ResizeTextMaxSize = WidgetTheme.CaptionSize - 2;
        return tab;
    }

    /// <summary>The emblem's square between a row's place and its name.</summary>
    private const float RowIconSide = 44f;

    public static SceneObject BuildRow(SceneObject? parent)
    {
        var rect = RectTransform.Create("Row", parent);
        rect.SceneObject.SetActive(false);
        // A width of 0 leaves the row's width to the list it is put in; only the height is its
        // own.
        rect.SizeDelta = new Vector2(0f, RowHeight);
        rect.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var o = rect.SceneObject;
        var row = o.AddComponent<PVPArenaUserItemView>();
        var face = o.AddComponent<Image>();
        face.Color = WidgetTheme.PanelFill;
        ThemeSprite.Apply(face, WidgetTheme.ButtonSprite);
        row.button = o.AddComponent<Button>();
        row.button.TargetGraphic = face;
        // Made before the texts so that it tints the row from behind them, and taken out of
        // raycasts so that a tap still reaches the row's button.
        var mark = UiRect.Stretched("Mark", o);
        var markImage = mark.SceneObject.AddComponent<Image>();
        markImage.Color = WidgetTheme.Positive.WithAlpha(0.35f);
        markImage.RaycastTarget = false;
        // the mark takes the row's own rounded shape, not a square behind it
        ThemeSprite.Apply(markImage, WidgetTheme.ButtonSprite);
        row.playerMark = mark.SceneObject;
        row.playerPlace = Label.Plain("Place", o, string.Empty, WidgetTheme.TitleSize - 4, WidgetTheme.Title);
        // A 64 wide column centred at 36 covers 4 to 68, which leaves 4 before the emblem at 72.
        row.playerPlace.RectTransform.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(64f, 0f), new Vector2(36f, 0f));
        row.playerName = Label.Plain("Name", o, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft);
        var emblem = RectTransform.Create("Icon", o);
        // The centre at 72 + 22 = 94 makes the emblem span 72 to 116, and the half side in the
        // formula keeps its left edge at 72 when RowIconSide changes.
        emblem.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(RowIconSide, RowIconSide), new Vector2(72f + RowIconSide / 2f, 0f));
        emblem.SceneObject.AddComponent<Image>().RaycastTarget = false;
        emblem.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
        row.iconView = emblem.SceneObject.AddComponent<Tarnwick.GameCore.Kernel.Icons.PredefinedIconView>();
        // The width shrinks by 226 + 44 = 270 and shifts 10 to the left, so the name starts at 135
        // - 10 = 125, which is 9 past the emblem. A side larger by 10 moves this start by only 5,
        // so the fixed numbers have to follow a change of RowIconSide.
        row.playerName.RectTransform.SetShape(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-(226f + RowIconSide), 0f), new Vector2(-10f, 0f));
        // A player's name is shown as written; markup inside it is not interpreted.
        row.playerName.SupportRichText = false;
        row.scoreText = Label.Plain("Points", o, string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleRight);
        // The column ends 80 before the row's right edge, which keeps the last digits of the
        // scores lined up from row to row and leaves room for the points icon.
        row.scoreText.RectTransform.SetShape(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(120f, 0f), new Vector2(-140f, 0f));
        row.scoreIcon = WIcon.Create("PointsIcon", o, string.Empty, new Vector2(36f, 36f), new Vector2(1f, 0.5f), new Vector2(-30f, 0f));
        o.SetActive(true);
        return o;
    }

    public static SceneObject BuildNotch(SceneObject? parent)
    {
        // The icon is created under an owner, so without a parent a bare "Notches" object is made
        // for it. What is returned is the icon's object, not that owner.
        var icon = WIcon.Create("Notch", parent ?? new SceneObject("Notches"), string.Empty, new Vector2(30f, 30f), new Vector2(0.5f, 0.5f));
        return icon.SceneObject;
    }

    private static PVPArenaContentView BuildContent(SceneObject c)
    {
        var view = c.AddComponent<PVPArenaContentView>();
        // Gathers the objects that end up in serverOnly; a new block that should be switched
        // together with them has to be added here.
        var server = new List<SceneObject>();

        var league = UiRect.TopBand("League", c, WidgetTheme.SpaceMedium, 84f, WidgetTheme.SpaceLarge).SceneObject;
        view.currentLeagueImage = WIcon.Create("Icon", league, string.Empty, new Vector2(80f, 80f), new Vector2(0f, 0.5f), new Vector2(40f, 0f));
        view.leagueText = Label.Plain("Name", league, string.Empty, WidgetTheme.TitleSize + 6, WidgetTheme.Title, TextAnchor.MiddleLeft);
        // Keeps 150 free on the left for the 80 wide league icon and reaches the band's right
        // edge.
        view.leagueText.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-150f, 0f), new Vector2(75f, 0f));
        server.Add(league);

        // Bands are placed by their distance from the block's top: this one covers 104 to 180, the
        // reward 190 to 310 and the energy 318 to 370. Making one taller means moving those below
        // it.
        var progress = UiRect.TopBand("Progress", c, 104f, 76f, WidgetTheme.SpaceLarge).SceneObject;
        var nextTitle = Label.Localized("Title", progress, NextLeagueKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted);
        UiRect.PlaceTopBand(RectTransform.Of(nextTitle.SceneObject), 0f, 24f, 0f);
        view.leftLeagueImage = WIcon.Create("From", progress, string.Empty, new Vector2(44f, 44f), new Vector2(0f, 0f), new Vector2(22f, 24f));
        view.rightLeagueImage = WIcon.Create("To", progress, string.Empty, new Vector2(44f, 44f), new Vector2(1f, 0f), new Vector2(-22f, 24f));
        // The width of -120 leaves 60 at either end for the 44 wide icons of the two leagues.
        view.progressSlider = Bar("Bar", progress, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-120f, 28f), new Vector2(0f, 24f));
        view.progressText = Label.Plain("Text", view.progressSlider.SceneObject, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.ButtonText);
        view.progressText.RectTransform.Stretch();
        view.topContainer = progress;
        server.Add(progress);

        // Takes the same 104 to 180 band as the progress, so only one of the two should show; this
        // one starts hidden.
        var last = UiRect.TopBand("LastLeague", c, 104f, 76f, WidgetTheme.SpaceLarge).SceneObject;
        var lastTitle = Label.Localized("Title", last, TopLeagueKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted);
        UiRect.PlaceTopBand(RectTransform.Of(lastTitle.SceneObject), 0f, 24f, 0f);
        view.lastLeaguePointsText = Label.Plain("Points", last, string.Empty, WidgetTheme.TitleSize + 4, WidgetTheme.Title);
        UiRect.PlaceTopBand(view.lastLeaguePointsText.RectTransform, 26f, 50f, 0f);
        view.lastLeaguePointsContainer = last;
        last.SetActive(false);
        server.Add(last);

        var reward = UiRect.TopBand("Reward", c, 190f, 120f, WidgetTheme.SpaceLarge).SceneObject;
        view.rewardImage = WIcon.Create("Picture", reward, string.Empty, new Vector2(104f, 104f), new Vector2(0f, 0.5f), new Vector2(52f, 0f));
        var info = RectTransform.Create("Info", reward);
        // Keeps 160 free on the left for the 104 wide reward picture. The notches and the hint
        // repeat the same -160 and 80, so the three start on one line and must be changed
        // together.
        info.SetShape(Vector2.Zero, Vector2.One, new Vector2(-160f, 0f), new Vector2(80f, 0f));
        var rewardIn = Label.Localized("Title", info.SceneObject, RewardInKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft);
        UiRect.PlaceTopBand(RectTransform.Of(rewardIn.SceneObject), 10f, 30f, 0f);
        view.rewardInfoContainer = info.SceneObject;
        view.rewardTitle = rewardIn;
        // the time to the reward belongs to the info: it goes while a reward waits
        view.rewardTimerText = Label.Plain("Timer", info.SceneObject, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft);
        view.rewardTimerText.RectTransform.SetShape(new Vector2(0f, 0.35f), new Vector2(1f, 0.75f), Vector2.Zero, Vector2.Zero);
        // A child of the reward rather than of the info, so the notches do not disappear when the
        // info is hidden.
        var notches = RectTransform.Create("Notches", reward);
        notches.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0.35f), new Vector2(-160f, 0f), new Vector2(80f, 0f));
        UiRect.SideBySide(notches.SceneObject, 6f, TextAnchor.MiddleLeft);
        view.progressView = notches.SceneObject.AddComponent<NotchProgressView>();
        view.progressView.itemPrefab = Prefab.FromKey(NotchKey);
        view.progressView.activeSprite = FilledNotch;
        view.progressView.inactiveSprite = EmptyNotch;
        view.progressViewContainer = notches.SceneObject;
        // Stands outside the info as well: inside it, the hint would vanish together with the
        // countdown it replaces.
        var hint = Label.Localized("TakeHint", reward, TakeToContinueKey, WidgetTheme.CaptionSize + 2, WidgetTheme.PositiveText, TextAnchor.MiddleLeft);
        // it stands where the countdown it replaces stood, clear of the notches below
        RectTransform.Of(hint.SceneObject).SetShape(new Vector2(0f, 0.35f), new Vector2(1f, 0.75f), new Vector2(-160f, 0f), new Vector2(80f, 0f));
        view.takeRewardToContinueBattlesContainer = hint.SceneObject;
        server.Add(reward);

        var energy = UiRect.TopBand("Energy", c, 318f, 52f, WidgetTheme.SpaceLarge).SceneObject;
        var energyTitle = Label.Localized("Title", energy, EnergyKey, WidgetTheme.BodySize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft);
        // The title, count and timer split the band at 40% and 65%; shifting a boundary means
        // changing the anchors on both sides of it.
        RectTransform.Of(energyTitle.SceneObject).SetShape(Vector2.Zero, new Vector2(0.4f, 1f), Vector2.Zero, Vector2.Zero);
        view.energyText = Label.Plain("Count", energy, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title);
        view.energyText.RectTransform.SetShape(new Vector2(0.4f, 0f), new Vector2(0.65f, 1f), Vector2.Zero, Vector2.Zero);
        view.energyTimerText = Label.Plain("Timer", energy, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleRight);
        view.energyTimerText.RectTransform.SetShape(new Vector2(0.65f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        server.Add(energy);

        // offline the block still says what the attack button does, instead of standing empty over it
        var opponent = UiRect.TopBand("Opponent", c, WidgetTheme.SpaceMedium * 4f, 220f, WidgetTheme.SpaceLarge).SceneObject;
        WIcon.Create("Icon", opponent, OpponentIcon, new Vector2(128f, 128f), new Vector2(0.5f, 1f), Vector2.Zero);
        var opponentText = Label.Localized("Text", opponent, PVPArenaContentView.OfflineOpponentKey, WidgetTheme.TitleSize, WidgetTheme.Title);
        UiRect.PlaceTopBand(RectTransform.Of(opponentText.SceneObject), 150f, 60f, 0f);
        view.offlineOnly = opponent;
        // Starts hidden and is kept out of the server list, because offlineOnly is the counterpart
        // of the objects in that list.
        opponent.SetActive(false);

        var buttons = UiRect.Stretched("Buttons", c).SceneObject;
        // Attack, BuyEnergy, BuyEnergyNoAds and TakeReward share one size and one place, so the
        // view has to show one at a time. They are not in the server list, and the view reaches
        // them through their own fields.
        var attack = LabelButton.Create("Attack", buttons, AttackKey, ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, MainButtonY));
        view.attackButton = attack.Button;
        // what an attack costs stands on its own plate at the button's end; the caption keeps the rest
        var energyPlate = UiRect.Anchored("EnergyPlate", attack.SceneObject, new Vector2(1f, 0.5f),
            new Vector2(AttackEnergyWidth, ButtonSize.Y - 2f * AttackEnergyInset), new Vector2(-AttackEnergyInset, 0f));
        var plateImage = energyPlate.SceneObject.AddComponent<Image>();
        plateImage.Color = WidgetTheme.Backdrop;
        // Lets a tap on the plate through to the attack button beneath it.
        plateImage.RaycastTarget = false;
        ThemeSprite.Apply(plateImage, WidgetTheme.ButtonSprite);
        var attackEnergy = Label.Plain("Energy", energyPlate.SceneObject, string.Empty, WidgetTheme.BodySize, WidgetTheme.ButtonText);
        attackEnergy.RectTransform.SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The setter shapes the caption at once, so it needs a label that already exists.
        energyPlate.SceneObject.AddComponent<CaptionBesidePlate>().Caption = RectTransform.Of(attack.Label.SceneObject);
        view.attackButtonEnergyText = attackEnergy;
        var buy = LabelButton.Create("BuyEnergy", buttons, BuyEnergyKey, ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, MainButtonY));
        view.buyEnergyButton = buy.Button;
        var buyNoAds = LabelButton.Create("BuyEnergyNoAds", buttons, BuyEnergyKey, ButtonStyle.Neutral, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, MainButtonY));
        view.buyEnergyWithoutAdsButton = buyNoAds.Button;
        var take = LabelButton.Create("TakeReward", buttons, TakeRewardKey, ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, MainButtonY));
        view.takeRewardButton = take.Button;
        // Stands half a button plus SpaceSmall left of the middle; the history button mirrors it,
        // which leaves twice SpaceSmall between the two.
        var leaguesButton = LabelButton.Create("Leagues", buttons, LeaguesKey, ButtonStyle.Neutral, SmallButtonSize, new Vector2(0.5f, 0f), new Vector2(-SmallButtonSize.X / 2f - WidgetTheme.SpaceSmall, SmallButtonY));
        view.mainLeaguesButton = leaguesButton.Button;
        server.Add(leaguesButton.SceneObject);
        var history = LabelButton.Create("History", buttons, HistoryKey, ButtonStyle.Neutral, SmallButtonSize, new Vector2(0.5f, 0f), new Vector2(SmallButtonSize.X / 2f + WidgetTheme.SpaceSmall, SmallButtonY));
        view.rightInOldBattlesButton = history.Button;
        server.Add(history.SceneObject);
        // Hiding the plate through this array also disables the CaptionBesidePlate on it, which
        // centres the attack caption again.
        view.buttonEnergyContainers = new[] { energyPlate.SceneObject };
        // ToArray copies the list, so this has to stay after the last Add; anything added later
        // would be missed.
        view.serverOnly = server.ToArray();
        return view;
    }

    /// <summary>A progress bar: a track and a fill the slider stretches to its value.</summary>
    public static Slider Bar(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position)
    {
        var bar = RectTransform.Create(name, parent);
        bar.SetShape(anchorMin, anchorMax, sizeDelta, position);
        // The bar is 30 high whatever height the caller passes; only the width is taken from
        // sizeDelta.
        bar.SizeDelta = new Vector2(sizeDelta.X, 30f);
        var track = bar.SceneObject.AddComponent<Image>();
        track.Color = WidgetTheme.Neutral.WithAlpha(0.5f);
        track.RaycastTarget = false;
        var fill = UiRect.Stretched("Fill", bar.SceneObject);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = WidgetTheme.Positive;
        fillImage.RaycastTarget = false;
        var slider = bar.SceneObject.AddComponent<Slider>();
        // The bar only displays a value; a player cannot drag it, and it is moved from code alone.
        slider.Interactable = false;
        // The slider resizes the fill through this reference, and PVPArenaLeaguesPanelViews finds
        // the image to recolour through it, so a bar without it would lose both.
        slider.FillRect = fill;
        return slider;
    }

    /// <summary>
    /// On a button's plate: while the plate shows, the button's caption keeps to the room beside it;
    /// without it (energy without limit, offline) the caption is centred on the whole button again.
    /// </summary>
    private sealed class CaptionBesidePlate : Engine.Core.Component
    {
        private RectTransform? caption;

        public RectTransform? Caption
        {
            get => caption;
            set
            {
                caption = value;
                // Covers a caption that is set while the plate is already active: OnEnable has
                // then run with nothing to shape and will not run again by itself.
                Shape(IsActiveAndEnabled);
            }
        }

        protected override void OnEnable() => Shape(true);

        protected override void OnDisable() => Shape(false);

        private void Shape(bool beside)
        {
            // OnEnable may come before Caption is set, and OnDisable may come during teardown,
            // when the caption is already destroyed; both end here.
            if (caption is not { IsDestroyed: false } c) return;
            // Beside the plate the right margin is 84 + 2 * 8 = 100: the plate, its inset from the
            // edge and an equal gap to the caption. Otherwise it equals the left margin.
            float left = WidgetTheme.SpaceMedium, right = beside ? AttackEnergyWidth + 2f * AttackEnergyInset : left;
            // If SpaceMedium were 12, the size would be -112 and the offset -44, so on the 300
            // wide button the caption would run from 12 to 200, with the plate starting at 208.
            // Without the plate both margins are 12 and the offset is 0, which centres it.
            c.SetShape(Vector2.Zero, Vector2.One, new Vector2(-left - right, -WidgetTheme.SpaceSmall), new Vector2((left - right) / 2f, 0f));
        }
    }
}
