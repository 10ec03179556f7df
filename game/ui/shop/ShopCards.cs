using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Shop.Chests;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// The store's card templates: one size for every card, so sections line up ("Card" with its
/// "Icon", "Value" or "Title", "Buttons/Buy" or "Buttons/Take", and "Info" where there is one).
/// </summary>
public static class ShopCards
{
    public const float Width = 210f;
    public const float Height = 400f;
    public const float IconSide = 150f;
    public const float ButtonWidth = 180f;

    public const string CurrencyKey = "ui/shop/card/currency";
    public const string ChestKey = "ui/shop/card/chest";
    public const string EquipBoxKey = "ui/shop/card/equipbox";
    public const string UnitKey = "ui/shop/card/unit";
    public const string DailyChestKey = "ui/shop/card/daily-chest";
    public const string DefeatChestKey = "ui/shop/card/defeat-chest";
    public const string SubsChestKey = "ui/shop/card/subs-chest";

    public static void Register()
    {
        Addressables.RegisterPrefab(CurrencyKey, CurrencyCard);
        Addressables.RegisterPrefab(ChestKey, ChestCard);
        Addressables.RegisterPrefab(EquipBoxKey, EquipBoxCard);
        Addressables.RegisterPrefab(UnitKey, UnitCard);
        Addressables.RegisterPrefab(DailyChestKey, p => BonusChest<DailyChestCard>("DailyChest", p));
        Addressables.RegisterPrefab(SubsChestKey, p => BonusChest<SubsChestCard>("SubsChest", p));
        Addressables.RegisterPrefab(DefeatChestKey, DefeatChest);
    }

    /// <summary>A small round "?" that opens an information screen.</summary>
    public static UiNode InfoButton(string name = "Info", float side = 40f) =>
        // the round "?" alone, as on the chests' cards: a square plate behind it covered the card's picture
        UiKit.InfoButton(name)
            .Place(new Vector2(1f, 1f), side, side, -side / 2f - Steps.S, -side / 2f - Steps.S);

    private static UiNode CardFrame<TCard>(string paletteKey, params UiNode?[] children) where TCard : ShopCardItem, new() =>
        Frame("Card", paletteKey, children)
            .Component(_ => new TCard())
            .Size(Width, Height)
            .Then(o =>
            {
                var card = o.GetComponent<TCard>()!;
                card.borders = o.GetComponent<SurfaceViewParams>();
                card.background = FrameFace(o);
            });

    private static UiNode Picture(float side = IconSide, float y = -40f) =>
        Icon("Icon", size: side).Place(new Vector2(0.5f, 1f), side, side, 0, y - side / 2f)
            .To((ShopCardItemWithSprite c, IconViewParams i) => c.icon = i);

    private static UiNode Buttons() =>
        Box("Buttons",
                PriceButton("Buy", ButtonWidth).Center(ButtonWidth, Steps.ButtonHeight)
                    .To((ShopCardItem c, PurchaseButton b) => c.purchaseButton = b),
                RealPriceButton("Take", ButtonWidth).Center(ButtonWidth, Steps.ButtonHeight).Hidden()
                    .To((ShopCardItem c, RealPurchaseButton b) => c.realPurchaseButton = b))
            .Bottom(Steps.ButtonHeight + Steps.M, Steps.S)
            .To((ShopCardItem c, SceneObject o) => c.buttonsContainer = o);

    private static UiNode Title(string name = "Title", float y = -215f) =>
        Label(name, text: string.Empty, style: TextStyle.Body, paletteKey: PaletteKeys.Text)
            .Place(new Vector2(0.5f, 1f), Width - 2 * Steps.S, 64, 0, y)
            .To((ShopCardItem c, TextInfo t) => c.valueInfo = t);

    public static SceneObject CurrencyCard(SceneObject? parent) =>
        CardFrame<CurrencyCardItem>(ShopPalettes.Gold,
                Picture(),
                IconText("Value", text: string.Empty, style: TextStyle.Title, paletteKey: PaletteKeys.Text)
                    .Place(new Vector2(0.5f, 1f), Width - 2 * Steps.S, 48, 0, -240)
                    .To((ShopCardItem c, TextInfo t) =>
                    {
                        c.valueInfo = t;
                        // a gold pack at a high level reads "115,5 тыс.": one line that shrinks rather than runs past the card
                        if (t.valueText != null) FitToWidth(t.valueText);
                    }),
                Buttons())
            .Build(parent);

    public static SceneObject ChestCard(SceneObject? parent) =>
        CardFrame<ChestShopCardItem>(ShopPalettes.ChestRare,
                Icon("Gradient", "placeholder/fx/ring", 190f).Place(new Vector2(0.5f, 1f), 190, 190, 0, -135)
                    .To((ChestShopCardItem c, IconViewParams i) => c.gradient = i),
                Icon("Shadow", "placeholder/fx/star", 210f).Place(new Vector2(0.5f, 1f), 210, 210, 0, -135).Hidden()
                    .To((ChestShopCardItem c, SceneObject o) => c.legendShadow = o),
                Picture(),
                // below the ring: a two-line name there ran over its lower edge
                Title(y: -255f),
                InfoButton().To((ChestShopCardItem c, PointerEvents e) => c.infoButton = e),
                Buttons())
            .Build(parent);

