using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop.Offers;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Shop.Legacy;

/// <summary>
/// The older store's layout: the header, the tabs on the left ("Tabs", offer tabs appended after a
/// separator each) and one page on the right ("Pages/&lt;Units|Currency|Resources|Chests|Offers&gt;"),
/// each a row of the store's cards ("Cards"). The route table's shop row names the newer store,
/// so this one opens by its own row, from the older menu's store card.
/// </summary>
public static class LegacyShopScreen
{
    public const string Key = "ui/screens/legacyShop";
    public const string NavCrystals = "UI_shop/NAV_CRYSTALS";
    public const string NavGoldResources = "UI_shop/NAV_GOLD_RESOURCES";

    public static readonly RoutData Route = new("legacyShop", Key, fadeOn: true, title: "shop", panelTypeName: nameof(LegacyShopPanel));

    private const float TabWidth = ShopScreen.NavWidth;
    private const float TabHeight = ShopScreen.NavButtonHeight;
    private const float RefreshHeight = 56f;

    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<LegacyShopPanel>("LegacyShopPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header("Header", ShopTexts.Title),
                VerticalScroll("Tabs", Steps.S,
                        Tab(StoreState.Units, ShopTexts.NavUnits, "placeholder/icon/pu_skydart"),
                        Tab(StoreState.Currency, NavCrystals, ArtKeys.Currency(Config.Currency.CurrencyType.Crystal)),
                        Tab(StoreState.Resources, NavGoldResources, ArtKeys.Currency(Config.Currency.CurrencyType.Gold)),
                        Tab(StoreState.Chests, ShopTexts.NavChests, "placeholder/icon/ch_iron"))
                    .Shape(new Vector2(0, 0), new Vector2(0, 1), new Vector2(TabWidth, -(Steps.HeaderHeight + 2 * Steps.M)),
                        new Vector2(Steps.M + TabWidth / 2f, -Steps.HeaderHeight / 2f))
                    .To((LegacyShopPanel p, ScrollRect s) =>
                    {
                        p.buttonsRoot = s.Content!.SceneObject;
                        p.tabsScroll = s;
                        // more tabs than the column holds: the one its edge would cut waits for the scroll
                        s.SceneObject.AddComponent(new WholeItems { rows = { s.Content } });
                    }),
                Box("Pages",
                        Box("Units",
                                Cards("Cards").Stretch(0f, 0f, 0f, RefreshHeight + Steps.M)
                                    .To((LegacyShopPanel p, ShopItemContainer c) => p.unitsContainer = c),
                                UiKit.Row("Refresh",
                                        Countdown("Next", 150f, bar: false)
                                            .To((LegacyShopPanel p, TimerContainer t) => p.updateUnitsTimer = t),
                                        PriceButton("Update", ShopTexts.RefreshNow, 240f, 48f)
                                            .To((LegacyShopPanel p, PurchaseButton b) => p.updateUnitsButton = b))
                                    .Spacing(Steps.S).Align(TextAnchor.MiddleRight)
                                    .Place(new Vector2(1f, 0f), 420f, RefreshHeight, -210f, RefreshHeight / 2f))
                            .Stretch()
                            .Component(_ => new PageMark { state = StoreState.Units }),
                        Cards("Currency").Stretch().Component(_ => new PageMark { state = StoreState.Currency })
                            .To((LegacyShopPanel p, ShopItemContainer c) => p.crystalContainer = c),
                        Cards("Resources").Stretch().Component(_ => new PageMark { state = StoreState.Resources })
                            .To((LegacyShopPanel p, ShopItemContainer c) => p.goldResourceContainer = c),
                        Cards("Chests").Stretch().Component(_ => new PageMark { state = StoreState.Chests })
                            .To((LegacyShopPanel p, ShopItemContainer c) => p.chestsContainer = c),
                        Box("Offers").Stretch()
                            .To((LegacyShopPanel p, SceneObject o) => p.offerPageRoot = o))
                    .Stretch(ShopScreen.PagesLeft, Steps.M, Steps.HeaderHeight + Steps.M, Steps.M))
            .Then(Wire)
            .Build(parent);

    /// <summary>Marks a page area with the tab kind it belongs to, so the panel's page list is read off the tree.</summary>
    private sealed class PageMark : Component
    {
        public StoreState state;
    }

