using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// The portals screen ("PortalPanel/Portals/Card[N]/{Purchase/Buy, PurchaseWithAds/Buy|Ads, Accept/Take, Info}")
/// and the portal information screen ("PortalInfoPanel/Window/…").
/// </summary>
public static class PortalScreens
{
    public const string PanelKey = "ui/screens/portal";
    public const string InfoKey = "ui/screens/portalInfo";
    public const string CardName = "Card";
    public const string EnablePalette = "PORTAL";
    public const string DisablePalette = "PORTAL_LOCKED";
    public const string AwardPalette = "PORTAL_AWARD";
    public const float CardWidth = 420f;
    public const float CardHeight = 600f;
    public const float UnitCardWidth = 210f;
    public const float UnitCardHeight = 250f;

    public static readonly Prefab CardTemplate = Prefab.From(Card);
    public static readonly Prefab ChanceTemplate = Prefab.From(ChanceRow);

    [ScreenPrefab(PanelKey)]
    public static SceneObject BuildPanel(SceneObject? parent) =>
        Screen<PortalPanel>("PortalPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header("Header", PortalTexts.Title),
                UiKit.Row("Portals")
                    .Spacing(Steps.XL)
                    .Align(TextAnchor.MiddleCenter)
                    .Stretch(Steps.M, Steps.M, Steps.HeaderHeight + Steps.M, Steps.M)
                    .Component(_ => new PortalsContainer { portalCardTemplate = CardTemplate })
                    .To((PortalPanel p, PortalsContainer c) => p.portalsContainer = c))
            .Build(parent);

    /// <summary>One portal's card; the bottom band holds one of the lock, purchase, purchase-with-advert and accept blocks.</summary>
    public static SceneObject Card(SceneObject? parent) =>
        Frame(CardName, EnablePalette,
                Label("Title", text: "", style: TextStyle.Title, paletteKey: EnablePalette, role: ColorType.TextValue_1)
                    .Place(new Vector2(0.5f, 1f), CardWidth - 144f, 48f, 0f, -36f),
                Button("Info", text: "?", paletteKey: PaletteKeys.ButtonSecondary, width: 48f, height: 48f)
                    .Place(new Vector2(1f, 1f), 48f, 48f, -36f, -36f)
                    .Component(_ => new CanvasGroup()),
                Picture("Icon").Place(new Vector2(0.5f, 1f), 240f, 240f, 0f, -200f).Component(_ => new CanvasGroup()),
                UnitCard().Place(new Vector2(0.5f, 1f), UnitCardWidth, UnitCardHeight, 0f, -80f - UnitCardHeight / 2f).Hidden(),
                Surface("New", PaletteKeys.Badge,
                        Label("Text", PortalTexts.New, style: TextStyle.Caption, paletteKey: PaletteKeys.Badge).Stretch())
                    .Place(new Vector2(0.5f, 1f), 120f, 32f, UnitCardWidth / 2f - 20f, -86f).Hidden(),
                Bonus().Place(new Vector2(0.5f, 1f), 220f, 44f, 0f, -364f),
                Box("Lock",
                        LevelLock("Level", PortalTexts.LockLevel, Shop.ShopArt.Lock),
                        Column("Unlock",
                                Label("By", PortalTexts.UnlockBy, style: TextStyle.Body),
                                Label("Percent", text: "", style: TextStyle.Value),
                                ProgressBar("Bar", 280f, 20f))
                            .Spacing(Steps.S).Align(TextAnchor.MiddleCenter).Stretch())
                    .Place(new Vector2(0.5f, 0f), CardWidth - 2 * Steps.L, 170f, 0f, 100f),
                Box("Purchase", PriceButton("Buy", 280f).Center(280f, Steps.ButtonHeight))
                    .Place(new Vector2(0.5f, 0f), CardWidth, 120f, 0f, 80f),
                Box("PurchaseWithAds",
                        PriceButton("Buy", 280f).Place(new Vector2(0.5f, 1f), 280f, Steps.ButtonHeight, 0f, -Steps.ButtonHeight / 2f),
                        Box("AdsSlot",
                                AdsButton("Ads", PortalTexts.Ads, 280f).Stretch(),
                                Column("Timer",
                                        Label("Caption", PortalTexts.NextAds, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted),
                                        Countdown("Countdown", 200f))
                                    .Spacing(0f).Align(TextAnchor.MiddleCenter).Stretch().Hidden())
                            .Place(new Vector2(0.5f, 0f), 280f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f))
                    .Place(new Vector2(0.5f, 0f), 280f, 2 * Steps.ButtonHeight + Steps.M, 0f, 100f),
                Box("Accept", Button("Take", PortalTexts.Accept, width: 280f).Center(280f, Steps.ButtonHeight))
                    .Place(new Vector2(0.5f, 0f), CardWidth, 120f, 0f, 80f).Hidden())
            .Component(_ => new PortalCardItem())
            .Size(CardWidth, CardHeight)
            .Then(Wire)
            .Build(parent);

