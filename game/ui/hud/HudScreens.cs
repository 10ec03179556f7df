/*
 * Describes the battle HUD, the start countdown and the autobattle panel as nested UiNode trees,
 * which Build turns into scene objects under a parent. The three methods marked ScreenPrefab are
 * the entries; the helpers below them return the pieces they nest. A To call hands a built part to
 * a field of a component on an enclosing node, and the first type of its lambda says which
 * component that is. Where a Component lambda calls GetComponent on its own node, the component it
 * reads has to be added by an earlier call in the chain. Cards, previews, mana segments and speed
 * buttons are handed out as templates for run-time use.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// The battle screens' trees: the HUD over the battle (information on top, the deck, the mana and
/// the ultimate at the bottom), its card, preview and speed button templates, the start countdown
/// and the autobattle panel.
/// </summary>
public static class HudScreens
{
    /// <summary>
    /// Register files the speed button under this address and
    /// BattleSpeedContainer.speedButtonPrefab takes it as its default, so both sides follow a
    /// change made here.
    /// </summary>
    public const string SpeedButtonKey = "ui/hud/speedButton";
    /// <summary>
    /// The skeleton's box (112 - 16 = 96) and the recharge bar (112 - 12 = 100) follow this width,
    /// but the deck's 760 does not: six cards take 672 before spacing, while seven would take 784
    /// and overrun it. The badges have fixed sizes: cost spans 2 to 54 and damage 80 to 110, which
    /// leaves 26 between them.
    /// </summary>
    public const float CardWidth = 112f;
    /// <summary>
    /// Sets the deck's height as well as the card's. The skeleton's box is 148 - 48 = 100 high and
    /// centred at 100 / 2 + 8 = 58, so it spans 8 to 108 from the foot and stays under the badges,
    /// which end 32 below the top. The ultimate's 148 in BuildBattle is a number of its own and
    /// does not follow a change here.
    /// </summary>
    public const float CardHeight = 148f;
    /// <summary>
    /// The cost badge spans 2 to 52 and the damage plate the last 28 up to 2 from the right edge,
    /// here 56 to 82, so 4 stay free between them. At a width of 80 they would touch.
    /// </summary>
    public const float PreviewWidth = 84f;
    /// <summary>
    /// The skeleton's box is 110 - 30 = 80 high and centred at 80 / 2 + 4 = 44, so it spans 4 to 84
    /// and leaves 26 at the top, where the badges lie.
    /// </summary>
    public const float PreviewHeight = 110f;
    /// <summary>
    /// The three blocks of the bottom strip are anchored to its foot, so this height does not move
    /// them; it only has to hold them. The mana block reaches 150 + Steps.S and the deck and the
    /// ultimate 148 + Steps.M.
    /// </summary>
    public const float BottomHeight = 176f;
    /// <summary>
    /// The sudden death plate hangs from this value: its centre lies 96 + 40 = 136 below the
    /// screen's top and it is 56 high, so it spans 108 to 164 and clears the strip by 12. The
    /// tallest parts within the strip are the 80 high information rows.
    /// </summary>
    public const float TopHeight = 96f;

    /// <summary>
    /// Holds a way to build a card, not a built one: each run of the lambda makes a new Card tree
    /// with its own components and its own recharge material, so one card's state does not reach
    /// another. Deck passes it to UnitPickContainer as unitSlotPrefab.
    /// </summary>
    public static readonly Prefab CardTemplate = Prefab.From(parent => Card().Build(parent));
    /// <summary>
    /// Works as the card's template does, for the smaller cards; Deck passes it on as
    /// previewSlotPrefab.
    /// </summary>
    public static readonly Prefab PreviewTemplate = Prefab.From(parent => Preview().Build(parent));
    /// <summary>
    /// ManaBlock gives this to its SegmentProgressBar, which needs a template because the number of
    /// segments is not fixed in the tree.
    /// </summary>
    public static readonly Prefab SegmentTemplate = Prefab.From(parent => ManaSegment().Build(parent));

    /// <summary>Registers the templates the screens instantiate by address.</summary>
    public static void Register() => Addressables.RegisterPrefab(SpeedButtonKey, parent => SpeedButton().Build(parent));

    /// <summary>
    /// The wave and the arena information share one place, 760 by 80 in the middle of the top
    /// strip, and both start hidden; shown together they would cover each other. Place takes an
    /// anchor, a size and the offset of the centre, so an edge gap is written as half the size plus
    /// a step: the pause button's 36 + Steps.M puts its left edge Steps.M from the side, and the
    /// autobattle button's -75 - Steps.M does the same on the right. The pause button opens the
    /// battle settings, although the panel keeps it in backButton.
    /// </summary>
    [ScreenPrefab("ui/screens/battle")]
    public static SceneObject BuildBattle(SceneObject? parent)
    {
        // Files the speed button's template before the tree exists, so that its address is known
        // by the time a BattleSpeedContainer asks for it in Init. BuildAutobattle makes the same
        // call, so neither screen relies on the other having been built first.
        Register();
        return Screen<BattlePanel>("BattlePanel",
                Box("Top",
                        IconButton("Pause", "placeholder/icon/ui-gear", HudPalettes.Hud)
                            .Component(_ => new GoToRout { rout = RoutLink.battleSettings })
                            .Place(new Vector2(0f, 0.5f), 72f, 72f, 36f + Steps.M, 0f)
                            .To((BattlePanel p, GoToRout b) => p.backButton = b),
                        WaveInfo().Center(760f, 80f).Hidden().To((BattlePanel p, WavePlayersContainer c) => p.wavePlayerContainer = c),
                        ArenaInfo().Center(760f, 80f).Hidden().To((BattlePanel p, ArenaPlayersContainer c) => p.arenaPlayerContainer = c),
                        AutobattleHudButton().Place(new Vector2(1f, 0.5f), 150f, 72f, -75f - Steps.M, 0f)
                            .To((BattlePanel p, AutobattleButton b) => p.autobattleButton = b))
                    .Top(TopHeight, Steps.S),
                Surface("SuddenDeath", HudPalettes.SuddenDeath,
                        Label("Title", key: HudTexts.SuddenDeath, style: TextStyle.Title, paletteKey: HudPalettes.SuddenDeath, modifier: Modificator.ToUpper).Stretch())
                    .Place(new Vector2(0.5f, 1f), 420f, 56f, 0f, -TopHeight - 40f)
                    .Hidden()
                    .To((BattlePanel p, SceneObject o) => p.suddenDeathAlert = o),
                Box("Bottom",
                        ManaBlock().Place(new Vector2(0f, 0f), 236f, 150f, 118f + Steps.M, 75f + Steps.S)
                            .To((BattlePanel p, SceneObject o) => p.unitAndManaContainer = o),
                        Deck().Place(new Vector2(0.5f, 0f), 760f, CardHeight, 0f, CardHeight / 2f + Steps.M)
                            .To((BattlePanel p, UnitPickContainer c) => p.unitPick = c),
                        Ultimate().Place(new Vector2(1f, 0f), 148f, 148f, -74f - Steps.M, 74f + Steps.M)
                            .To((BattlePanel p, UltimateAbilitySlot s) => p.ultimateAbility = s))
                    .Bottom(BottomHeight))
            .Build(parent);
    }

    /// <summary>
    /// The count's label starts at "3" and is handed to the panel as startTimerText, so later
    /// numbers are the panel's work. With sets the font to 96, over the size of the Heading style.
    /// Then works on the built object, which is why the image can be fetched there and turned into
    /// a disc; the equal sides of 180 keep that disc from becoming an oval.
    /// </summary>
    [ScreenPrefab("ui/screens/startBattleTimer")]
    public static SceneObject BuildStartTimer(SceneObject? parent) =>
        Screen<StartBattleTimerPanel>("StartBattleTimerPanel",
                Surface("Disc", HudPalettes.Countdown,
                        Label("Count", text: "3", style: TextStyle.Heading, paletteKey: HudPalettes.Countdown).Stretch()
                            .With<Text>(t => t.FontSize = 96)
                            .To((StartBattleTimerPanel p, TextInfo t) => p.startTimerText = t))
                    .Then(o => HudArt.Round(o.GetComponent<Image>()))
                    .Center(180f, 180f))
            .Build(parent);

    /// <summary>
    /// The backdrop carries a route back, so a press beside the dialog leaves it. The dialog stacks
    /// its children, but the button row sets IgnoreLayout and is placed by hand: centred at Steps.L
    /// + half its height, its lower edge lies Steps.L above the foot, and 640 less two paddings is
    /// its width. Since the stack does not count that row, anything added above must leave its
    /// space free. The Speed column holds the BattleSpeedContainer, whose buttons are created under
    /// the empty Buttons row when its Init runs; 44 of the column's height are for the caption and
    /// the gap.
    /// </summary>
    [ScreenPrefab("ui/screens/autobattle")]
    public static SceneObject BuildAutobattle(SceneObject? parent)
    {
        Register();
        return Screen<AutobattlePanel>("AutobattlePanel",
                Backdrop().Component(_ => new PointerEvents()).Component(_ => new GoToRout { rout = RoutLink.back }),
                Dialog("Card",
                        Label("Title", key: HudTexts.AutobattleTitle, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper),
                        AutobattleSwitch(),
                        Column("Speed",
                                Label("Title", key: HudTexts.SpeedTitle, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted),
                                Row("Buttons").Spacing(Steps.M).Height(Steps.ButtonHeight)
                                    .To((BattleSpeedContainer c, SceneObject o) => c.buttonsContainer = o))
                            .Spacing(Steps.S)
                            .Height(Steps.ButtonHeight + 44f)
                            .Component(_ => new BattleSpeedContainer())
                            .To((AutobattlePanel p, BattleSpeedContainer c) => p.speedContainer = c),
                        // the dialog's one row of buttons at its foot: the way back on the left, the switch's action on the right
                        AutobattleButtons().Place(new Vector2(0.5f, 0f), 640f - 2 * Steps.L, Steps.ButtonHeight, 0f, Steps.L + Steps.ButtonHeight / 2f)
                            .With(o => o.AddComponent(new LayoutElement { IgnoreLayout = true })))
                    .Vertical(Steps.M).Padding(Steps.L).Align(TextAnchor.UpperCenter)
                    .Component(_ => new AutobattleContainer())
                    .To((AutobattlePanel p, AutobattleContainer c) => p.autobattleContainer = c)
                    .Center(640f, 470f))
            .Build(parent);
    }

    /// <summary>A square button showing a glyph.</summary>
    public static UiNode IconButton(string name, string iconKey, string paletteKey) =>
        Button(name, paletteKey: paletteKey, width: 72f, height: 72f)
            .Add(Icon("Icon", iconKey, Steps.IconMedium, paletteKey).Center(Steps.IconMedium, Steps.IconMedium, 0f, Steps.XS));

    /// <summary>A side's health: a bar with its amount over it.</summary>
    public static UiNode HealthBar(string name, string paletteKey, bool mirrored) =>
        new UiNode(name,
                ProgressBar("Bar", 300f, 30f, paletteKey).Stretch()
                    .Then(o => RectTransform.Of(o).Transform.LocalScale = mirrored ? new Vector3(-1f, 1f, 1f) : Vector3.One)
                    .To((PlayerInfoContainer c, Kit.ProgressBar b) => c.healthBar = b),
                Label("Value", text: "0", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Stretch()
                    // a dark edge keeps the amount readable over any fill of the bar
                    .Component(_ => new Engine.Ui.Shadow { EffectColor = new Engine.Rendering.Color(0.04f, 0.05f, 0.08f, 0.95f), EffectDistance = new Vector2(2f, -2f) })
                    .To((PlayerInfoContainer c, TextInfo t) => c.healthInfo = t))
            .Size(300f, 30f)
            .Component(_ => new PlayerInfoContainer());

    /// <summary>
    /// The columns take 300 + 128 + 300 = 728 of the 760 given by BuildBattle, so each of the two
    /// gaps can be 16 at most. The enemy's bar is mirrored by a scale of -1 on the bar alone; its
    /// amount is a sibling and stays readable. The counter's text is given two arguments at once, 0
    /// and 0, so that it has values before the first wave is reported. The level and the hive chip
    /// fill the same 32 high box under the enemy's bar and are meant as alternatives, with the
    /// hive's hidden at first.
    /// </summary>
    private static UiNode WaveInfo() =>
        Row("WaveInfo",
                Column("Player",
                        HealthBar("Health", HudPalettes.HealthPlayer, false)
                            .To((WavePlayersContainer w, PlayerInfoContainer c) => w.playerInfo = c),
                        LevelChip("Level", "placeholder/icon/ui-star", HudTexts.PlayerLevel, (w, t) => w.regionLevelInfo = t)
                            .To((WavePlayersContainer w, SceneObject o) => w.regionLevelContainer = o))
                    // the bar keeps its line level with the enemy's while the chip under it is hidden
                    .Spacing(Steps.XS).Align(TextAnchor.UpperCenter).Width(300f).Height(30f + Steps.XS + 32f),
                Surface("Wave", HudPalettes.Hud,
                        Label("Counter", key: HudTexts.WaveCounter, style: TextStyle.Body, paletteKey: HudPalettes.Hud).Stretch(Steps.XS)
                            .Then(o => o.GetComponent<TextInfo>()!.SetLocalizeValue(new object?[] { 0, 0 }))
                            .To((WaveInfoContainer c, TextInfo t) => c.waveTextInfo = t))
                    .Size(128f, 48f)
                    .Component(_ => new WaveInfoContainer())
                    .To((WavePlayersContainer w, WaveInfoContainer c) => w.waveInfo = c),
                Column("Enemy",
                        HealthBar("Health", HudPalettes.HealthEnemy, true)
                            .To((WavePlayersContainer w, PlayerInfoContainer c) => w.enemyInfo = c),
                        Box("Location",
                                LevelChip("Level", "placeholder/icon/location-storyline", HudTexts.LocationLevel, (w, t) => w.locationInfo = t).Stretch()
                                    .To((WavePlayersContainer w, SceneObject o) => w.locationInfoContainer = o),
                                LevelChip("Hive", "placeholder/icon/location-hive", HudTexts.HiveBattle).Stretch().Hidden()
                                    .To((WavePlayersContainer w, SceneObject o) => w.hiveContainer = o))
                            .Height(32f))
                    .Spacing(Steps.XS).Width(300f))
            .Spacing(Steps.M)
            .Component(_ => new WavePlayersContainer());

    /// <summary>A small chip: an icon and a localized text with one argument (the level), the text handed to the wave information.</summary>
    private static UiNode LevelChip(string name, string iconKey, string key, Action<WavePlayersContainer, TextInfo>? value = null)
    {
        // The label is made ahead of the plate so that the hand-over can be added only when there
        // is one; the hive's chip passes none and its text is not handed to the wave information.
        // The result of To is dropped, so the call has to change this same node, which then goes
        // into the plate. Icon and text take 26 + 220 = 246 of a 300 wide column, and the other 54
        // cover the gap and the side paddings.
        var text = Label("Value", key: key, style: TextStyle.Caption, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft).Width(220f);
        if (value != null) text.To(value);
        // on the HUD's plate: the sky of a battle is light
        return Surface(name, HudPalettes.Hud, Icon("Icon", iconKey, 26f, HudPalettes.Hud), text)
            .Horizontal(Steps.XS).Padding(Steps.XS, Steps.XS, 0, 0).Align(TextAnchor.MiddleLeft).Height(32f);
    }

    /// <summary>
    /// Uses the same widths as WaveInfo, 300, 128 and 300, so the health bars stand in the same
    /// places in both kinds of battle. The enemy's name row is the player's turned round: nickname
    /// first, icon last and both aligned right, so each icon sits at the outer side. Each icon node
    /// is handed over twice, once as its Image and once as its PlayerIconView, because
    /// ArenaPlayersContainer has a field for either. The nicknames are empty until that container
    /// fills them.
    /// </summary>
    private static UiNode ArenaInfo() =>
        Row("ArenaInfo",
                Column("Player",
                        HealthBar("Health", HudPalettes.HealthPlayer, false)
                            .To((ArenaPlayersContainer a, PlayerInfoContainer c) => a.playerInfo = c),
                        Row("Name", PlayerIcon("Icon", 32f)
                                    .To((ArenaPlayersContainer a, Image i) => a.playerIcon = i)
                                    .To((ArenaPlayersContainer a, PlayerIconView v) => a.playerIconView = v),
                                Label("Nickname", text: "", style: TextStyle.Caption, align: TextAnchor.MiddleLeft).Width(240f)
                                    .To((ArenaPlayersContainer a, TextInfo t) => a.playerNicknameText = t))
                            .Spacing(Steps.XS).Align(TextAnchor.MiddleLeft).Height(32f))
                    .Spacing(Steps.XS).Width(300f),
                Box("Versus", Label("Title", key: HudTexts.Versus, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper).Stretch())
                    .Size(128f, 48f),
                Column("Enemy",
                        HealthBar("Health", HudPalettes.HealthEnemy, true)
                            .To((ArenaPlayersContainer a, PlayerInfoContainer c) => a.enemyInfo = c),
                        Row("Name", Label("Nickname", text: "", style: TextStyle.Caption, align: TextAnchor.MiddleRight).Width(240f)
                                    .To((ArenaPlayersContainer a, TextInfo t) => a.enemyNicknameText = t),
                                PlayerIcon("Icon", 32f)
                                    .To((ArenaPlayersContainer a, Image i) => a.enemyIcon = i)
                                    .To((ArenaPlayersContainer a, PlayerIconView v) => a.enemyIconView = v))
                            .Spacing(Steps.XS).Align(TextAnchor.MiddleRight).Height(32f))
                    .Spacing(Steps.XS).Width(300f))
            .Spacing(Steps.M)
            .Component(_ => new ArenaPlayersContainer());

    /// <summary>
    /// The title strip covers the top 28 of the 72 high value plate, and the value's text is inset
    /// by the same 28, which leaves it 44; change both numbers together. Resume and ResumeBox lie
    /// over the plates and start hidden. In a width of 150, the progress bar spans 2 to 112 and the
    /// cancel button 116 to 148, so they just miss each other. The outer image has alpha 0 and is
    /// there for presses, not for looks. PointerEvents is added before AutobattleButton because
    /// that component fetches it while being created.
    /// </summary>
    private static UiNode AutobattleHudButton() =>
        new UiNode("Autobattle",
                Surface("Value", HudPalettes.AutobattleInfinite,
                        Label("Text", text: AutobattleButton.infValue, style: TextStyle.Title, paletteKey: HudPalettes.AutobattleInfinite).Stretch(0f, 0f, 28f, 0f)
                            .To((AutobattleButton b, TextInfo t) => b.valueText = t))
                    .Stretch()
                    .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.ButtonFace))
                    .To((AutobattleButton b, SceneObject o) => b.valueContainer = o)
                    .To((AutobattleButton b, Image i) => b.valueBackground = i),
                Surface("Title", HudPalettes.AutobattleInfinite,
                        Label("Text", key: HudTexts.AutobattleShort, style: TextStyle.Caption, paletteKey: HudPalettes.AutobattleInfinite, modifier: Modificator.ToUpper).Stretch())
                    .Top(28f)
                    .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.ButtonFace))
                    .To((AutobattleButton b, SceneObject o) => b.titleContainer = o)
                    .To((AutobattleButton b, Image i) => b.titleBackground = i),
                Surface("Resume", PaletteKeys.Dim).Stretch().Hidden()
                    .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.ButtonFace))
                    .To((AutobattleButton b, SceneObject o) => b.autoOnBackground = o),
                Box("ResumeBox",
                        ProgressBar("Progress", 110f, 10f, PaletteKeys.ProgressTimer).Place(new Vector2(0.5f, 0f), 110f, 10f, -18f, 12f)
                            .To((AutobattleButton b, Kit.ProgressBar p) => b.autoOnProgress = p),
                        IconButton("Cancel", "placeholder/icon/ui-cross", PaletteKeys.ButtonBack).Place(new Vector2(1f, 0f), 32f, 32f, -18f, 18f)
                            .To((AutobattleButton b, BaseButton c) => b.autoOnCancelButton = c))
                    .Stretch().Hidden()
                    .To((AutobattleButton b, SceneObject o) => b.autoOnContainer = o))
            .Component(_ => new Image { Color = new Color(0f, 0f, 0f, 0f) })
            .Component(_ => new PointerEvents())
            .Component(_ => new GoToRout { rout = RoutLink.autobattle })
            .Component(o => new AutobattleButton { events = o.GetComponent<PointerEvents>() });

    /// <summary>
    /// Of the block's 150, the mana plate takes the lower 56 and the upgrade button the upper 76,
    /// so 18 stay free between them. Inside the plate the icon spans 6 to 42 and the amount 44 to
    /// 88, and the bar starts at 92; a wider amount needs a later start. The bar's height is 56 -
    /// 14 - 14 = 28, the height of a ManaSegment. The order of the Component calls matters:
    /// ButtonEffects reads PointerEvents, UpgradeManaButton reads both, and ManaContainer reads the
    /// SegmentProgressBar added just before it.
    /// </summary>
    private static UiNode ManaBlock() =>
        Box("ManaBlock",
            new UiNode("Upgrade",
                    Surface("Face", HudPalettes.ManaButton).Stretch()
                        .Then(o => HudArt.Round(o.GetComponent<Image>())),
                    Icon("Icon", "placeholder/drop/mana", 34f, HudPalettes.ManaButton).Center(34f, 34f, 0f, 8f),
                    Label("Cost", text: "0", style: TextStyle.Caption, paletteKey: HudPalettes.ManaButton).Place(new Vector2(0.5f, 0f), 72f, 24f, 0f, 14f)
                        .To((UpgradeManaButton b, TextInfo t) => b.manaCostText = t),
                    new UiNode("Missing").Component(_ => new Image { RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2 })
                        .Component(o => new RadialProgressBar { progressImage = o.GetComponent<Image>() })
                        .Stretch()
                        .Then(o => HudArt.Shade(o.GetComponent<Image>()))
                        .To((UpgradeManaButton b, RadialProgressBar r) => b.progressBar = r),
                    new UiNode("Arrow").Component(_ => new Image { RaycastTarget = false }).Place(new Vector2(1f, 1f), 24f, 24f, -10f, -10f)
                        .Then(o => HudArt.Glyph(o.GetComponent<Image>(), "placeholder/icon/ui-plus", HudPalettes.ManaButton)))
                .Place(new Vector2(0f, 1f), 76f, 76f, 38f, -38f)
                .Component(_ => new Image { Color = new Color(0f, 0f, 0f, 0f) })
                .Component(_ => new PointerEvents())
                .Component(o => new ButtonEffects { events = o.GetComponent<PointerEvents>(), effects = { new ButtonClickEffect() } })
                .Component(o => new UpgradeManaButton
                {
                    events = o.GetComponent<PointerEvents>(),
                    effects = o.GetComponent<ButtonEffects>(),
                })
                .To((BattlePanel p, UpgradeManaButton b) => p.manaButton = b),
            Surface("Mana", HudPalettes.Mana,
                    Icon("Icon", "placeholder/drop/mana", 36f, HudPalettes.Mana).Place(new Vector2(0f, 0.5f), 36f, 36f, 24f, 0f),
                    Label("Value", text: "0", style: TextStyle.Value, paletteKey: HudPalettes.Mana).Place(new Vector2(0f, 0.5f), 44f, 36f, 66f, 0f)
                        .To((ManaContainer c, TextInfo t) => c.currentValueText = t),
                    new UiNode("Bar").Stretch(92f, Steps.S, 14f, 14f)
                        .To((SegmentProgressBar b, RectTransform r) => b.content = r))
                .Place(new Vector2(0f, 0f), 236f, 56f, 118f, 28f)
                .Component(_ => new SegmentProgressBar
                {
                    segmentBarItemTemplate = SegmentTemplate,
                    separatorSize = 3f,
                })
                .Component(o => new ManaContainer
                {
                    manaProgress = o.GetComponent<SegmentProgressBar>(),
                    rootTransform = RectTransform.Of(o),
                })
                .To((BattlePanel p, ManaContainer c) => p.manaInfo = c));

    /// <summary>
    /// Anchors and pivot are all at the lower left, so a segment's position is its left edge and a
    /// change of width grows it to the right only. The 10 is a starting width, while the height of
    /// 28 matches the bar built in ManaBlock and has to change with it. The background gets its
    /// colour here, once. The fill gets none: SegmentBarItem receives both colours, Progress_1 for
    /// ready and Progress_2 for recharging.
    /// </summary>
    private static UiNode ManaSegment() =>
        new UiNode("Segment",
                new UiNode("Background").Component(_ => new Image { RaycastTarget = false }).Stretch()
                    .Then(o => o.GetComponent<Image>()!.Color = Palettes.Color(HudPalettes.Mana, ColorType.Background_2))
                    .To((SegmentBarItem s, Image i) => s.backgroundImage = i),
                new UiNode("Fill").Component(_ => new Image { RaycastTarget = false }).Stretch()
                    .To((SegmentBarItem s, Image i) => s.barImage = i))
            .Shape(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(10f, 28f), Vector2.Zero)
            .Pivot(0f, 0f)
            .Component(_ => new SegmentBarItem
            {
                readyColor = Palettes.Color(HudPalettes.Mana, ColorType.Progress_1),
                rechargeColor = Palettes.Color(HudPalettes.Mana, ColorType.Progress_2),
            });

    /// <summary>
    /// The row starts empty and gets its slots from UnitPickContainer, which receives the two
    /// templates and no finished cards. The lower alignment makes a child shorter than the 148 high
    /// row stand at its foot, so a preview of 110 would share the cards' bottom line and not float
    /// at mid-height.
    /// </summary>
    private static UiNode Deck() =>
        Row("Deck").Spacing(Steps.S).Align(TextAnchor.LowerCenter)
            .Component(_ => new UnitPickContainer { unitSlotPrefab = CardTemplate, previewSlotPrefab = PreviewTemplate });

    /// <summary>A playable card: cost, damage kind, the unit's skeleton on its rarity's plate, the mana still missing.</summary>
    public static UiNode Card() =>
        new UiNode("Card",
                Surface("Select", HudPalettes.CardSelected).Stretch(-Steps.XS).Hidden()
                    .To((UnitPickSlot s, SceneObject o) => s.selectBackgroundImage = o),
                Surface("Face", HudPalettes.Card,
                        Surface("Rarity", PaletteKeys.Card).Stretch(Steps.XS, Steps.XS, 34f, Steps.XS)
                            .Component(o => new IconViewParams { iconImage = o.GetComponent<Image>(), colorType = ColorType.Background_1 })
                            .To((UnitPickSlot s, IconViewParams v) => s.iconUnitBackground = v),
                        SkeletonView("Unit", CardWidth - 16f, CardHeight - 48f).Place(new Vector2(0.5f, 0f), CardWidth - 16f, CardHeight - 48f, 0f, (CardHeight - 48f) / 2f + 8f)
                            .To((UnitPickSlot s, UISkeletonRenderer r) => s.skeletonRenderer = r),
                        ManaBadge("Cost", (UnitPickSlot s, TextInfo t) => s.manaCostText = t).Place(new Vector2(0f, 1f), 52f, 30f, 28f, -17f),
                        DamageBadge((UnitPickSlot s, IconViewParams v) => s.iconDamageType = v).Place(new Vector2(1f, 1f), 30f, 30f, -17f, -17f)
                            .To((UnitPickSlot s, IconViewParams v) => s.damageBackgroundImage1 = v),
                        ProgressBar("Recharge", CardWidth - 12f, 10f, HudPalettes.Recharge).Place(new Vector2(0.5f, 0f), CardWidth - 12f, 10f, 0f, 10f)
                            .To((UnitPickSlot s, Kit.ProgressBar b) => s.progressBar = b))
                    .Stretch()
                    .To((UnitPickSlot s, Image i) => s.background = i),
                new UiNode("PickUp").Hidden()
                    .To((UnitPickSlot s, SceneObject o) => s.pickUpImage = o))
            .Size(CardWidth, CardHeight)
            .Component(_ => new Image { Color = new Color(0f, 0f, 0f, 0f) })
            .Component(_ => new PointerEvents())
            .Component(o => new ButtonEffects { events = o.GetComponent<PointerEvents>(), effects = { new ButtonReadyEffect(), new ButtonClickEffect() } })
            .Component(o => new UnitPickSlot
            {
                events = o.GetComponent<PointerEvents>(),
                effects = o.GetComponent<ButtonEffects>(),
                skeletonRechargeMaterial = HudArt.RechargeMaterial(),
            });

    /// <summary>A card that comes next: smaller, still, with its cost and damage kind.</summary>
    public static UiNode Preview() =>
        Surface("Preview", HudPalettes.Card,
                SkeletonView("Unit", PreviewWidth - 12f, PreviewHeight - 30f).Place(new Vector2(0.5f, 0f), PreviewWidth - 12f, PreviewHeight - 30f, 0f, (PreviewHeight - 30f) / 2f + 4f)
                    .To((UnitPreviewSlot s, UISkeletonRenderer r) => s.skeletonRenderer = r),
                // wide enough for a two-digit cost beside the damage plate
                ManaBadge("Cost", (UnitPreviewSlot s, TextInfo t) => s.manaCostInfo = t).Place(new Vector2(0f, 1f), 50f, 26f, 27f, -15f),
                DamageBadge((UnitPreviewSlot s, IconViewParams v) => s.iconDamageType = v).Place(new Vector2(1f, 1f), 26f, 26f, -15f, -15f)
                    .To((UnitPreviewSlot s, IconViewParams v) => s.damageBackgroundImage1 = v),
                Surface("Shade", PaletteKeys.Dim).Stretch())
            .Size(PreviewWidth, PreviewHeight)
            .Component(_ => new UnitPreviewSlot());

    /// <summary>A card's mana cost; its amount is handed to the card by <paramref name="value"/>.</summary>
    private static UiNode ManaBadge<TCard>(string name, Action<TCard, TextInfo> value) where TCard : class =>
        Surface(name, HudPalettes.Mana,
                Icon("Icon", "placeholder/drop/mana", 20f, HudPalettes.Mana).Place(new Vector2(0f, 0.5f), 20f, 20f, 13f, 0f),
                Label("Value", text: "0", style: TextStyle.Caption, paletteKey: HudPalettes.Mana).Stretch(22f, 2f, 0f, 0f).To(value));

    /// <summary>A card's damage kind on a round plate; its glyph is handed to the card by <paramref name="icon"/>.</summary>
    private static UiNode DamageBadge<TCard>(Action<TCard, IconViewParams> icon) where TCard : class =>
        new UiNode("Damage", Icon("Icon", null, 22f, PaletteKeys.Text).Center(22f, 22f).To(icon))
            .Component(_ => new Image { RaycastTarget = false })
            .Component(o => new IconViewParams { iconImage = o.GetComponent<Image>(), colorType = ColorType.Background_1 })
            .Then(o => HudArt.Round(o.GetComponent<Image>()));

    /// <summary>
    /// The skeleton's box of 112 is centred 8 below the middle of the 148 disc, so it leaves 10
    /// below, 26 above and 18 at either side. The recharge overlay comes after the skeleton and
    /// covers the whole button. It sits in a node of its own, handed over as progressBarContainer,
    /// so the slot can switch the shade as a whole apart from setting how far it is filled.
    /// UltimateAbilitySlot is added last because it fetches the events and the effects, and it gets
    /// its own dark material for the skeleton.
    /// </summary>
    private static UiNode Ultimate() =>
        new UiNode("Ultimate",
                Surface("Face", HudPalettes.Ultimate).Stretch().Then(o => HudArt.Round(o.GetComponent<Image>())),
                SkeletonView("Defense", 112f, 112f).Center(112f, 112f, 0f, -8f)
                    .To((UltimateAbilitySlot s, UISkeletonRenderer r) => s.iconImage = r),
                new UiNode("Recharge",
                        new UiNode("Overlay").Component(_ => new Image { RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2 })
                            .Component(o => new RadialProgressBar { progressImage = o.GetComponent<Image>(), startValue = 0f })
                            .Stretch()
                            .Then(o => HudArt.Shade(o.GetComponent<Image>()))
                            .To((UltimateAbilitySlot s, RadialProgressBar r) => s.rechargeProgressBar = r))
                    .Stretch()
                    .To((UltimateAbilitySlot s, SceneObject o) => s.progressBarContainer = o))
            .Component(_ => new Image { Color = new Color(0f, 0f, 0f, 0f) })
            .Component(_ => new PointerEvents())
            .Component(o => new ButtonEffects { events = o.GetComponent<PointerEvents>(), effects = { new ButtonReadyEffect(), new ButtonClickEffect() } })
            .Component(o => new UltimateAbilitySlot
            {
                events = o.GetComponent<PointerEvents>(),
                buttonEffects = o.GetComponent<ButtonEffects>(),
                disableMaterial = HudArt.RechargeMaterial(),
            });

    /// <summary>
    /// The height adds up the indicator's 76, the count's 36 and one gap; the two purchase rows
    /// start hidden and are not part of that sum. In the indicator, the disc of 60 is centred at 30
    /// + Steps.S, so it ends at 60 + Steps.S, and the title begins at 60 + Steps.L to stay clear of
    /// it. The glyph, the disc and the row are created without a picture or colour, and
    /// AutobattleIndicatorContainer receives all three images together with the title. Its row
    /// image must be added first, since the container reads it on creation.
    /// </summary>
    private static UiNode AutobattleSwitch() =>
        Column("Switch",
                new UiNode("Indicator",
                        new UiNode("IconBack", new UiNode("Icon").Component(_ => new Image { RaycastTarget = false, PreserveAspect = true }).Center(44f, 44f)
                                    .To((AutobattleIndicatorContainer c, Image i) => c.icon = i))
                            .Component(_ => new Image { RaycastTarget = false })
                            .Place(new Vector2(0f, 0.5f), 60f, 60f, 30f + Steps.S, 0f)
                            .Then(o => HudArt.Round(o.GetComponent<Image>()))
                            .To((AutobattleIndicatorContainer c, Image i) => c.iconBackground = i),
                        Label("Title", key: HudTexts.AutobattleOff, style: TextStyle.Title, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
                            .Stretch(60f + Steps.L, Steps.S, 0f, 0f)
                            .To((AutobattleIndicatorContainer c, TextInfo t) => c.title = t))
                    .Component(_ => new Image { RaycastTarget = false })
                    .Height(76f)
                    .Component(o => new AutobattleIndicatorContainer { background = o.GetComponent<Image>() })
                    .To((AutobattleContainer c, AutobattleIndicatorContainer i) => c.autobattleIndicator = i),
                // the caption's box wider than the short count's by about the caption's length, so the line reads centred
                Row("Count",
                        Label("Title", key: HudTexts.AutobattleCount, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleRight).Width(220f),
                        Label("Value", text: AutobattleContainer.infValue, style: TextStyle.Value, align: TextAnchor.MiddleLeft).Width(100f)
                            .To((AutobattleContainer c, TextInfo t) => c.autobattleCountText = t))
                    .Spacing(Steps.S).Height(36f),
                AutobattleBuy("Buy").Hidden()
                    .To((AutobattleContainer c, AutobattleBuyContainer b) => c.buyContainer = b),
                AutobattleBuy("BuyMini").Hidden()
                    .To((AutobattleContainer c, AutobattleBuyContainer b) => c.buyMiniContainer = b))
            .Spacing(Steps.S)
            .Height(76f + 36f + Steps.S);

    /// <summary>BACK and the switch's action (on, off, or buying more uses), side by side.</summary>
    private static UiNode AutobattleButtons() =>
        Row("Buttons",
                BackButton().To((AutobattlePanel p, GoToRout b) => p.backButton = b),
                Box("Action",
                        Button("On", key: HudTexts.SwitchOn, paletteKey: PaletteKeys.ButtonPrimary).Stretch()
                            .To((AutobattleContainer c, BaseButton b) => c.autobattleOnButton = b),
                        Button("Off", key: HudTexts.SwitchOff, paletteKey: PaletteKeys.ButtonSecondary).Stretch().Hidden()
                            .To((AutobattleContainer c, BaseButton b) => c.autobattleOffButton = b),
                        PriceButton("Purchase").Stretch().Hidden()
                            .To((AutobattleContainer c, PurchaseButton b) => c.autobattlePurchaseButton = b))
                    .Size(240f, Steps.ButtonHeight)
                    .To((AutobattleContainer c, SceneObject o) => c.buttonsContainer = o))
            .Spacing(Steps.L).Align(TextAnchor.MiddleCenter);

    /// <summary>More autobattle uses: for an advert, or for crystals through the battle's purchase button.</summary>
    private static UiNode AutobattleBuy(string name) =>
        Row(name,
                Label("AdsValue", text: "", style: TextStyle.Value).Width(80f)
                    .To((AutobattleBuyContainer c, TextInfo t) => c.adsAwardValue = t),
                AdsButton("Ads", HudTexts.AutobattleShort, 200f)
                    .To((AutobattleBuyContainer c, Kit.AdsButton b) => c.adsButton = b),
                Label("HardValue", text: "", style: TextStyle.Value).Width(80f)
                    .To((AutobattleBuyContainer c, TextInfo t) => c.hardAwardValue = t),
                PriceButton<AutobattlePurchaseButton>("Hard", 200f)
                    .To((AutobattleBuyContainer c, AutobattlePurchaseButton b) => c.hardPurchaseButton = b))
            .Spacing(Steps.S)
            .Height(Steps.ButtonHeight)
            .Component(_ => new AutobattleBuyContainer());

    /// <summary>One speed choice of the autobattle panel.</summary>
    public static UiNode SpeedButton() =>
        ButtonOf<BaseButton>("Speed",
                Label("Label", text: "x1", style: TextStyle.Button, paletteKey: HudPalettes.SpeedDefault, modifier: Modificator.ToUpper)
                    .To((BattleSpeedButton b, TextInfo t) => b.valueText = t),
                HudPalettes.SpeedDefault, width: 120f)
            .Component(o => new BattleSpeedButton { button = o.GetComponent<BaseButton>() });
}
