using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop.Offers;
using static Tarnwick.Game.Ui.Kit.UiKit;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// The store screen: the header, the navigation bar on the left ("Nav") and the pages on the
/// right ("Pages/Items" with the sections, "Pages/Offers" with one page per offer). Sections are
/// "Pages/Items/Viewport/Content/&lt;Subscription|Chests|Currency|EquipBoxes|Units&gt;", each with
/// its "Heading/Title" and its "Cards".
/// </summary>
public static class ShopScreen
{
    public const string Key = "ui/screens/shop";
    public const float NavWidth = 220f;
    public const float NavButtonHeight = 64f;
    public const float InfoHeight = 52f;
    public const float PagesLeft = NavWidth + 2 * Steps.M;
    public const float PagesWidth = ReferenceScreen.Width - PagesLeft - Steps.M;

    /// <summary>The page width is the store's page area; the scaler takes the rest of the reference screen off.</summary>
    public const int PagePaddings = (int)(ReferenceScreen.Width - PagesWidth + Steps.L);

    /// <summary>
    /// The store's offer and subscription pages fill the page area edge to edge: a narrower page left
    /// an empty strip of its frame beside it, with the next page's slot waiting there unseen.
    /// </summary>
    public const int FullPagePaddings = (int)(ReferenceScreen.Width - PagesWidth);

    /// <summary>A subscription page fills its band: the page area less the band's step on each side.</summary>
    public const int BandPagePaddings = FullPagePaddings + 2 * (int)Steps.S;

