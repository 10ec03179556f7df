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

    public const string AddKey = "UI_army/ADD";
    public const string RemoveKey = "UI_army/REMOVE";
    public const string SwapKey = "UI_army/SWAP";
    public const string InfoKey = "UI_army/INFO";
    public const string UpgradeKey = "UI_army/UPGRADE";
    public const string PutOnKey = "UI_army/PUT_ON";
    public const string TakeOffKey = "UI_army/TAKE_OFF";
    public const string ReplaceKey = "UI_army/REPLACE";
    public const string LockLevelKey = "UI_army/LOCK_LEVEL";

    /// <summary>The card progress of a unit: the kit's bar with its counter on it (<see cref="UnitUpgradeProgressBar"/>).</summary>
    public static UiNode CardProgress(string name, float width, float height) =>
        ProgressBar(name, width, height, UnitUpgradeProgressBar.ProgressPalette)
            .Add(Label("Value", text: "", style: TextStyle.Caption, paletteKey: UnitUpgradeProgressBar.ProgressPalette).Stretch())
            .Then(o => o.AddComponent(new UnitUpgradeProgressBar
            {
                upgradeProgressBar = o.GetComponent<ProgressBar>(),
                upgradeTextInfo = o.FindChild("Value")!.GetComponent<TextInfo>(),
            }));

    /// <summary>
    /// A unit card (<see cref="UnitCardItem"/>): portrait on its rarity's plate, damage kind, mana,
    /// faction and level, card progress, marks, a lock, and the buttons shown while it is selected.
    /// </summary>
    public static UiNode UnitCard(string name = "Card") =>
        Frame(name, PaletteKeys.Card,
                Picture("Portrait").Place(new Vector2(0.5f, 1f), 120f, 120f, 0f, -70f),
                Icon("Damage", size: 34f).Place(new Vector2(0f, 1f), 34f, 34f, 24f, -24f),
                Surface("Mana", PaletteKeys.Badge,
                        Label("Value", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Badge).Stretch())
                    .Place(new Vector2(1f, 1f), 40f, 30f, -26f, -22f),
                Row("Level",
                        Picture("Faction").Size(28f, 28f),
                        Label("Value", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Size(64f, 28f))
                    .Spacing(Steps.XS)
                    .Place(new Vector2(0.5f, 0f), CardWidth - 2 * Steps.S, 30f, 0f, 56f),
                Box("Progress",
                        CardProgress("Bar", CardWidth - 2 * Steps.M, 26f).Stretch())
                    .Place(new Vector2(0.5f, 0f), CardWidth - 2 * Steps.M, 26f, 0f, 22f),
                Icon("Ready", "placeholder/icon/ui-arrow", 30f, UnitUpgradeProgressBar.ReadyPalette, ColorType.Progress_1)
                    .Place(new Vector2(1f, 0.5f), 30f, 30f, -22f, 6f).Hidden(),
                Icon("Hint", "placeholder/icon/ui-star", 30f, "DECK_HINT", ColorType.Background_1)
                    .Place(new Vector2(0f, 0.5f), 30f, 30f, 22f, 6f).Hidden(),
                Icon("New", "placeholder/fx/dot", 20f, "UNIT_NEW", ColorType.Background_1).Place(new Vector2(0.5f, 1f), 20f, 20f, 0f, -14f).Hidden(),
                Surface("Lock", PaletteKeys.Lock,
                        Icon("Icon", "placeholder/icon/ui-lock", 56f, PaletteKeys.Lock).Center(56f, 56f, 0f, 16f),
                        Label("Level", key: LockLevelKey, style: TextStyle.Body, paletteKey: PaletteKeys.Lock).Center(CardWidth - 16f, 30f, 0f, -36f))
                    .Stretch()
                    .Component(_ => new PointerEvents())
                    .Component(o => new LockByLevelInfo())
                    .Hidden(),
                Surface("Buttons", PaletteKeys.Dim,
                        Column("List",
                                CardButton("Info", InfoKey, PaletteKeys.ButtonSecondary),
                                CardButton("Upgrade", UpgradeKey, PaletteKeys.ButtonPrimary),
                                CardButton("Add", AddKey, PaletteKeys.ButtonPrimary),
                                CardButton("Remove", RemoveKey, PaletteKeys.ButtonBack),
                                CardButton("Swap", SwapKey, PaletteKeys.ButtonAds),
                                CardButton("PutOn", PutOnKey, PaletteKeys.ButtonPrimary),
                                CardButton("TakeOff", TakeOffKey, PaletteKeys.ButtonBack),
                                CardButton("Replace", ReplaceKey, PaletteKeys.ButtonAds))
                            .Spacing(Steps.S).Align(TextAnchor.MiddleCenter)
                            .Stretch(Steps.S))
                    .Stretch()
                    .Hidden())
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
        card.portrait = o.FindChild("Portrait")!.GetComponent<Image>();
        card.damageTypeImage = o.FindChild("Damage")!.AddComponent(new DamageTypeIcon { image = o.FindChild("Damage")!.GetComponent<IconViewParams>() });
        card.manaCostInfo = o.Find("Mana/Value")!.GetComponent<TextInfo>();
        card.manaContainer = o.FindChild("Mana");
        card.levelContainer = o.FindChild("Level");
        card.levelTextInfo = o.Find("Level/Value")!.GetComponent<TextInfo>();
        card.factionIcon = o.Find("Level/Faction")!.GetComponent<Image>();
        card.progressBarContainer = o.FindChild("Progress");
        card.upgradeProgressBar = o.Find("Progress/Bar")!.GetComponent<UnitUpgradeProgressBar>();
        card.upgradeIcon = o.FindChild("Ready");
        card.deckHintBarge = o.FindChild("Hint");
        card.newIndicator = o.FindChild("New");
        var lockObject = o.FindChild("Lock")!;
        var lockInfo = lockObject.GetComponent<LockByLevelInfo>()!;
        lockInfo.icon = lockObject.FindChild("Icon")!.GetComponent<IconViewParams>();
        lockInfo.lockLevelText = lockObject.FindChild("Level")!.GetComponent<TextInfo>();
        card.lockByLevelInfo = lockInfo;
        card.lockedUnitInfoButton = lockObject.GetComponent<PointerEvents>();
        var list = o.Find("Buttons/List")!;
        card.infoButton = list.FindChild("Info")!.GetComponent<BaseButton>();
        card.upgradeButton = list.FindChild("Upgrade")!.GetComponent<BaseButton>();
        card.selectButton = list.FindChild("Add")!.GetComponent<BaseButton>();
        card.removeButton = list.FindChild("Remove")!.GetComponent<BaseButton>();
        card.swapButton = list.FindChild("Swap")!.GetComponent<BaseButton>();
        card.putOnButton = list.FindChild("PutOn")!.GetComponent<BaseButton>();
        card.takeOffButton = list.FindChild("TakeOff")!.GetComponent<BaseButton>();
        card.replaceButton = list.FindChild("Replace")!.GetComponent<BaseButton>();
        var select = o.GetComponent<SelectViewParams>()!;
        select.selectElements.Add(o.FindChild("Buttons"));
        card.selectView = select;
    }
}
