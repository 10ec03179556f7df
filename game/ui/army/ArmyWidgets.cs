using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>The army family's widgets that several screens build: the unit card.</summary>
public static class ArmyWidgets
{
    public const float CardWidth = 160f;
    public const float CardHeight = 216f;
    public const float CardButtonWidth = 140f;
    public const float CardButtonHeight = 44f;

    /// <summary>
    /// A panel of the army screens from <paramref name="top"/> (by default under the header and its
    /// row of controls) down to a margin above the window's bottom edge, as wide as its anchors and
    /// <paramref name="width"/> make it, at <paramref name="x"/>.
    /// </summary>
    public static UiNode BelowHeader(this UiNode node, Vector2 anchorMin, Vector2 anchorMax, float width, float x, float top = Steps.BodyTopUnderControls) =>
        node.Shape(anchorMin, anchorMax, new Vector2(width, -(top + Steps.L)), new Vector2(x, (Steps.L - top) / 2f));

    /// <summary>
    /// The centre of a column laid out from the left edge at the design width, as an offset from the
    /// window's middle: a wider window shares its extra room between both sides of the middle column
    /// instead of leaving all of it on one.
    /// </summary>
    public static float FromMiddle(float fromLeft) => fromLeft - ReferenceScreen.Width / 2f;

    public const string AddKey = "UI_army/ADD";
    public const string RemoveKey = "UI_army/REMOVE";
    public const string SwapKey = "UI_army/SWAP";
    public const string InfoKey = "UI_army/INFO";
    public const string UpgradeKey = "UI_army/UPGRADE";
    public const string PutOnKey = "UI_army/PUT_ON";
    public const string TakeOffKey = "UI_army/TAKE_OFF";
    public const string ReplaceKey = "UI_army/REPLACE";
    public const string LockLevelKey = "UI_army/LOCK_LEVEL";

    /// <summary>A locked unit's level is the one from which the portals give it, not a level that opens it.</summary>
    public const string LockPortalLevelKey = "UI_army/LOCK_PORTAL_LEVEL";

    /// <summary>The card progress of a unit: the kit's bar with its counter on it (<see cref="UnitUpgradeProgressBar"/>).</summary>
    public static UiNode CardProgress(string name, float width, float height) =>
        ProgressBar(name, width, height, UnitUpgradeProgressBar.ProgressPalette)
            .Add(Label("Value", text: "", style: TextStyle.Caption, paletteKey: UnitUpgradeProgressBar.ProgressPalette).Stretch()
                .To((UnitUpgradeProgressBar b, TextInfo t) => b.upgradeTextInfo = t))
            .Component(o => new UnitUpgradeProgressBar { upgradeProgressBar = o.GetComponent<ProgressBar>() });

    public const float ChipWidth = 52f;
    public const float ChipHeight = 72f;

    /// <summary>A unit in a small squad view: its portrait on its rarity's plate, its level and the upgrade mark.</summary>
    public static UiNode UnitChip(string name = "Card") =>
        Frame(name, PaletteKeys.Card,
                UnitFigure("Portrait", ChipWidth - 8f, ChipWidth - 8f).Place(new Vector2(0.5f, 1f), ChipWidth - 8f, ChipWidth - 8f, 0f, -(ChipWidth - 8f) / 2f - 4f)
                    .To((UnitCardItem c, Kit.UnitFigure f) => c.portrait = f),
                Label("Level", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Card).Place(new Vector2(0.5f, 0f), ChipWidth, 22f, 0f, 12f)
                    .To((UnitCardItem c, TextInfo t) => c.levelTextInfo = t),
                Icon("Ready", "placeholder/icon/ui-arrow", 20f, UnitUpgradeProgressBar.ReadyPalette, ColorType.Progress_1)
                    .Place(new Vector2(1f, 1f), 20f, 20f, -10f, -10f).Hidden()
                    .To((UnitCardItem c, SceneObject o) => c.upgradeIcon = o))
            .Component(_ => new UnitCardItem())
            .Then(o => o.GetComponent<UnitCardItem>()!.backgroundImage.AddRange(FrameSurfaces(o)))
            .Size(ChipWidth, ChipHeight).Pivot(0f, 1f);