    public static SceneObject EquipBoxCard(SceneObject? parent) =>
        CardFrame<EquipBoxShopCardItem>(ShopPalettes.EquipBox,
                Picture(),
                Buttons(),
                Lock().To((EquipBoxShopCardItem c, LockByLevelInfo l) => c.lockByLevelInfo = l),
                // over the lock's shade: a locked box still says which box it is, and what it holds
                Title(),
                InfoButton().To((EquipBoxShopCardItem c, PointerEvents e) => c.infoButton = e))
            .Build(parent);

    public static SceneObject UnitCard(SceneObject? parent) =>
        CardFrame<UnitShopCardItem>(ShopPalettes.Unit,
                UnitFigure("Icon", IconSide, IconSide).Place(new Vector2(0.5f, 1f), IconSide, IconSide, 0, -40f - IconSide / 2f)
                    .To((UnitShopCardItem c, Kit.UnitFigure f) => c.figure = f),
                Title(y: -210f),
                Label("Cards", text: string.Empty, style: TextStyle.Value, paletteKey: PaletteKeys.Text)
                    .Place(new Vector2(0.5f, 1f), Width - 2 * Steps.S, 40, 0, -262)
                    .To((UnitShopCardItem c, TextInfo t) => c.cardInfo = t),
                Surface("New", PaletteKeys.Badge,
                        Label("Text", ShopTexts.NewUnit, style: TextStyle.Caption, paletteKey: PaletteKeys.Badge).Stretch())
                    .Place(new Vector2(1f, 1f), 120f, 32f, -60f - Steps.M, -16f - Steps.M).Hidden()
                    .To((UnitShopCardItem c, SceneObject o) => c.newIndicator = o),
                Icon("Lock", ShopArt.Lock, 40f, PaletteKeys.TextMuted)
                    .Place(new Vector2(0f, 1f), 40f, 40f, 20f + Steps.M, -20f - Steps.M).Hidden()
                    .To((UnitShopCardItem c, SceneObject o) => c.lockImage = o),
                Label("Bought", key: ShopTexts.Bought, style: TextStyle.Button, paletteKey: PaletteKeys.TextMuted)
                    .Bottom(Steps.ButtonHeight, Steps.M).Hidden()
                    .To((UnitShopCardItem c, SceneObject o) => c.purchasedState = o),
                Label("Top", key: ShopTexts.UnitTop, style: TextStyle.Button, paletteKey: PaletteKeys.TextMuted)
                    .Bottom(Steps.ButtonHeight, Steps.M).Hidden()
                    .To((UnitShopCardItem c, SceneObject o) => c.topState = o),
                Buttons())
            .Build(parent);

    // ---- bonus chests ----

    private static UiNode BonusFrame<TCard>(string name, params UiNode?[] children) where TCard : ChestCardItem, new() =>
        Frame(name, ShopPalettes.BonusChest, children)
            .Component(_ => new TCard())
            .Size(Width, Height)
            .Then(o =>
            {
                var card = o.GetComponent<TCard>()!;
                card.borders = o.GetComponent<SurfaceViewParams>();
                card.background = FrameFace(o);
            });

    private static UiNode BonusTitle() =>
        Label("Title", text: string.Empty, style: TextStyle.Body, paletteKey: ShopPalettes.BonusChest)
            .Place(new Vector2(0.5f, 1f), Width - 2 * Steps.S, 64, 0, -40)
            .To((ChestCardItem c, TextInfo t) => c.titleText = t);

    private static UiNode BonusIcon() =>
        Icon("Icon", size: 140f, paletteKey: ShopPalettes.BonusChest).Place(new Vector2(0.5f, 1f), 140, 140, 0, -150)
            .To((ChestCardItem c, IconViewParams i) => c.icon = i);

    /// <summary>The "?" of a bonus chest sits on its picture's lower right corner, clear of the title.</summary>
    private static UiNode BonusInfo() =>
        InfoButton().Place(new Vector2(0.5f, 1f), 44, 44, 64, -200).To((ChestCardItem c, PointerEvents e) => c.infoButton = e);

    private static UiNode Glow() =>
        Icon("Glow", "placeholder/fx/ring", 190f, ShopPalettes.BonusChestReady).Place(new Vector2(0.5f, 1f), 190, 190, 0, -150).Hidden();

    private static UiNode Note(string name, string key, float y, string paletteKey = PaletteKeys.Text) =>
        Label(name, key: key, style: TextStyle.Body, paletteKey: paletteKey).Place(new Vector2(0.5f, 1f), Width - 2 * Steps.S, 60, 0, y).Hidden();