    public static readonly Prefab NavButtonTemplate = Prefab.From(NavButton);
    public static readonly Prefab OfferNavButtonTemplate = Prefab.From(OfferNavButton);

    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent)
    {
        var parts = new Parts();
        return Screen<ShopPanel>("ShopPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header("Header", ShopTexts.Title),
                VerticalScroll("Nav", Steps.S)
                    // the bar reaches down near INFO: the reference height then holds seven whole buttons
                    .Shape(new Vector2(0, 0), new Vector2(0, 1), new Vector2(NavWidth, -(Steps.HeaderHeight + 2 * Steps.M + Steps.XS + InfoHeight)),
                        new Vector2(Steps.M + NavWidth / 2f, (InfoHeight + Steps.XS - Steps.HeaderHeight) / 2f))
                    .Component(_ => new ShopNavContainer())
                    .Then(o =>
                    {
                        var buttons = ScrollContent(o);
                        o.GetComponent<ShopNavContainer>()!.buttonsRoot = buttons;
                        // more buttons than the bar holds: the one its edge would cut waits for the scroll
                        o.AddComponent(new WholeItems { rows = { RectTransform.Of(buttons) } });
                    })
                    .To((ShopPanel p, ShopNavContainer n) => p.navContainer = n),
                RouteButton("Info", RoutLink.shopAdditionalInfo, ShopTexts.Info, PaletteKeys.ButtonSecondary, NavWidth)
                    .Place(new Vector2(0, 0), NavWidth, InfoHeight, Steps.M + NavWidth / 2f, Steps.M + InfoHeight / 2f),
                Box("Pages",
                        HorizontalScroll("Items", Steps.L,
                                Section<SubscriptionContainer>(parts, "Subscription", ShopTexts.SectionSubscription, "Pages")
                                    .To((ShopPanel p, SubscriptionContainer c) => p.subsContainer = c),
                                Section<ChestItemsContainer>(parts, "Chests", ShopTexts.SectionChests)
                                    .To((ShopPanel p, ChestItemsContainer c) => p.chestsContainer = c),
                                Section<CurrencyItemsContainer>(parts, "Currency", ShopTexts.SectionCurrency)
                                    .To((ShopPanel p, CurrencyItemsContainer c) => p.currenciesContainer = c),
                                Section<EquipBoxShopItemsContainer>(parts, "EquipBoxes", ShopTexts.SectionEquipBoxes)
                                    .To((ShopPanel p, EquipBoxShopItemsContainer c) => p.equipsContainer = c),
                                Section<UnitShopItemsContainer>(parts, "Units", ShopTexts.SectionUnits)
                                    .Add(UnitsRefresh())
                                    .To((ShopPanel p, UnitShopItemsContainer c) => p.unitsContainer = c))
                            .Stretch()
                            .Then(o =>
                            {
                                parts.items = o;
                                // a band reaches a step past its section: the first and last keep theirs inside the view
                                ScrollContent(o).GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset((int)Steps.S, (int)Steps.S, 0, 0);
                            }),
                        HorizontalScroll("Offers", 0f)
                            .Stretch()
                            .Component(_ => new ShopOffersContainer())
                            .Hidden()
                            .Then(o => o.GetComponent<ShopOffersContainer>()!.pagesRoot = ScrollContent(o))
                            .To((ShopPanel p, ShopOffersContainer c) => p.offersContainer = c))
                    .Stretch(PagesLeft, Steps.M, Steps.HeaderHeight + Steps.M, Steps.M))
            .Then(o => Wire(o.GetComponent<ShopPanel>()!, parts))
            .Build(parent);
    }

    /// <summary>What the wiring needs of the tree beyond the panel's own fields, caught as the nodes are built.</summary>
    private sealed class Parts
    {
        public SceneObject? items;
        public readonly Dictionary<BaseContainer, CanvasGroup> backdrops = new();
    }

    /// <summary>The unit shop's paid refresh and the time to the next free one, under the section's cards.</summary>
    private static UiNode UnitsRefresh() =>
        UiKit.Row("Refresh",
                Countdown("Next", 150f, bar: false)
                    .To((UnitShopItemsContainer c, TimerContainer t) => c.updateUnitsTimer = t),
                PriceButton("Update", ShopTexts.RefreshNow, 220f, 44f)
                    .To((UnitShopItemsContainer c, PurchaseButton b) => c.updateUnitsButton = b))
            .Spacing(Steps.S)
            .Align(TextAnchor.MiddleRight)
            .With(o => o.AddComponent(new LayoutElement { IgnoreLayout = true }))
            .Place(new Vector2(1f, 0f), 400f, 48f, -200f, -34f);

    /// <summary>A section: a backdrop shown while its button is selected, its title and the row of its cards (or offer pages).</summary>
    private static UiNode Section<T>(Parts parts, string name, string titleKey, string rowName = "Cards") where T : BaseContainer, new() =>
        Column(name,
                Surface("Backdrop", ShopPalettes.Section).Stretch(-Steps.S)
                    .Then(o => UiKit.Rounded(o.GetComponent<Engine.Ui.Image>()!, ArtKeys.PanelFace))
                    .Component(_ => new CanvasGroup { Alpha = 0f })
                    .With(o => o.AddComponent(new LayoutElement { IgnoreLayout = true }))
                    .Hidden()
                    .To((T c, CanvasGroup g) => parts.backdrops[c] = g),
                // the title slides along its heading to stay in sight while the strip is scrolled into the section
                Box("Heading",
                        Label("Title", key: titleKey, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft,
                                modifier: GameCore.Services.Localization.Modificator.ToUpper)
                            .Stretch()
                            .To((SectionTitlePin pin, Text t) => pin.title = t))
                    .Height(48)
                    .Component(_ => new SectionTitlePin())
                    .To((SectionTitlePin pin, RectTransform r) => pin.heading = r),
                UiKit.Row(rowName).Spacing(Steps.M).Align(TextAnchor.UpperLeft).Height(rowName == "Pages" ? OfferScreens.PageHeight : ShopCards.Height)
                    .To((T c, SceneObject row) =>
                    {
                        if (c is BaseShopItemContainer cards) cards.cardsRoot = row;
                        else if (c is BaseOffersContainer pages) pages.pagesRoot = row;
                    }))
            .Spacing(Steps.S)
            .Component(_ => new T());

    /// <summary>Hands the sections their card templates and builds the navigation entries once the tree exists.</summary>
    private static void Wire(ShopPanel panel, Parts parts)
    {
        var items = parts.items!;
        var offerList = panel.offersContainer!;
        var subs = panel.subsContainer!;
        subs.defaultRenderOn = false;
        subs.offerContainerPrefab = Prefab.From(p => OfferScreens.Page(p, BandPagePaddings));

        var chests = panel.chestsContainer!;
        chests.shopItemPrefab = Prefab.From(ShopCards.ChestCard);
        chests.dailyChestPrefab = Prefab.FromKey(ShopCards.DailyChestKey);
        chests.defeatChestPrefab = Prefab.FromKey(ShopCards.DefeatChestKey);
        chests.subsChestPrefab = Prefab.FromKey(ShopCards.SubsChestKey);
        ShopCards.Register();
        panel.currenciesContainer!.shopItemPrefab = Prefab.From(ShopCards.CurrencyCard);
        panel.equipsContainer!.shopItemPrefab = Prefab.From(ShopCards.EquipBoxCard);
        panel.unitsContainer!.shopItemPrefab = Prefab.From(ShopCards.UnitCard);

        offerList.offerContainerPrefab = Prefab.From(p => OfferScreens.Page(p, FullPagePaddings));
        offerList.defaultRenderOn = true;

        NavOptions Entry(ShopItemType type, string titleKey, string icon, BaseContainer section) => ShopScreen.Entry(type, titleKey, icon, items, section, parts.backdrops.GetValueOrDefault(section));
        panel.navOptions = new List<NavOptions>
        {
            Entry(ShopItemType.Subscription, ShopTexts.NavSubscription, "placeholder/icon/ch_patron", subs),
            Entry(ShopItemType.Chest, ShopTexts.NavChests, "placeholder/icon/ch_iron", chests),
            Entry(ShopItemType.Currency, ShopTexts.NavCurrency, ArtKeys.Currency(Config.Currency.CurrencyType.Crystal), panel.currenciesContainer),
            Entry(ShopItemType.EquipBox, ShopTexts.NavEquipBoxes, "placeholder/icon/eb_field_kit", panel.equipsContainer),
            Entry(ShopItemType.Unit, ShopTexts.NavUnits, "placeholder/icon/pu_skydart", panel.unitsContainer),
            new NavOptions
            {
                id = "offer",
                pageType = PageType.Offer,
                itemType = ShopItemType.Offer,
                parent = offerList.SceneObject,
                titleKey = new GameCore.Services.Localization.LocalizeKey(ShopTexts.NavOffer),
                iconAsset = new AssetReference(ShopArt.IconPrefix + "ui-star"),
                navButtonPrefab = OfferNavButtonTemplate,
            },
        };
    }

    private static NavOptions Entry(ShopItemType type, string titleKey, string icon, SceneObject page, BaseContainer section, CanvasGroup? backdrop) => new()
    {
        id = type.ToString(),
        pageType = PageType.ShopItem,
        itemType = type,
        parent = page,
        content = section.SceneObject,
        titleKey = new GameCore.Services.Localization.LocalizeKey(titleKey),
        iconAsset = new AssetReference(icon),
        navButtonPrefab = NavButtonTemplate,
        background = backdrop,
    };

    private static UiNode NavButtonBody<T>(string name, params UiNode?[] extra) where T : ShopNavButton, new() =>
        Frame(name, ShopPalettes.Nav,
                Icon("Icon", size: 40f, paletteKey: ShopPalettes.Nav).Place(new Vector2(0, 0.5f), 40, 40, Steps.M + 20, 0)
                    .To((ShopNavButton b, IconViewParams i) => b.icon = i),
                Label("Title", text: string.Empty, style: TextStyle.Body, paletteKey: ShopPalettes.Nav, align: TextAnchor.MiddleLeft,
                        modifier: GameCore.Services.Localization.Modificator.ToUpper)
                    .Stretch(Steps.M + 48, Steps.S, 0, 0)
                    .To((ShopNavButton b, TextInfo t) => b.title = t))
            .Add(extra)
            .Component(_ => new PointerEvents())
            .Component(_ => new BaseButton())
            .Component(_ => new T())
            .Size(NavWidth, NavButtonHeight)
            .Then(o =>
            {
                var button = o.GetComponent<T>()!;
                button.button = o.GetComponent<BaseButton>();
                button.background = FrameFace(o);
            });

    public static SceneObject NavButton(SceneObject? parent) => NavButtonBody<ShopNavButton>("NavButton").Build(parent);

    /// <summary>An offer's button: the offer's icon, its name and, below it, the time left.</summary>
    public static SceneObject OfferNavButton(SceneObject? parent)
    {
        var root = NavButtonBody<OfferNavButton>("OfferNavButton", OfferCountdown().To((OfferNavButton b, TimerContainer t) => b.timer = t))
            .Build(parent);
        var button = root.GetComponent<OfferNavButton>()!;
        OfferButtonFace(root, button.icon!.SceneObject, button.title!.SceneObject, button.timer);
        return root;
    }

    /// <summary>The time left on an offer's button, hidden until the offer binds it.</summary>
    public static UiNode OfferCountdown() => Countdown("Timer", NavWidth - 2 * Steps.M, bar: false).Hidden();

    private const float OfferIconSize = 28f;

    /// <summary>An offer's button stands taller than a section's: a name on two lines over the time left, inside the margin of every button.</summary>
    public const float OfferButtonHeight = NavButtonHeight + Steps.M;

    private const float OfferNameHeight = 36f, OfferTimeHeight = 20f;

    /// <summary>
    /// Lays out an offer's button as both stores show it: its icon where every tab has one, the
    /// offer's name in the upper half and the time left in the lower. Both texts take the caption
    /// size: the value size is taller than the lower half and would not be drawn at all.
    /// </summary>
    public static void OfferButtonFace(SceneObject root, SceneObject? icon, SceneObject title, TimerContainer? timer)
    {
        var face = RectTransform.Of(root);
        face.SizeDelta = new Vector2(face.SizeDelta.X, OfferButtonHeight);
        (root.GetComponent<LayoutElement>() ?? root.AddComponent<LayoutElement>()).PreferredHeight = OfferButtonHeight;
        // a smaller icon than the sections' leaves the longest offer names their room: a whole word per line at the smallest caption size
        const float iconLeft = Steps.XS + 2f, textLeft = iconLeft + OfferIconSize + Steps.XS, textRight = Steps.Border + Steps.S;
        if (icon != null)
        {
            RectTransform.Of(icon).SetShape(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(OfferIconSize, OfferIconSize), new Vector2(iconLeft + OfferIconSize / 2f, 0));
            if (icon.GetComponent<IconViewParams>() is { } view) view.iconSize = new Vector2(OfferIconSize, OfferIconSize);
        }
        // the upper part holds a long name on two lines at the smallest caption size, the lower the time left,
        // both a margin clear of the button's border and rounded corners and of each other
        RectTransform.Of(title).SetShape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-(textLeft + textRight), OfferNameHeight),
            new Vector2((textLeft - textRight) / 2f, -(Steps.S + OfferNameHeight / 2f)));
        var text = title.GetComponent<Engine.Ui.Text>()!;
        text.Alignment = TextAnchor.MiddleLeft;
        text.FontSize = Steps.FontSize(TextStyle.Caption);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = GameCore.Ui.Widgets.Label.CaptionMinSize;
        text.ResizeTextMaxSize = Steps.FontSize(TextStyle.Caption);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ShrinkBeforeWrap = true;
        text.LineSpacing = 0.85f;
        // the offer's own name, written as it is, still reads in the capitals of every tab
        text.Capitals = true;
        if (timer == null) return;
        RectTransform.Of(timer.SceneObject).SetShape(new Vector2(0, 0), new Vector2(1, 0), new Vector2(-(textLeft + textRight), OfferTimeHeight),
            new Vector2((textLeft - textRight) / 2f, Steps.S + OfferTimeHeight / 2f));
        if (timer.value?.SceneObject.GetComponent<Engine.Ui.Text>() is { } time)
        {
            time.FontSize = GameCore.Ui.Widgets.Label.CaptionMinSize;
            time.Alignment = TextAnchor.MiddleLeft;
        }
    }
}
