using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The unit screen: on the left the unit's picture, level, mana, card progress, the upgrade with
/// its gold price (or where to get cards, or the top level reached) and the artefact slots; in the
/// middle its stats; on the right its skills. Also the factories of the army family's rows.
/// </summary>
public static class UnitScreen
{
    public const string PanelName = "UnitInfoPanel";
    public const float RowWidth = 380f;
    public const float RowHeight = 46f;
    public const float SlotSize = 88f;
    public const float LeftWidth = 420f;

    /// <summary>The resistances at the foot of the skills: a caption and three rows.</summary>
    public const float ResistanceHeight = 24f + 3 * (RowHeight + Steps.XS);


    [ScreenPrefab("ui/screens/unitInfo")]
    [ScreenPrefab("ui/screens/newUnit")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<UnitInfoPanel>(PanelName,
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(title: t => t.To((UnitInfoPanel p, TextInfo x) => p.unitNameText = x)),
                HeaderControls(
                        Surface("Rarity", PaletteKeys.Card,
                                Label("Value", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Card, modifier: Modificator.ToUpper).Stretch()
                                    .To((RarityContainer r, TextInfo t) => r.rarityInfo = t))
                            .Size(180f, 40f)
                            .Component(_ => new RarityContainer())
                            .Then(o => o.GetComponent<RarityContainer>()!.backgroung.Add(o.GetComponent<SurfaceViewParams>()!))
                            .To((UnitInfoPanel p, RarityContainer r) => p.rarityContainer = r),
                        Row("Race",
                                Icon("Icon", size: 32f).Size(32f, 32f).To((RaceInfoContainer r, IconViewParams v) => r.raceIcon = v),
                                Label("Title", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft)
                                    .Size(180f, 40f).With<Text>(Fit).To((RaceInfoContainer r, TextInfo t) => r.raceTitle = t))
                            .Spacing(Steps.XS).Size(220f, 40f)
                            .Component(_ => new RaceInfoContainer())
                            .To((UnitInfoPanel p, RaceInfoContainer r) => p.raceInfoContainer = r),
                        // opened for a unit just won: says so
                        Label("New", key: "UI_army/NEW_UNIT", style: TextStyle.Title, paletteKey: "STAT_UP", modifier: Modificator.ToUpper)
                            .Size(240f, 40f).With<Text>(Fit).Hidden().To((UnitInfoPanel p, SceneObject o) => p.newUnitCaption = o)),
                Frame("Unit", PaletteKeys.Panel,
                        UnitFigure("Portrait", 200f, 200f).Place(new Vector2(0.5f, 1f), 200f, 200f, 0f, -100f - Steps.M)
                            .Component(_ => new Kit.Effects.UnitUpgradeEffects
                            {
                                effects = Kit.Effects.UiEffects.Upgrade(),
                            })
                            .To((UnitInfoPanel p, Kit.UnitFigure f) => p.unitImage = f)
                            .To((UnitInfoPanel p, Kit.Effects.UnitUpgradeEffects e) => p.upgradeEffects = e),
                        Row("Level",
                                Label("Title", key: "UI_army/LEVEL_CAPTION", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleRight)
                                    .Size(120f, 36f),
                                Label("Value", text: "1", style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft).Size(60f, 36f)
                                    .To((UnitInfoPanel p, TextInfo t) => p.levelText = t),
                                Label("ManaTitle", key: "UI_army/MANA", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleRight)
                                    .Size(100f, 36f),
                                Label("Mana", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft).Size(60f, 36f)
                                    .To((UnitInfoPanel p, TextInfo t) => p.manaText = t))
                            .Spacing(Steps.S)
                            .Place(new Vector2(0.5f, 1f), LeftWidth - 2 * Steps.M, 36f, 0f, -236f),
                        ArmyWidgets.CardProgress("Cards", LeftWidth - 4 * Steps.L, 32f)
                            .Place(new Vector2(0.5f, 1f), LeftWidth - 4 * Steps.L, 32f, 0f, -286f)
                            .To((UnitInfoPanel p, UnitUpgradeProgressBar b) => p.upgradeProgressBar = b),
                        Box("Actions",
                                UpgradeButton().Stretch().To((UnitInfoPanel p, BaseButton b) => p.goldUpgradeButton = b),
                                Button("GetCards", key: "UI_army/GET_CARDS", paletteKey: PaletteKeys.ButtonSecondary, width: 300f).Stretch().Hidden()
                                    .To((UnitInfoPanel p, PointerEvents e) => p.shopButton = e),
                                Label("Max", key: "UI_army/MAX_LEVEL", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Stretch().Hidden().With<Text>(ShrinkThenWrap)
                                    .To((UnitInfoPanel p, SceneObject o) => p.maximumInfo = o),
                                Label("NotOwned", key: "UI_army/NOT_OWNED", style: TextStyle.Title, paletteKey: PaletteKeys.TextMuted).Stretch().Hidden().With<Text>(ShrinkThenWrap)
                                    .To((UnitInfoPanel p, SceneObject o) => p.acceptButton = o))
                            .Place(new Vector2(0.5f, 1f), 300f, Steps.ButtonHeight, 0f, -350f),
                        Label("ArtefactsTitle", key: "UI_army/ARTEFACTS", style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, modifier: Modificator.ToUpper)
                            .Place(new Vector2(0.5f, 0f), LeftWidth - 2 * Steps.M, 24f, 0f, SlotSize + Steps.M + 24f),
                        ArtefactSlots("Slots").Place(new Vector2(0.5f, 0f), 3 * SlotSize + 2 * Steps.M, SlotSize, 0f, SlotSize / 2f + Steps.M)
                            .To((UnitInfoPanel p, UnitArtefactContainer c) => p.unitArtefactContainer = c))
                    .BelowHeader(new Vector2(0, 0), new Vector2(0, 1), LeftWidth, LeftWidth / 2f + Steps.L),
                Frame("Stats", PaletteKeys.Panel,
                        Label("Title", key: "UI_army/STATS", style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft,
                            modifier: Modificator.ToUpper).Height(24f),
                        PropRow("Damage").Hidden().To((DamageStatsContainer c, PropInfoItem r) => c.damageInfo = r),
                        PropRow("AttackSpeed").Hidden().To((DamageStatsContainer c, PropInfoItem r) => c.attackSpeedInfo = r)
                            .Add(CooldownRing()),
                        PropRow("Distance").Hidden().To((DamageStatsContainer c, PropInfoItem r) => c.attckDistanceInfo = r),
                        PropRow("Area").Hidden().To((DamageStatsContainer c, PropInfoItem r) => c.attackAreaInfo = r),
                        PropRow("Health").Hidden().To((HealthStatsContainer c, PropInfoItem r) => c.healthInfo = r),
                        PropRow("Armor").Hidden().To((HealthStatsContainer c, PropInfoItem r) => c.armorInfo = r),
                        TypeRow("DamageType").Hidden().To((UnitTypesContainer c, PropInfoItem r) => c.damageTypeInfo = r),
                        TypeRow("MoveType").Hidden().To((UnitTypesContainer c, PropInfoItem r) => c.moveTypeInfo = r),
                        PropRow("MoveSpeed").Hidden().To((UnitTypesContainer c, PropInfoItem r) => c.moveSpeedTypeInfo = r))
                    .Vertical(Steps.XS).Padding(Steps.M).Align(TextAnchor.UpperCenter)
                    .Component(_ => new DamageStatsContainer())
                    .Component(_ => new HealthStatsContainer())
                    .Component(_ => new UnitTypesContainer())
                    .To((UnitInfoPanel p, DamageStatsContainer c) => p.damageStatsContainer = c)
                    .To((UnitInfoPanel p, HealthStatsContainer c) => p.healthStatsContainer = c)
                    .To((UnitInfoPanel p, UnitTypesContainer c) => p.typesContainer = c)
                    .Place(new Vector2(0.5f, 1), RowWidth + 2 * Steps.M, 9 * (RowHeight + Steps.XS) + 24f + 2 * Steps.M,
                        ArmyWidgets.FromMiddle(Steps.L + LeftWidth + Steps.M + (RowWidth + 2 * Steps.M) / 2f), -Steps.BodyTopUnderControls - (9 * (RowHeight + Steps.XS) + 24f + 2 * Steps.M) / 2f),
                Frame("Skills", PaletteKeys.Panel,
                        Label("Title", key: "UI_army/SKILLS", style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft,
                            modifier: Modificator.ToUpper).Top(24f, Steps.M),
                        GridNode("List", 1, RowWidth, RowHeight, (int)Steps.XS)
                            .Shape(new Vector2(0, 1), new Vector2(0, 1), Vector2.One, new Vector2(Steps.M, -24f - 2 * Steps.M))
                            .To((UnitSkillContainer c, GridController g) => c.grid = g),
                        Box("Resistances",
                                Label("Title", key: "UI_army/RESISTANCES", style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft,
                                    modifier: Modificator.ToUpper).Size(RowWidth, 24f),
                                ResistanceRow("Brutal").Hidden().To((ResistanceStatsContainer c, PropInfoItem r) => c.brutalResistanceInfo = r),
                                ResistanceRow("SciFi").Hidden().To((ResistanceStatsContainer c, PropInfoItem r) => c.scifiResistanceInfo = r),
                                ResistanceRow("Horror").Hidden().To((ResistanceStatsContainer c, PropInfoItem r) => c.horrorResistanceInfo = r))
                            .Vertical(Steps.XS).Hidden()
                            .Place(new Vector2(0.5f, 0f), RowWidth, ResistanceHeight, 0f, Steps.M + ResistanceHeight / 2f)
                            .Component(_ => new ResistanceStatsContainer())
                            .To((UnitInfoPanel p, ResistanceStatsContainer c) => p.resistanceStatsContainer = c),
                        // a unit without special skills is told by what it is for, how it fights and what it reaches
                        Column("None",
                                Label("Title", key: "UI_army/NO_SKILLS", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft)
                                    .Size(RowWidth, 32f),
                                Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.UpperLeft).Size(RowWidth, 84f)
                                    .To((UnitTraits t, TextInfo x) => t.descriptionText = x),
                                TraitRow("Fight", "UI_army/TRAIT_FIGHT")
                                    .To((UnitTraits t, SceneObject o) =>
                                    {
                                        t.fightRow = o;
                                        t.fightText = o.FindChild("Value")!.GetComponent<TextInfo>();
                                    }),
                                TraitRow("Targets", "UI_army/TRAIT_TARGETS")
                                    .To((UnitTraits t, SceneObject o) =>
                                    {
                                        t.targetsRow = o;
                                        t.targetsText = o.FindChild("Value")!.GetComponent<TextInfo>();
                                    }))
                            .Spacing(Steps.XS).Align(TextAnchor.UpperLeft)
                            .Top(NoSkillsHeight, Steps.M).Hidden()
                            .Component(_ => new UnitTraits())
                            // under the caption
                            .With(o => RectTransform.Of(o).AnchoredPosition = new Vector2(0f, -NoSkillsHeight / 2f - 24f - 2 * Steps.M))
                            .To((UnitInfoPanel p, UnitTraits t) => p.unitTraits = t)
                            .To((UnitInfoPanel p, SceneObject o) => p.noSkillsInfo = o))
                    .Component(_ => new UnitSkillContainer { spellInfoTemplate = Prefab.From(p => SkillRow().Build(p)) })
                    .To((UnitInfoPanel p, UnitSkillContainer c) => p.unitSkillContainer = c)
                    .BelowHeader(new Vector2(1, 0), new Vector2(1, 1), RowWidth + 2 * Steps.M, -(RowWidth + 2 * Steps.M) / 2f - Steps.L))
            .Build(parent);

    /// <summary>The traits told in place of the skills: a line, the description and two rows.</summary>
    public const float NoSkillsHeight = 32f + 84f + 2 * RowHeight + 3 * Steps.XS;

    /// <summary>A trait of the unit: what it is, and the unit's answer.</summary>
    private static UiNode TraitRow(string name, string titleKey) =>
        Surface(name, PaletteKeys.Card,
                Label("Title", key: titleKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0, 0), new Vector2(0.4f, 1), new Vector2(-Steps.M, 0f), new Vector2(Steps.M / 2f + Steps.S, 0f))
                    .With<Text>(Fit),
                Label("Value", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleRight)
                    .Shape(new Vector2(0.4f, 0), new Vector2(1, 1), new Vector2(-Steps.M, 0f), new Vector2(-Steps.S, 0f))
                    .With<Text>(Fit))
            .Size(RowWidth, RowHeight);