    private static void Wire(SceneObject root)
    {
        var panel = root.GetComponent<LegacyShopPanel>()!;
        panel.buttons.AddRange(root.GetComponentsInChildren<StoreNavigationButton>(includeInactive: true));
        panel.offerPanels.AddRange(root.GetComponentsInChildren<PageMark>(includeInactive: true).Select(m => new OfferPanel(m.state, m.SceneObject)));
        ShopCards.Register();
        foreach (var cards in root.GetComponentsInChildren<ShopItemContainer>(includeInactive: true))
        {
            cards.currencyCardPrefab = Prefab.From(ShopCards.CurrencyCard);
            cards.unitShopCardPrefab = Prefab.From(ShopCards.UnitCard);
            cards.chestShopCardPrefab = Prefab.From(ShopCards.ChestCard);
        }
        panel.splinterPrefab = Prefab.From(p => Surface("Splinter", PaletteKeys.Dim).Size(TabWidth, 4f).Build(p));
        panel.offerNavigationButtonPrefab = Prefab.From(OfferTab);
        panel.offerPagePrefab = Prefab.From(p =>
        {
            var page = OfferScreens.Page(p, ShopScreen.PagePaddings);
            // the older store knows two offer contents only
            page.GetComponent<ShopOfferContainer>()!.awardPanelPrefabs.RemoveAll(c => c.OfferType is not (Config.Offers.ShopOfferType.ChestAndCrystals or Config.Offers.ShopOfferType.UnitAndCrystals));
            RectTransform.Of(page).SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            return page;
        });
    }

    /// <summary>A page's cards side by side, scrolling sideways when they do not fit.</summary>
    private static UiNode Cards(string name) =>
        HorizontalScroll(name, Steps.M)
            .Component(_ => new ShopItemContainer())
            .Then(o =>
            {
                var cards = ScrollContent(o);
                o.GetComponent<ShopItemContainer>()!.cardsRoot = cards;
                // a card the view's edge would cut waits, faded out, until a scroll brings it wholly in
                o.AddComponent(new WholeItems { rows = { RectTransform.Of(cards) } });
            });

    private static UiNode TabBody<T>(string name, StoreState state, string? titleKey, params UiNode?[] extra) where T : StoreNavigationButton, new() =>
        Frame(name, ShopPalettes.Nav,
                Label("Title", key: titleKey, text: titleKey == null ? string.Empty : null, style: TextStyle.Body, paletteKey: ShopPalettes.Nav,
                        align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
                    .Stretch(Steps.M + 48, Steps.S, 0, 0)
                    // a long tab name takes two lines at the tabs' size rather than one line far smaller
                    .With<Text>(ShrinkThenWrap)
                    .To((T b, TextInfo t) => b.text = t),
                Badge("Badge", 28f).Place(new Vector2(1f, 1f), 28f, 28f, -14f, -14f).Hidden()
                    .To((T b, SceneObject o) => b.badge = o))
            .Add(extra)
            .Component(_ => new PointerEvents())
            .Component(_ => new T { storeState = state })
            .Size(TabWidth, TabHeight)
            .Then(o =>
            {
                var tab = o.GetComponent<T>()!;
                tab.pointerEvents = o.GetComponent<PointerEvents>();
                tab.background = FrameFace(o);
            });

    private static UiNode Tab(StoreState state, string titleKey, string icon) =>
        TabBody<StoreNavigationButton>(state.ToString(), state, titleKey,
            Icon("Icon", icon, 40f, ShopPalettes.Nav).Place(new Vector2(0, 0.5f), 40, 40, Steps.M + 20, 0)
                .To((StoreNavigationButton b, IconViewParams i) => b.icon = i));

    /// <summary>An offer's tab: the offer's icon, its name over the time left, laid out as the newer store's offer buttons.</summary>
    public static SceneObject OfferTab(SceneObject? parent)
    {
        var root = TabBody<OfferNavigationButton>("OfferTab", StoreState.Offer, null,
                Icon("Icon", size: 40f, paletteKey: ShopPalettes.Nav).To((OfferNavigationButton b, IconViewParams i) => b.icon = i),
                ShopScreen.OfferCountdown().To((OfferNavigationButton b, TimerContainer t) => b.timerContainer = t))
            .Build(parent);
        var tab = root.GetComponent<OfferNavigationButton>()!;
        ShopScreen.OfferButtonFace(root, tab.icon!.SceneObject, tab.text!.SceneObject, tab.timerContainer);
        return root;
    }
}