    private static UiNode OpenButtons() =>
        Box("Buttons",
                Button("Open", key: ShopTexts.Open, width: ButtonWidth).Center(ButtonWidth, Steps.ButtonHeight).Hidden()
                    .To((ChestCardItem c, BaseButton b) => c.openButton = b))
            .Bottom(Steps.ButtonHeight + Steps.M, Steps.S)
            .To((ChestCardItem c, SceneObject o) => c.buttonsContainer = o);

    private static UiNode Lock() =>
        Surface("Lock", PaletteKeys.Lock,
                Icon("LockIcon", ShopArt.Lock, 64f, PaletteKeys.Lock).Place(new Vector2(0.5f, 1f), 64, 64, 0, -150)
                    .To((LockByLevelInfo l, IconViewParams i) => l.icon = i),
                Label("Level", key: ShopTexts.LockLevel, style: TextStyle.Body, paletteKey: PaletteKeys.Lock)
                    .Place(new Vector2(0.5f, 0f), Width - 2 * Steps.S, 64, 0, Steps.ButtonHeight / 2f + Steps.M + 8)
                    .To((LockByLevelInfo l, TextInfo t) => l.lockLevelText = t))
            .Stretch()
            // the shade takes the card's own corners: a square shade shows its corners past the rounded card
            .Then(o => UiKit.Rounded(o.GetComponent<Engine.Ui.Image>()!, ArtKeys.PanelFace))
            .Component(_ => new LockByLevelInfo())
            .Hidden();

    private static SceneObject BonusChest<TCard>(string name, SceneObject? parent) where TCard : DailyChestCard, new() =>
        BonusFrame<TCard>(name,
                Glow().To((DailyChestCard c, SceneObject o) => c.openBackground = o),
                BonusIcon(),
                BonusInfo(),
                Note("Ready", ShopTexts.Ready, -250, ShopPalettes.BonusChestReady).To((DailyChestCard c, TextInfo t) => c.openIndicator = t),
                Note("Closed", ShopTexts.NextIn, -240).To((DailyChestCard c, TextInfo t) => c.closeIndicator = t),
                Countdown("Timer", Width - 4 * Steps.S).Place(new Vector2(0.5f, 1f), Width - 4 * Steps.S, 56, 0, -295).Hidden()
                    .To((DailyChestCard c, TimerContainer t) => c.timer = t),
                Note("Unavailable", ShopTexts.Unavailable, -250, PaletteKeys.TextMuted).To((DailyChestCard c, TextInfo t) => c.unavailableIndicator = t),
                OpenButtons(),
                Lock().To((ChestCardItem c, LockByLevelInfo l) => c.lockByLevelInfo = l),
                // over the lock's shade: a locked chest still says which chest it is
                BonusTitle())
            .Build(parent);

    public static SceneObject DefeatChest(SceneObject? parent) =>
        BonusFrame<DefeatChestCard>("DefeatChest",
                Glow().To((DefeatChestCard c, SceneObject o) => c.openBackground = o),
                BonusIcon(),
                BonusInfo(),
                Note("Ready", ShopTexts.Ready, -250, ShopPalettes.BonusChestReady).To((DefeatChestCard c, TextInfo t) => c.openIndicator = t),
                Note("Unavailable", ShopTexts.ComeBackLater, -240, PaletteKeys.TextMuted).To((DefeatChestCard c, TextInfo t) => c.unavailableIndicator = t),
                Countdown("Timer", Width - 4 * Steps.S).Place(new Vector2(0.5f, 1f), Width - 4 * Steps.S, 56, 0, -295).Hidden()
                    .To((DefeatChestCard c, TimerContainer t) => c.timer = t),
                Box("Progress",
                        ProgressBar("Bar", Width - 4 * Steps.S, 20f).Center(Width - 4 * Steps.S, 20, 0, 16)
                            .To((DefeatChestCard c, ProgressBar b) => c.segmentProgressBar = b),
                        Label("Count", text: string.Empty, style: TextStyle.Value, paletteKey: PaletteKeys.Text).Center(Width, 40, 0, -20)
                            .To((DefeatChestCard c, TextInfo t) => c.progressValue = t))
                    .Place(new Vector2(0.5f, 1f), Width, 80, 0, -270)
                    .To((DefeatChestCard c, SceneObject o) => c.propgressContainer = o),
                Note("Hint", ShopTexts.DefeatHint, -335, PaletteKeys.TextMuted).To((DefeatChestCard c, SceneObject o) => c.infoContainer = o),
                Button("Watch", key: ShopTexts.WatchAd, paletteKey: PaletteKeys.ButtonAds, width: ButtonWidth)
                    .Component(_ => new AdsButton())
                    .Then(o => o.GetComponent<AdsButton>()!.baseButton = o.GetComponent<BaseButton>())
                    .Place(new Vector2(0.5f, 1f), ButtonWidth, Steps.ButtonHeight, 0, -345).Hidden()
                    .To((DefeatChestCard c, AdsButton b) => c.adsBonusButton = b),
                OpenButtons(),
                Lock().To((ChestCardItem c, LockByLevelInfo l) => c.lockByLevelInfo = l),
                // over the lock's shade: a locked chest still says which chest it is
                BonusTitle())
            .Build(parent);
}