    /// <summary>The upgrade button: its label and, under it, the gold price.</summary>
    private static UiNode UpgradeButton() =>
        Button("Upgrade", key: "UI_army/UPGRADE", paletteKey: PaletteKeys.ButtonPrimary, width: 300f)
            .Add(Price("Price", TextStyle.Body, iconKey: "placeholder/icon/currency-gold", iconSize: 26f)
                .To((UnitInfoPanel p, TextInfo t) => p.goldPriceText = t)
                .Spacing(Steps.XS)
                .Place(new Vector2(1f, 0.5f), 124f, 30f, -70f, 0f))
            .Then(o =>
            {
                // the label keeps to the left of the price; it is the kit button's own part
                var label = RectTransform.Of(o.FindChild("Label")!);
                label.SetShape(Vector2.Zero, Vector2.One, new Vector2(-140f, -Steps.S), new Vector2(-62f, Steps.XS / 2f));
            });

    /// <summary>
    /// The cooldown ring beside the attack speed: a quarter a tier. Nothing in the game hands out a
    /// tier, so it waits hidden for content that does.
    /// </summary>
    private static UiNode CooldownRing() =>
        new UiNode("Cooldown").Component(_ => new Image { RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillAmount = 0f })
            .Component(o => new UnitCooldownView { cooldownImage = o.GetComponent<Image>() })
            .Place(new Vector2(0f, 0.5f), 40f, 40f, 8f + 17f, 0f).Hidden()
            .To((UnitInfoPanel p, UnitCooldownView v) => p.unitCooldownView = v);

