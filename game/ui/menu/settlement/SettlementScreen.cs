using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Menu.Settlement;

/// <summary>
/// The settlement screen: a card on the right of the map (the settlement's pin rests on the left)
/// with the title, the mine level, the storage bar with the time until full, the capacity and what
/// the next level adds, and the upgrade and take buttons.
/// </summary>
public static class SettlementScreen
{
    public const string PanelName = "SettlementPanel";
    public const string LevelKey = "UI_menu/SETTLEMENT_MINE_LEVEL";
    public const string StorageKey = "UI_menu/SETTLEMENT_STORAGE";
    public const string FullInKey = "UI_menu/SETTLEMENT_FULL_IN";
    public const string CapacityKey = "UI_menu/SETTLEMENT_CAPACITY";
    public const string UpgradeKey = "UI_menu/SETTLEMENT_UPGRADE";
    public const string MaxKey = "UI_menu/SETTLEMENT_MAX_LEVEL";
    public const string LockedKey = "UI_menu/SETTLEMENT_LOCKED";
    public const string TakeKey = "UI_menu/SETTLEMENT_TAKE";
    public const string GainPalette = "SETTLEMENT_GAIN";

    public const float CardWidth = 600f;
    public const float CardHeight = 480f;

    [ScreenPrefab("ui/screens/mapSettlement")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<SettlementPanel>(PanelName,
                Frame("Card", PaletteKeys.Panel,
                        Row("Heading",
                                Label("Title", key: LocationPanel.TitleKeyPrefix + "SETTLEMENT", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle,
                                        align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
                                    .Flexible().To((SettlementPanel p, TextInfo t) => p.nameInfo = t),
                                BackButton("Close", width: 150f).To((SettlementPanel p, GoToRout b) => p.backButton = b))
                            .Height(Steps.ButtonHeight),
                        Label("Description", key: SettlementPanel.DescKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.UpperLeft)
                            .Height(56f).To((SettlementPanel p, TextInfo t) => p.descriptionInfo = t),
                        // the mine's level is a fact of the card, set below its title's size
                        Label("Level", key: LevelKey, style: TextStyle.Value, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft)
                            .Height(44f).To((SettlementPanel p, TextInfo t) => p.levelInfo = t),
                        Row("StorageTitle",
                                Caption("Title", StorageKey).Flexible(),
                                Label("FullIn", key: FullInKey, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleRight)
                                    .Width(170f).To((SettlementPanel p, TextInfo t) => p.timerSeparator = t),
                                Countdown("Timer", 110f, bar: false).To((SettlementPanel p, TimerContainer t) => p.timer = t))
                            .Spacing(Steps.S).Height(30f),
                        IconText("Stored", style: TextStyle.Value, iconSize: Steps.IconSmall, align: TextAnchor.MiddleLeft)
                            .Height(40f).To((SettlementPanel p, TextInfo t) => p.storageValue = t),
                        Box("Fill",
                                ProgressBar("Bar", CardWidth - 2 * Steps.L, 28f).Stretch().To((SettlementPanel p, Kit.ProgressBar b) => p.progressBar = b),
                                // a full storage shows its capacity on the bar's place as a full bar's plate, not as a loose line
                                IconText("Full", style: TextStyle.Value, paletteKey: MenuPaletteKeys.StorageFull, iconSize: Steps.IconSmall).Stretch()
                                    .Component(_ => new Image { RaycastTarget = false })
                                    .Component(_ => new SurfaceViewParams())
                                    .Then(o => o.GetComponent<SurfaceViewParams>()!.SetPaletteKey(MenuPaletteKeys.StorageFull))
                                    .Hidden()
                                    .To((SettlementPanel p, TextInfo t) => p.fullStorageValue = t))
                            .Height(32f),
                        Row("Capacity",
                                Caption("Title", CapacityKey).Width(220f),
                                Label("Value", text: "0", style: TextStyle.Value, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft)
                                    .Width(130f).To((SettlementPanel p, TextInfo t) => p.maxStorageValue = t),
                                Label("Gain", text: "", style: TextStyle.Value, paletteKey: GainPalette, align: TextAnchor.MiddleLeft)
                                    .Flexible().To((SettlementPanel p, TextInfo t) => p.upgrageStorageValue = t))
                            .Spacing(Steps.S).Height(40f),
                        Row("Buttons",
                                Row("Upgrade",
                                        Label("Title", key: UpgradeKey, style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleRight).Width(120f),
                                        PriceButton("Buy", width: 180f).To((SettlementPanel p, PurchaseButton b) => p.upgradeButton = b))
                                    .Spacing(Steps.S).Size(310f, Steps.ButtonHeight).Hidden()
                                    .To((SettlementPanel p, SceneObject o) => p.upgradeGroup = o),
                                ButtonPlate("Max", PaletteKeys.Card,
                                        Label("Text", key: MaxKey, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted).Stretch())
                                    .Size(310f, Steps.ButtonHeight).Hidden().To((SettlementPanel p, SceneObject o) => p.maxUpgrdadeContainer = o),
                                ButtonPlate("Locked", PaletteKeys.Lock,
                                        Label("Text", key: LockedKey, style: TextStyle.Caption, paletteKey: PaletteKeys.Lock).Stretch()
                                            .To((SettlementPanel p, TextInfo t) => p.lockInfo = t))
                                    .Size(310f, Steps.ButtonHeight).Hidden().To((SettlementPanel p, SceneObject o) => p.lockUpgrdadeContainer = o),
                                Box("Gap").Flexible(),
                                Button("Take", key: TakeKey, paletteKey: PaletteKeys.ButtonPrimary, width: 200f).Hidden()
                                    .To((SettlementPanel p, BaseButton b) => p.awardButton = b))
                            .Spacing(Steps.M).Height(Steps.ButtonHeight))
                    .Vertical(Steps.S).Padding(Steps.L, Steps.L, Steps.M, Steps.M).Align(TextAnchor.UpperLeft)
                    .Place(new Vector2(1f, 0f), CardWidth, CardHeight, -CardWidth / 2f - Steps.M, CardHeight / 2f + Steps.L)
                    // the card stands over the map: the map's pins and pointers under it are not seen
                    .Component(_ => new Engine.Ui.ModalCover()))
            .Build(parent);

    private static UiNode Caption(string name, string key) =>
        Label(name, key: key, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper).Height(30f);
}