    /// <summary>
    /// A unit card (<see cref="UnitCardItem"/>): portrait on its rarity's plate, damage kind, mana,
    /// faction and level, card progress, marks, a lock, and the buttons shown while it is selected.
    /// </summary>
    public static UiNode UnitCard(string name = "Card") =>
        Frame(name, PaletteKeys.Card,
                UnitFigure("Portrait", 120f, 120f).Place(new Vector2(0.5f, 1f), 120f, 120f, 0f, -70f)
                    .To((UnitCardItem c, Kit.UnitFigure f) => c.portrait = f),
                Icon("Damage", size: 34f).Place(new Vector2(0f, 1f), 34f, 34f, 24f, -24f)
                    .To((UnitCardItem c, IconViewParams v) => c.damageTypeImage = v.SceneObject.AddComponent(new DamageTypeIcon { image = v })),
                Surface("Mana", PaletteKeys.Badge,
                        Label("Value", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Badge).Stretch()
                            .To((UnitCardItem c, TextInfo t) => c.manaCostInfo = t))
                    .Place(new Vector2(1f, 1f), 40f, 30f, -26f, -22f)
                    .To((UnitCardItem c, SceneObject o) => c.manaContainer = o),
                Row("Level",
                        Picture("Faction").Size(28f, 28f)
                            .To((UnitCardItem c, Image i) => c.factionIcon = i),
                        Label("Value", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Size(64f, 28f)
                            .To((UnitCardItem c, TextInfo t) => c.levelTextInfo = t))
                    .Spacing(Steps.XS)
                    .Place(new Vector2(0.5f, 0f), CardWidth - 2 * Steps.S, 30f, 0f, 56f)
                    .To((UnitCardItem c, SceneObject o) => c.levelContainer = o),
                Box("Progress",
                        CardProgress("Bar", CardWidth - 2 * Steps.M, 26f).Stretch()
                            .To((UnitCardItem c, UnitUpgradeProgressBar b) => c.upgradeProgressBar = b))
                    .Place(new Vector2(0.5f, 0f), CardWidth - 2 * Steps.M, 26f, 0f, 22f)
                    .To((UnitCardItem c, SceneObject o) => c.progressBarContainer = o),
                Icon("Ready", "placeholder/icon/ui-arrow", 30f, UnitUpgradeProgressBar.ReadyPalette, ColorType.Progress_1)
                    .Place(new Vector2(1f, 0.5f), 30f, 30f, -22f, 6f).Hidden()
                    .To((UnitCardItem c, SceneObject o) => c.upgradeIcon = o),
                Icon("Hint", "placeholder/icon/ui-star", 30f, "DECK_HINT", ColorType.Background_1)
                    .Place(new Vector2(0f, 0.5f), 30f, 30f, 22f, 6f).Hidden()
                    .To((UnitCardItem c, SceneObject o) => c.deckHintBarge = o),
                Icon("New", "placeholder/fx/dot", 20f, "UNIT_NEW", ColorType.Background_1).Place(new Vector2(0.5f, 1f), 20f, 20f, 0f, -14f).Hidden()
                    .To((UnitCardItem c, SceneObject o) => c.newIndicator = o),
                Shade("Lock", PaletteKeys.Lock,
                        Icon("Icon", "placeholder/icon/ui-lock", 56f, PaletteKeys.Lock).Center(56f, 56f, 0f, 16f)
                            .To((LockByLevelInfo l, IconViewParams v) => l.icon = v),
                        Label("Level", key: LockPortalLevelKey, style: TextStyle.Body, paletteKey: PaletteKeys.Lock).Center(CardWidth - 16f, 30f, 0f, -36f).With<Text>(ShrinkThenWrap)
                            .To((LockByLevelInfo l, TextInfo t) => l.lockLevelText = t))
                    .Component(_ => new PointerEvents())
                    .Component(o => new LockByLevelInfo())
                    .Hidden()
                    .To((UnitCardItem c, LockByLevelInfo l) => c.lockByLevelInfo = l)
                    .To((UnitCardItem c, PointerEvents e) => c.lockedUnitInfoButton = e),
                Shade("Buttons", PaletteKeys.Dim,
                        Column("List",
                                CardButton("Info", InfoKey, PaletteKeys.ButtonSecondary).To((UnitCardItem c, BaseButton b) => c.infoButton = b),
                                CardButton("Upgrade", UpgradeKey, PaletteKeys.ButtonPrimary).To((UnitCardItem c, BaseButton b) => c.upgradeButton = b),
                                CardButton("Add", AddKey, PaletteKeys.ButtonPrimary).To((UnitCardItem c, BaseButton b) => c.selectButton = b),
                                CardButton("Remove", RemoveKey, PaletteKeys.ButtonBack).To((UnitCardItem c, BaseButton b) => c.removeButton = b),
                                CardButton("Swap", SwapKey, PaletteKeys.ButtonSecondary).To((UnitCardItem c, BaseButton b) => c.swapButton = b),
                                CardButton("PutOn", PutOnKey, PaletteKeys.ButtonPrimary).To((UnitCardItem c, BaseButton b) => c.putOnButton = b),
                                CardButton("TakeOff", TakeOffKey, PaletteKeys.ButtonBack).To((UnitCardItem c, BaseButton b) => c.takeOffButton = b),
                                CardButton("Replace", ReplaceKey, PaletteKeys.ButtonSecondary).To((UnitCardItem c, BaseButton b) => c.replaceButton = b))
                            .Spacing(Steps.S).Align(TextAnchor.MiddleCenter)
                            .Stretch(Steps.S))
                    .Hidden()
                    .To((SelectViewParams v, SceneObject o) => v.selectElements.Add(o)))
            .Component(_ => new SelectViewParams())
            .Component(_ => new UnitCardItem())
            .Size(CardWidth, CardHeight)
            .Pivot(0f, 1f)
            .Then(Bind);

    private static UiNode CardButton(string name, string key, string palette) =>
        Button(name, key: key, paletteKey: palette, style: TextStyle.Caption, width: CardButtonWidth, height: CardButtonHeight);

    private static void Bind(SceneObject o)
    {
        var card = o.GetComponent<UnitCardItem>()!;
        card.backgroundImage.AddRange(FrameSurfaces(o));
        card.selectView = o.GetComponent<SelectViewParams>();
    }
}