    /// <summary>A property row (<see cref="PropInfoItem"/>): icon, title, value, the next level's difference or bonus, the upgrade arrow.</summary>
    public static UiNode PropRow(string name) =>
        Surface(name, PaletteKeys.Card,
                Icon("Icon", size: 34f).Place(new Vector2(0f, 0.5f), 34f, 34f, 8f + 17f, 0f)
                    .To((PropInfoItem row, IconViewParams v) => row.icon = v),
                Label("Title", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0, 0), new Vector2(1, 1), new Vector2(-(52f + 184f), 0f), new Vector2((52f - 184f) / 2f, 0f))
                    .With<Text>(Fit)
                    .To((PropInfoItem row, TextInfo t) => row.titleText = t),
                // value, upgrade arrow, bonus: side by side, so a bonus and the arrow never cover each other
                Label("Value", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleRight)
                    .Place(new Vector2(1f, 0.5f), 100f, RowHeight, -84f - 50f, 0f)
                    .With<Text>(Fit)
                    .To((PropInfoItem row, TextInfo t) => row.value = t),
                Label("Upgrade", text: "", style: TextStyle.Caption, paletteKey: "STAT_UP", align: TextAnchor.MiddleLeft)
                    .Place(new Vector2(1f, 0.5f), 52f, RowHeight, -4f - 26f, 0f)
                    .With<Text>(Fit)
                    .To((PropInfoItem row, TextInfo t) => row.upgradeValue = t),
                Icon("Arrow", "placeholder/icon/ui-arrow", 24f, "STAT_UP").Place(new Vector2(1f, 0.5f), 24f, 24f, -58f - 12f, 0f).Hidden()
                    .To((PropInfoItem row, SceneObject o) => row.upgrageIcon = o))
            .Size(RowWidth, RowHeight)
            .Component(_ => new PointerEvents())
            .Component(_ => new PropInfoItem())
            .Component(_ => new RowTextRoom { titleLeft = 52f, valueRight = 84f, titleShare = RowWidth - 52f - 184f, valueShare = 100f })
            .Then(o =>
            {
                var row = o.GetComponent<PropInfoItem>()!;
                row.tapArea = o.GetComponent<PointerEvents>();
                row.usePropColor = false;
                var room = o.GetComponent<RowTextRoom>()!;
                room.title = o.FindChild("Title")!.GetComponent<Text>();
                room.value = o.FindChild("Value")!.GetComponent<Text>();
            });

    /// <summary>
    /// A resistance row: its value is a short percentage, so its title takes the room of a longer value,
    /// and a long title takes two lines rather than shrinking past reading.
    /// </summary>
    /// <summary>A kind's row (damage, movement): its word ends at the numbers' column, and only a word too long for it takes the unused upgrade's room.</summary>
    private static UiNode TypeRow(string name) =>
        PropRow(name).Then(o => o.GetComponent<RowTextRoom>()!.overflowRight = Steps.S);

    private static UiNode ResistanceRow(string name) =>
        PropRow(name).Then(o =>
        {
            var title = o.FindChild("Title")!.GetComponent<Text>()!;
            UiKit.ShrinkThenWrap(title);
            // a long kind takes a second line before it shrinks, so the three resistances read at one size
            title.ShrinkBeforeWrap = false;
            RectTransform.Of(o.FindChild("Title")!).SetShape(new Vector2(0, 0), new Vector2(1, 1), new Vector2(-(52f + 154f), 0f), new Vector2((52f - 154f) / 2f, 0f));
            RectTransform.Of(o.FindChild("Value")!).SetShape(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(70f, RowHeight), new Vector2(-84f - 35f, 0f));
            var room = o.GetComponent<RowTextRoom>()!;
            room.titleShare = RowWidth - 52f - 154f;
            room.valueShare = 70f;
        });

    /// <summary>
    /// A skill row: a skill's value may be a phrase ("20% every 2.2 s"), so it shrinks and then takes two lines rather than run past its box.
    /// A skill shows no upgrade, so its value takes the upgrade's place at the row's end and its name the room left of it.
    /// </summary>
    private static UiNode SkillRow() =>
        PropRow("Skill").Pivot(0f, 1f).Then(o =>
        {
            UiKit.ShrinkThenWrap(o.FindChild("Value")!.GetComponent<Text>()!);
            UiKit.ShrinkThenWrap(o.FindChild("Title")!.GetComponent<Text>()!);
            RectTransform.Of(o.FindChild("Title")!).SetShape(new Vector2(0, 0), new Vector2(1, 1), new Vector2(-(52f + SkillValueWidth + 16f), 0f), new Vector2((52f - SkillValueWidth - 16f) / 2f, 0f));
            RectTransform.Of(o.FindChild("Value")!).SetShape(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(SkillValueWidth, RowHeight), new Vector2(-8f - SkillValueWidth / 2f, 0f));
            // a skill's phrase wraps in its own column instead
            o.GetComponent<RowTextRoom>()!.Enabled = false;
        });

    private const float SkillValueWidth = 100f;

    /// <summary>A row's texts shrink to their width rather than run past it (long words in some languages).</summary>
    public static void Fit(Text text) => UiKit.FitToWidth(text);

    /// <summary>The row of a unit's three slots, kind by kind in their configured order.</summary>
    public static UiNode ArtefactSlots(string name) =>
        Row(name,
                ArtefactSlot("Chest").To((UnitArtefactContainer c, ArtefactIcon i) => c.chestIcon = i),
                ArtefactSlot("Hand").To((UnitArtefactContainer c, ArtefactIcon i) => c.handIcon = i),
                ArtefactSlot("Head").To((UnitArtefactContainer c, ArtefactIcon i) => c.headIcon = i))
            .Spacing(Steps.M)
            .Component(_ => new UnitArtefactContainer());

    /// <summary>An artefact or slot icon (<see cref="ArtefactIcon"/>).</summary>
    public static UiNode ArtefactSlot(string name, float size = SlotSize, bool tappable = true) =>
        Frame(name, ArtefactIcon.OpenSlotPalette,
                Icon("Icon", size: size * 0.62f, paletteKey: ArtefactIcon.OpenSlotPalette).Center(size * 0.62f, size * 0.62f, 0f, 6f)
                    .To((ArtefactIcon a, IconViewParams v) => a.icon = v),
                Label("Unlock", key: ArtefactIcon.UnlockLevelKey, style: TextStyle.Caption, paletteKey: PaletteKeys.Lock).Bottom(24f, Steps.XS).Hidden()
                    .To((ArtefactIcon a, TextInfo t) => a.unlockLevelText = t),
                Box("Unit",
                        Picture("Picture").Stretch()
                            .To((ArtefactIcon a, Image i) => a.unitPicture = i))
                    .Place(new Vector2(1f, 0f), size * 0.4f, size * 0.4f, -size * 0.2f, size * 0.2f).Hidden()
                    .To((ArtefactIcon a, SceneObject o) => a.unitIconContainer = o))
            .Size(size, size)
            .With(o =>
            {
                // an icon inside a card leaves the taps to the card's slot
                if (tappable) o.AddComponent(new PointerEvents());
            })
            .Component(_ => new SelectViewParams())
            .Component(_ => new ArtefactIcon())
            .Then(o => o.GetComponent<ArtefactIcon>()!.background.AddRange(FrameSurfaces(o)));
}
