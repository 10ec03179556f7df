/*
 * Builds the gold mine screen as a tree of kit nodes and wires it to a MinePanel. Layout and
 * wiring happen in one expression: Place, Size and Stretch set the geometry, while each To call
 * hands a built component to a MinePanel field. Build makes the two frames, and StatRow makes the
 * two "now → next" lines of the upgrade frame. The tree holds only the starting state: changing
 * texts start empty or with their key, and the alternative states start hidden for the panel to
 * switch. Moving or renaming a node therefore calls for a check of its To binding as well.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Locations.Mine;

/// <summary>
/// The gold mine screen: the storage on the left ("MinePanel/Storage/{Bar, AdsWait, Buttons/TakeSlot/Take,
/// Buttons/AdsSlot/Ads}") and the next level on the right ("MinePanel/Upgrade/{Buy, Max, Lock}").
/// </summary>
public static class MineScreen
{
    /// <summary>
    /// The ScreenPrefab attribute on Build takes this key, so it has to stay a compile-time
    /// constant, and whatever opens the screen by key must use the same string.
    /// </summary>
    public const string Key = "ui/screens/goldMine";
    /// <summary>
    /// Build passes no palette for the Take button, so changing this value does not alter the
    /// colour the button is built with.
    /// </summary>
    public const string TakePalette = PaletteKeys.ButtonPrimary;
    public const string FullTakePalette = "MINE_TAKE_FULL";
    public const string FullStoragePalette = "MINE_FULL";
    /// <summary>
    /// Shown 170 by 170, centred 160 below the frame's top, so it fills the band from 75 to 245
    /// between the level title (ending at 64) and the storage bar (starting at 270).
    /// </summary>
    public const string MinePicture = "placeholder/icon/currency-gold";
    /// <summary>
    /// Inner widths derive from this: labels and the button row get 560 - 48 = 512, the bar 560 -
    /// 80 = 480. The frame is placed by its centre, so half the width is added to Steps.L to keep
    /// its left edge at that margin.
    /// </summary>
    public const float StorageWidth = 560f;
    /// <summary>
    /// A stat row is 680 - 48 = 632 wide and its cells take 220 + 150 + 60 + 150 = 580, which
    /// leaves 52 for the three Steps.S gaps. Narrowing the frame means narrowing the cells in
    /// StatRow too. The frame hangs from the right edge, mirroring the storage frame on the left.
    /// </summary>
    public const float UpgradeWidth = 680f;
    /// <summary>
    /// Shared by both frames so that their tops and bottoms line up. Texts are measured from the
    /// top and buttons from the bottom, so a smaller value pushes them together: the advert wait
    /// line ends 428 below the top, leaving 560 - 428 = 132 for the button height plus its Steps.XL
    /// margin.
    /// </summary>
    public const float BlockHeight = 560f;
    /// <summary>
    /// Two slots of this width stand side by side in the storage frame: 2 × 250 = 500 of the row's
    /// 512, leaving 12 for the Steps.M gap. Widening the buttons needs a wider StorageWidth as
    /// well.
    /// </summary>
    public const float ButtonWidth = 250f;

    /// <summary>
    /// Several nodes share one place and are alternatives, so the panel must show one and hide the
    /// others: Take or Empty, Ads or AdsLocked, and Buy, Max or Lock at the bottom of the upgrade
    /// frame. The first of each group starts visible. The type in a To lambda chooses what is
    /// bound: Take arrives as a BaseButton, while Empty, Max and Lock arrive as plain SceneObjects
    /// because they are only shown or hidden. Each StatRow also adds its arrow to
    /// upgradeIndicators, so that list holds two entries after the build and must exist before it.
    /// </summary>
    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<MinePanel>("MinePanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header("Header", MineTexts.Title),
                Frame("Storage", PaletteKeys.Panel,
                        Label("Level", MineTexts.Level, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle)
                            .Place(new Vector2(0.5f, 1f), StorageWidth - 48f, 48f, 0f, -40f)
                            .To((MinePanel p, TextInfo t) => p.levelInfo = t),
                        Picture("Icon", MinePicture).Place(new Vector2(0.5f, 1f), 170f, 170f, 0f, -160f),
                        Box("Storage",
                                ProgressBar("Bar", StorageWidth - 80f, 40f).Stretch()
                                    .To((MinePanel p, Kit.ProgressBar b) => p.progressBar = b),
                                Label("Value", text: "", style: TextStyle.Value).Stretch()
                                    .To((MinePanel p, TextInfo t) => p.valueInfo = t))
                            .Place(new Vector2(0.5f, 1f), StorageWidth - 80f, 40f, 0f, -290f),
                        Label("Speed", MineTexts.Speed, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted)
                            .Place(new Vector2(0.5f, 1f), StorageWidth - 48f, 36f, 0f, -340f)
                            .To((MinePanel p, TextInfo t) => p.speedTextInfo = t),
                        // while the advert waits for its turn the player reads when it comes back
                        Label("AdsWait", MineTexts.AdsWait, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted)
                            .Place(new Vector2(0.5f, 1f), StorageWidth - 48f, 36f, 0f, -410f).Hidden()
                            .To((MinePanel p, TextInfo t) => p.adsWaitInfo = t),
                        UiKit.Row("Buttons",
                                Box("TakeSlot",
                                        Button("Take", MineTexts.Take, width: ButtonWidth).Stretch()
                                            .To((MinePanel p, BaseButton b) => p.takeButton = b),
                                        Button("Empty", MineTexts.Empty, paletteKey: PaletteKeys.ButtonInactive, style: TextStyle.Caption, width: ButtonWidth)
                                            .Stretch().Hidden()
                                            .To((MinePanel p, SceneObject o) => p.lockTakeButton = o))
                                    .Size(ButtonWidth, Steps.ButtonHeight),
                                Box("AdsSlot",
                                        AdsButton("Ads", MineTexts.AdsBonus, ButtonWidth).Stretch()
                                            .To((MinePanel p, Kit.AdsButton b) => p.adsBonusButton = b),
                                        // the advert waiting for its next turn keeps the advert colour and its one-line caption:
                                        // it reads as the same offer, a clock telling it comes later
                                        Surface("AdsLocked", PaletteKeys.ButtonAds,
                                                Icon("Wait", Shop.ShopArt.Clock, Steps.IconSmall, PaletteKeys.ButtonAds)
                                                    .Place(new Vector2(0f, 0.5f), Steps.IconSmall, Steps.IconSmall, Steps.M + Steps.IconSmall / 2f, 0f),
                                                Label("Title", MineTexts.AdsBonus, style: TextStyle.Button, paletteKey: PaletteKeys.ButtonAds)
                                                    .Stretch(Steps.M + Steps.IconSmall + Steps.XS, Steps.M, Steps.XS, Steps.XS)
                                                    .With<Text>(GameCore.Ui.Widgets.Label.ButtonCaption)
                                                    .To((MinePanel p, TextInfo t) => p.lockAdsTitle = t))
                                            // it stands in the advert button's place: the same face and caption case
                                            .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.ButtonFace))
                                            .Stretch().Hidden()
                                            .To((MinePanel p, SceneObject o) => p.lockAdsButton = o))
                                    .Size(ButtonWidth, Steps.ButtonHeight))
                            .Spacing(Steps.M)
                            .Place(new Vector2(0.5f, 0f), StorageWidth - 48f, Steps.ButtonHeight, 0f, Steps.XL + Steps.ButtonHeight / 2f))
                    .Place(new Vector2(0f, 1f), StorageWidth, BlockHeight, Steps.L + StorageWidth / 2f, -(Steps.HeaderHeight + Steps.M + BlockHeight / 2f)),
                Frame("Upgrade", PaletteKeys.Panel,
                        Label("Title", MineTexts.Upgrade, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle)
                            .Place(new Vector2(0.5f, 1f), UpgradeWidth - 48f, 48f, 0f, -40f)
                            .To((MinePanel p, TextInfo t) => p.upgradeTitle = t),
                        StatRow("StorageRow", MineTexts.Storage, -150f,
                            (p, t) => p.storageInfo = t, (p, t) => p.upgradeStorageInfo = t),
                        StatRow("ProductionRow", MineTexts.Production, -240f,
                            (p, t) => p.trackInfo = t, (p, t) => p.upgradeTrackInfo = t),
                        PriceButton("Buy", 300f).Place(new Vector2(0.5f, 0f), 300f, Steps.ButtonHeight, 0f, Steps.XL + Steps.ButtonHeight / 2f)
                            .To((MinePanel p, PurchaseButton b) => p.upgradeButton = b),
                        Label("Max", MineTexts.MaxNote, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle)
                            .Place(new Vector2(0.5f, 0f), UpgradeWidth - 48f, Steps.ButtonHeight, 0f, Steps.XL + Steps.ButtonHeight / 2f).Hidden()
                            .To((MinePanel p, SceneObject o) => p.maxUpgradeContainer = o),
                        Surface("Lock", PaletteKeys.Lock,
                                Icon("Icon", Shop.ShopArt.Lock, Steps.IconSmall, PaletteKeys.Lock).Place(new Vector2(0f, 0.5f), Steps.IconSmall, Steps.IconSmall, Steps.L, 0f),
                                Label("Level", MineTexts.Lock, style: TextStyle.Body, paletteKey: PaletteKeys.Lock).Stretch(Steps.XL + Steps.M, Steps.M, 0, 0)
                                    .To((MinePanel p, TextInfo t) => p.lockInfo = t))
                            .Place(new Vector2(0.5f, 0f), 420f, Steps.ButtonHeight, 0f, Steps.XL + Steps.ButtonHeight / 2f).Hidden()
                            .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace))
                            .To((MinePanel p, SceneObject o) => p.lockUpgradeContainer = o))
                    .Place(new Vector2(1f, 1f), UpgradeWidth, BlockHeight, -(Steps.L + UpgradeWidth / 2f), -(Steps.HeaderHeight + Steps.M + BlockHeight / 2f)))
            .Build(parent);

    /// <summary>A value now and after the upgrade: "Storage   800  →  2000".</summary>
    private static UiNode StatRow(string name, string titleKey, float y, Action<MinePanel, TextInfo> now, Action<MinePanel, TextInfo> next) =>
        UiKit.Row(name,
                Label("Title", titleKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft).Size(220f, 48f),
                Label("Now", text: "", style: TextStyle.Value, align: TextAnchor.MiddleRight).Size(150f, 48f).To(now),
                Label("Arrow", text: "→", style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle).Size(60f, 48f)
                    .To((MinePanel p, SceneObject o) => p.upgradeIndicators.Add(o)),
                Label("Next", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft).Size(150f, 48f).To(next))
            .Spacing(Steps.S)
            .Place(new Vector2(0.5f, 1f), UpgradeWidth - 48f, 48f, 0f, y);
}