    private static void Wire(SceneObject o)
    {
        var card = o.GetComponent<PortalCardItem>()!;
        card.titleText = o.FindChild("Title")!.GetComponent<TextInfo>();
        card.icon = o.FindChild("Icon")!.GetComponent<Image>();
        card.borders.AddRange(FrameSurfaces(o));
        card.infoButton = o.FindChild("Info")!.GetComponent<BaseButton>();
        card.canvasGroups.Add(o.FindChild("Icon")!.GetComponent<CanvasGroup>()!);
        card.canvasGroups.Add(o.FindChild("Info")!.GetComponent<CanvasGroup>()!);
        card.unitCardItem = o.FindChild("Unit")!.GetComponent<UnitProgressCardItem>();
        card.newIndicator = o.FindChild("New");
        card.bonusContainer = o.FindChild("Bonus")!.GetComponent<CurrencyBonusContainer>();
        var lockBox = o.FindChild("Lock")!;
        card.lockContainer = lockBox;
        card.lockByLevel = lockBox.FindChild("Level")!.GetComponent<LockByLevelInfo>();
        var unlock = lockBox.FindChild("Unlock")!;
        card.unlockContainer = unlock;
        card.unlockTitle = unlock.FindChild("By")!.GetComponent<TextInfo>();
        card.unlockPercent = unlock.FindChild("Percent")!.GetComponent<TextInfo>();
        card.unlockProgress = unlock.FindChild("Bar")!.GetComponent<Kit.ProgressBar>();
        card.purchaseContainer = o.FindChild("Purchase");
        card.purchaseButton = card.purchaseContainer!.FindChild("Buy")!.GetComponent<PurchaseButton>();
        var withAds = o.FindChild("PurchaseWithAds")!;
        card.purchaseWithAdsContainer = withAds;
        card.purchaseButton2 = withAds.FindChild("Buy")!.GetComponent<PurchaseButton>();
        var slot = withAds.FindChild("AdsSlot")!;
        card.adsButton = slot.FindChild("Ads")!.GetComponent<Kit.AdsButton>();
        card.adsTimer = slot.FindChild("Timer")!.FindChild("Countdown")!.GetComponent<TimerContainer>();
        var accept = o.FindChild("Accept")!;
        card.acceptContainer = accept;
        card.getAwardButton = accept.FindChild("Take")!.GetComponent<BaseButton>();
    }

    /// <summary>The unit award's card: portrait, name, card count and the card bar.</summary>
    private static UiNode UnitCard() =>
        Frame("Unit", PaletteKeys.Card,
                Picture("Icon").Place(new Vector2(0.5f, 1f), 120f, 120f, 0f, -74f),
                Label("Name", text: "", style: TextStyle.Body).Place(new Vector2(0.5f, 1f), UnitCardWidth - 16f, 32f, 0f, -152f),
                Label("Amount", text: "", style: TextStyle.Value).Place(new Vector2(0.5f, 1f), UnitCardWidth - 16f, 32f, 0f, -186f),
                Box("Progress",
                        ProgressBar("Bar", UnitCardWidth - 32f, 26f).Stretch(),
                        Label("Counter", text: "", style: TextStyle.Caption).Stretch())
                    .Place(new Vector2(0.5f, 1f), UnitCardWidth - 32f, 26f, 0f, -222f))
            .Component(_ => new UnitProgressCardItem())
            .Then(o =>
            {
                var card = o.GetComponent<UnitProgressCardItem>()!;
                card.icon = o.FindChild("Icon")!.GetComponent<Image>();
                card.amount = o.FindChild("Amount")!.GetComponent<TextInfo>();
                card.unitName = o.FindChild("Name")!.GetComponent<TextInfo>();
                var progress = o.FindChild("Progress")!;
                card.progressBar = progress.FindChild("Bar")!.GetComponent<Kit.ProgressBar>();
                card.progressCounter = progress.FindChild("Counter")!.GetComponent<TextInfo>();
                card.background.AddRange(FrameSurfaces(o));
            });

    private static UiNode Bonus() =>
        UiKit.Row("Bonus",
                Picture("Icon").Size(Steps.IconSmall, Steps.IconSmall),
                Label("Value", text: "", style: TextStyle.Value, align: TextAnchor.MiddleLeft).Size(120f, 40f))
            .Spacing(Steps.S).Align(TextAnchor.MiddleCenter)
            .Component(_ => new CurrencyBonusContainer())
            .Then(o =>
            {
                var bonus = o.GetComponent<CurrencyBonusContainer>()!;
                bonus.icon = o.FindChild("Icon")!.GetComponent<Image>();
                bonus.valueText = o.FindChild("Value")!.GetComponent<TextInfo>();
            });

    [ScreenPrefab(InfoKey)]
    public static SceneObject BuildInfo(SceneObject? parent) =>
        Screen<PortalInfoPanel>("PortalInfoPanel",
                AlertFrame("Window", null, 640f, 560f,
                    Column("Body",
                            Label("Name", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle),
                            Picture("Icon").Size(180f, 180f),
                            Label("Caption", PortalTexts.Chances, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted),
                            Column("Chances").Spacing(Steps.XS).Align(TextAnchor.UpperCenter).Size(420f, 120f))
                        .Spacing(Steps.S).Align(TextAnchor.UpperCenter),
                    BackButton().To((BasePanel p, GoToRout b) => p.backButton = b)))
            .Then(o =>
            {
                var panel = o.GetComponent<PortalInfoPanel>()!;
                var body = o.FindChild("Window")!.FindChild("Card")!.FindChild("Body")!;
                panel.title = body.FindChild("Name")!.GetComponent<TextInfo>();
                panel.icon = body.FindChild("Icon")!.GetComponent<Image>();
                panel.chancesRoot = body.FindChild("Chances");
                panel.chanceTemplate = ChanceTemplate;
            })
            .Build(parent);

    /// <summary>One rarity's chance: its colour, its name and its share.</summary>
    private static SceneObject ChanceRow(SceneObject? parent) =>
        UiKit.Row("Chance",
                Surface("Swatch", PaletteKeys.Card).Size(24f, 24f),
                Label("Name", text: "", style: TextStyle.Body, align: TextAnchor.MiddleLeft).Size(240f, 34f),
                Label("Value", text: "", style: TextStyle.Value, align: TextAnchor.MiddleRight).Size(120f, 34f))
            .Spacing(Steps.S).Align(TextAnchor.MiddleCenter)
            .Size(420f, 34f)
            .Build(parent);
}
