using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;

namespace Game.Tests.Ui.Shop;

public sealed class ShopPanelTests : IDisposable
{
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private ShopPanel OpenShop(params object?[] data)
    {
        game.Open(RoutLink.shop, data);
        game.Host.Step(40);
        return game.Panel<ShopPanel>(RoutLink.shop);
    }

    private static float ContentX(ShopPanel shop) =>
        shop.SceneObject.FindChild("Pages")!.FindChild("Items")!.GetComponent<ScrollRect>()!.Content!.AnchoredPosition.X;

    /// <summary>Where an object's left edge is on the screen's canvas.</summary>
    private static float ScreenLeft(Engine.Core.SceneObject o)
    {
        var rect = RectTransform.Of(o);
        return rect.Transform.TransformPoint(new System.Numerics.Vector3(rect.Rect.XMin, 0, 0)).X;
    }

    private static Engine.Core.SceneObject Viewport(ShopPanel shop) => shop.SceneObject.FindChild("Pages")!.FindChild("Items")!.FindChild("Viewport")!;

    /// <summary>Starts every offer of the game (each is triggered at a level check at or below 99).</summary>
    private void RunAllOffers() => game.World.OffersManager!.Feature!.RegisterTriggerEvent(new Tarnwick.Game.Config.Offers.LevelCheckTriggerEvent(99));

    [Fact]
    public void The_stores_lock_shades_and_section_backdrops_take_the_rounded_panel_face()
    {
        var shop = OpenShop();
        var plates = shop.SceneObject.GetComponentsInChildren<Image>(includeInactive: true)
            .Where(i => i.SceneObject.Name is "Lock" or "Backdrop" && i.SceneObject.GetComponent<SurfaceViewParams>() != null).ToList();
        Assert.Contains(plates, p => p.SceneObject.Name == "Lock");
        Assert.Contains(plates, p => p.SceneObject.Name == "Backdrop");
        // a square plate over or behind a rounded card shows its corners past the card's
        Assert.All(plates, p => Assert.Equal(ImageType.Sliced, p.Type));
    }

    /// <summary>
    /// An equipment box is opened in its room only: below the room's level the store's box card says the
    /// level it opens at and has no price to tap; from that level it sells the box.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void A_gear_box_is_sold_from_the_level_its_room_opens_at_and_below_it_the_card_says_that_level(int level, bool sold)
    {
        game.State.mapState.globalLevel.Value = level;
        game.SetBalance(CurrencyType.Crystal, 500);
        var shop = OpenShop(PageType.ShopItem, ShopItemType.EquipBox);
        // a box sold for crystals: its purchase asks first
        var card = shop.equipsContainer!.ShopCardItems.OfType<Tarnwick.Game.Ui.Shop.EquipBoxShopCardItem>().First(c => c.Box is { openForFree: false });
        Assert.Equal(5, card.RoomLevel);
        string buy = Engine.Play.ScenePath.PathOf(card.purchaseButton!.SceneObject);
        int boxes = game.State.equipState.EquipBoxes.Count;

        Assert.Equal(!sold, card.Locked);
        Assert.Equal(sold, Engine.Play.PlayScript.IsClickable(buy));
        if (!sold)
        {
            Assert.Contains("5", card.lockByLevelInfo!.lockLevelText!.Value, StringComparison.Ordinal);
            Assert.True(card.valueInfo!.SceneObject.ActiveInHierarchy, "the locked card still names its box");
            // the room opens while the store is up: the card sells the box from then on
            game.State.mapState.SetGlobalLevel(5, false);
            game.Host.Step(2);
            Assert.False(card.Locked);
            Assert.True(Engine.Play.PlayScript.IsClickable(buy));
        }
        game.Play.Click(buy).Step(10);
        game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(30);
        Assert.Equal(boxes + 1, game.State.equipState.EquipBoxes.Count);
    }

    [Fact]
    public void Opening_at_the_gold_packs_selects_the_currencies_and_scrolls_to_the_first_gold_card_and_crystal_next()
    {
        RunAllOffers();
        var shop = OpenShop(PageType.ShopItem, ShopItemType.Currency, CurrencyType.Gold);

        var nav = shop.navContainer!;
        Assert.Equal(ShopItemType.Currency, nav.CurrentButton!.NavOption.itemType);
        var firstGold = shop.currenciesContainer!.ShopCardItems.OfType<CurrencyCardItem>().First(c => c.Currency == CurrencyType.Gold);
        Assert.Equal(ScreenLeft(Viewport(shop)), ScreenLeft(firstGold.SceneObject) - Tarnwick.Game.Ui.Shop.NavOptions.StartLead, 1f);
    }

    /// <summary>The store opened on an offer (an offer's icon in the town): that offer's page alone, the sections' page and the other offers hidden under it.</summary>
    [Fact]
    public void Opening_on_an_offer_shows_only_that_offers_page()
    {
        RunAllOffers();
        var offers = game.World.OffersManager!;
        var running = offers.GetActivations(true).ToList();
        Assert.True(running.Count >= 2, "the test needs two offers running");
        var shop = OpenShop(running[1]);

        Assert.False(shop.SceneObject.FindChild("Pages")!.FindChild("Items")!.ActiveSelf, "the sections' page shows under the offer");
        Assert.True(shop.SceneObject.FindChild("Pages")!.FindChild("Offers")!.ActiveSelf);
        var shown = shop.offersContainer!.OfferPages.Where(p => p.Value.SceneObject.ActiveInHierarchy).Select(p => p.Key).ToList();
        Assert.Equal([running[1].Id], shown);
        Assert.Equal(running[1].Id, shop.navContainer!.CurrentButton!.NavOption.id);
    }

    /// <summary>
    /// Each offer is a page of its own: at 960x540 the page at rest (or dragged) once made the side bar choose
    /// another offer's entry while the page stayed, and a tap on that entry then showed nothing new.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 0f)]
    [InlineData(960, 540, 400f)]
    [InlineData(1334, 750, -400f)]
    public void An_offer_page_at_rest_or_dragged_keeps_its_entry_chosen_and_the_other_offers_entry_still_opens_its_page(int width, int height, float by)
    {
        game.Host.Screen.SetSize(width, height);
        RunAllOffers();
        var running = game.World.OffersManager!.GetActivations(true).ToList();
        Assert.True(running.Count >= 2, "the test needs two offers running");
        var shop = OpenShop(running[1]);
        var nav = shop.navContainer!;
        game.Play.StepUntil(() => nav.FollowsScroll, 600, "the offer's page at rest");

        if (by != 0f) game.Play.Drag("ShopPanel/Pages/Offers", new Vector2(by, 0f));
        game.Host.Step(60);
        Assert.Equal(running[1].Id, nav.CurrentButton!.NavOption.id);

        var other = nav.Buttons.Single(b => b.NavOption.id == running[0].Id);
        game.Play.Click(Engine.Play.ScenePath.PathOf(other.SceneObject)).Step(30);
        var shown = shop.offersContainer!.OfferPages.Where(p => p.Value.SceneObject.ActiveInHierarchy).Select(p => p.Key).ToList();
        Assert.Equal([running[0].Id], shown);
        Assert.Equal(running[0].Id, nav.CurrentButton!.NavOption.id);
    }

    /// <summary>A crystal offer the wallet cannot pay for did nothing at all on its take button: it leads to the crystal packs; one it can pay for is bought once the question is answered.</summary>
    [Fact]
    public void A_crystal_offer_beyond_the_balance_wears_the_unaffordable_face_and_the_warning_price_until_the_crystals_come()
    {
        game.World.OffersManager!.Feature!.RegisterTriggerEvent(new Tarnwick.Game.Config.Offers.LevelCheckTriggerEvent(5));
        game.SetBalance(CurrencyType.Crystal, 60);
        var shop = OpenShop();
        var take = shop.subsContainer!.SceneObject.GetComponentsInChildren<Tarnwick.Game.Ui.Shop.Offers.ShopOfferContainer>().Single(p => p.OfferId == "patron_box").purchaseButton!;
        string Face() => take.ViewParams!.PaletteName;
        string Price() => take.priceInfo!.valueText!.ViewParams!.PaletteName;
        string paying = PaletteKeys.ButtonPrimary;

        Assert.Equal((PaletteKeys.ButtonUnaffordable, PaletteKeys.ButtonUnaffordable), (Face(), Price()));
        Assert.Equal("150", take.priceInfo!.valueText!.Value);

        game.SetBalance(CurrencyType.Crystal, 150);
        game.Host.Step(2);
        Assert.Equal(paying, Face());
        Assert.NotEqual(PaletteKeys.ButtonUnaffordable, Price());

        game.SetBalance(CurrencyType.Crystal, 149);
        game.Host.Step(2);
        Assert.Equal((PaletteKeys.ButtonUnaffordable, PaletteKeys.ButtonUnaffordable), (Face(), Price()));
    }

    [Theory]
    [InlineData(60, false)]
    [InlineData(150, true)]
    public void An_offer_taken_without_its_crystals_leads_to_the_crystal_packs_and_with_them_is_bought(double crystals, bool bought)
    {
        game.World.OffersManager!.Feature!.RegisterTriggerEvent(new Tarnwick.Game.Config.Offers.LevelCheckTriggerEvent(5));
        // the patron's box is the store's patron section, not an offer page of its own
        var shop = OpenShop();
        game.SetBalance(CurrencyType.Crystal, crystals);
        var page = shop.subsContainer!.SceneObject.GetComponentsInChildren<Tarnwick.Game.Ui.Shop.Offers.ShopOfferContainer>().Single(p => p.OfferId == "patron_box");
        var take = page.purchaseButton!;

        game.Play.Click(Engine.Play.ScenePath.PathOf(take.SceneObject)).Step(60);
        // an affordable crystal price asks first
        Assert.Equal(bought, game.IsOpen(RoutLink.spendCrystalsAlert));
        if (bought) game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(60);

        Assert.Equal(bought ? 0 : crystals, game.Balance(CurrencyType.Crystal));
        Assert.Equal(bought, !game.World.OffersManager!.GetActivations(false).Any(a => a.Id == "patron_box"));
        if (!bought)
        {
            Assert.Equal(ShopItemType.Currency, shop.navContainer!.CurrentButton!.NavOption.itemType);
        }
    }

    [Theory]
    [InlineData(false, 1334, 750)]
    [InlineData(false, 1024, 576)]
    [InlineData(true, 1334, 750)]
    [InlineData(true, 1024, 576)]
    public void A_subscription_or_offer_page_fills_the_page_area_with_no_strip_beside_it(bool offer, int width, int height)
    {
        game.Host.Screen.SetSize(width, height);
        RunAllOffers();
        var running = game.World.OffersManager!.GetActivations(true).First();
        var shop = offer ? OpenShop(running) : OpenShop();
        var area = RectTransform.Of(shop.SceneObject.FindChild("Pages")!).GetWorldCorners();
        var pages = offer
            ? shop.offersContainer!.OfferPages.Values.Where(p => p.SceneObject.ActiveInHierarchy)
            : shop.subsContainer!.SceneObject.GetComponentsInChildren<Tarnwick.Game.Ui.Shop.Offers.ShopOfferContainer>();
        var page = RectTransform.Of(pages.First().SceneObject).GetWorldCorners();
        float scale = (area.Max(c => c.X) - area.Min(c => c.X)) / ShopScreen.PagesWidth;
        // a subscription page keeps its band's margin on each side
        float inset = offer ? 0f : Steps.S * scale;
        Assert.Equal((area.Min(c => c.X) + inset, area.Max(c => c.X) - inset), (page.Min(c => c.X), page.Max(c => c.X)), new PixelComparer(scale));
    }

    [Theory]
    [InlineData(ShopItemType.Subscription, "Russian")]
    [InlineData(ShopItemType.Subscription, "English")]
    [InlineData(ShopItemType.Chest, "Russian")]
    [InlineData(ShopItemType.Unit, "Russian")]
    public void A_section_s_title_keeps_the_margin_inside_its_band_as_seen_in_the_view(ShopItemType section, string language)
    {
        using var _ = GameLanguage.Speaking(language);
        RunAllOffers();
        var shop = OpenShop(PageType.ShopItem, section);
        var band = Viewport(shop).FindChild("Content")!.FindChild(section switch { ShopItemType.Chest => "Chests", ShopItemType.Unit => "Units", _ => section.ToString() })!;
        var view = RectTransform.Of(Viewport(shop)).GetWorldCorners();
        var backdrop = RectTransform.Of(band.FindChild("Backdrop")!).GetWorldCorners();
        var title = RectTransform.Of(band.Find("Heading/Title")!).GetWorldCorners();
        float scale = (view.Max(c => c.X) - view.Min(c => c.X)) / ShopScreen.PagesWidth;
        // the band is seen from where the view's edge cuts it
        float bandLeft = MathF.Max(backdrop.Min(c => c.X), view.Min(c => c.X));
        Assert.True(title.Min(c => c.X) - bandLeft >= Steps.S * scale - 0.5f,
            $"the title starts {title.Min(c => c.X) - bandLeft} px inside its band");
    }

    /// <summary>
    /// A section the strip is scrolled into shows its title whole inside the view, a step from the view's
    /// edge: the gold packs opened deep in the currencies, and the boxes beside the units cut by the edge.
    /// A section whose seen part is narrower than its title draws none rather than a cut word.
    /// </summary>
    [Theory]
    [InlineData(ShopItemType.Currency, "Currency", "Russian", true)]
    [InlineData(ShopItemType.Unit, "EquipBoxes", "Russian", true)]
    [InlineData(ShopItemType.Unit, "EquipBoxes", "English", true)]
    [InlineData(ShopItemType.EquipBox, "Currency", "Russian", false)]
    public void A_section_scrolled_into_keeps_its_whole_title_in_sight_inside_the_section(ShopItemType opened, string seen, string language, bool roomForTitle)
    {
        using var _ = GameLanguage.Speaking(language);
        RunAllOffers();
        var shop = opened == ShopItemType.Currency ? OpenShop(PageType.ShopItem, opened, CurrencyType.Gold) : OpenShop(PageType.ShopItem, opened);
        var band = Viewport(shop).FindChild("Content")!.FindChild(seen)!;
        var view = RectTransform.Of(Viewport(shop)).GetWorldCorners();
        var column = RectTransform.Of(band).GetWorldCorners();
        var text = band.Find("Heading/Title")!.GetComponent<Text>()!;
        float scale = (view.Max(c => c.X) - view.Min(c => c.X)) / ShopScreen.PagesWidth;
        float width = text.PreferredWidth * scale;
        // the case: the section's start lies left of the view while some of it is seen, wider than its title or not
        float seenWidth = column.Max(c => c.X) - view.Min(c => c.X);
        Assert.True(column.Min(c => c.X) < view.Min(c => c.X) && seenWidth > 0f && (seenWidth > width + Steps.S * scale) == roomForTitle,
            $"the section's seen part is {seenWidth} px wide for a title of {width} px");
        Assert.Equal(roomForTitle, text.Enabled && text.SceneObject.ActiveInHierarchy);
        if (!roomForTitle) return;
        float left = RectTransform.Of(text.SceneObject).GetWorldCorners().Min(c => c.X);
        Assert.True(left - view.Min(c => c.X) >= Steps.S * scale - 0.5f, $"the title starts {left - view.Min(c => c.X)} px from the view's edge");
        Assert.True(left + width <= MathF.Min(view.Max(c => c.X), column.Max(c => c.X)) + 0.5f, $"the title ends {left + width - column.Max(c => c.X)} px past its section or the view");
    }

    private sealed class PixelComparer(float scale) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= scale && MathF.Abs(a.Item2 - b.Item2) <= scale;

        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public void Opening_at_an_offer_shows_the_offer_page_alone_and_the_store_s_sections_come_back_with_their_entry()
    {
        RunAllOffers();
        var offers = game.World.OffersManager!;
        var activation = offers.GetActivations(true).First();
        var shop = OpenShop(activation);
        var items = shop.SceneObject.FindChild("Pages")!.FindChild("Items")!;

        Assert.Equal(PageType.Offer, shop.navContainer!.CurrentButton!.NavOption.pageType);
        Assert.False(items.ActiveInHierarchy);
        shop.navContainer.SelectBtn(shop.navContainer.GetButton(PageType.ShopItem, ShopItemType.Chest));
        game.Host.Step(30);
        Assert.True(items.ActiveInHierarchy);
    }

    /// <summary>The wallet bar stands behind the store while an offer's page shows (the store opened from an offer's icon) and comes back with a section or the way out.</summary>
    [Fact]
    public void The_wallet_bar_stands_behind_an_offer_page_and_comes_back_with_a_section_and_on_leaving()
    {
        RunAllOffers();
        var bar = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Shop.Currency.CurrencyPanel>().Single(b => b.container is { ActiveInHierarchy: true }).canvas!;
        int front = bar.SortingOrder;
        Assert.NotEqual(Tarnwick.Game.Ui.Shop.Currency.CurrencyPanel.BehindSortOrder, front);
        var activation = game.World.OffersManager!.GetActivations(true).First();
        var shop = OpenShop(activation);
        var nav = shop.navContainer!;
        game.Play.StepUntil(() => nav.CurrentButton?.NavOption.pageType == PageType.Offer, 600, "the offer's page");
        game.Play.StepUntil(() => bar.SortingOrder == Tarnwick.Game.Ui.Shop.Currency.CurrencyPanel.BehindSortOrder, 600, "the bar behind the offer's page");

        game.Play.Click(Engine.Play.ScenePath.PathOf(nav.GetButton(PageType.ShopItem, ShopItemType.Chest)!.SceneObject));
        game.Play.StepUntil(() => bar.SortingOrder == front, 600, "the bar back over the chests");
        game.Play.Click(Engine.Play.ScenePath.PathOf(nav.GetButton(PageType.Offer, ShopItemType.Offer)!.SceneObject));
        game.Play.StepUntil(() => bar.SortingOrder == Tarnwick.Game.Ui.Shop.Currency.CurrencyPanel.BehindSortOrder, 600, "the bar behind the offer's page again");

        game.Play.Escape();
        game.Play.StepUntil(() => !game.IsOpen(RoutLink.shop) && bar.SortingOrder == front, 600, "the bar back in the town");
    }

    /// <summary>An offer asked for by an earlier screen still in the history must not take over a store opened for a section.</summary>
    [Theory]
    [InlineData(ShopItemType.Chest)]
    [InlineData(ShopItemType.EquipBox)]
    [InlineData(ShopItemType.Unit)]
    public void Opening_at_a_section_after_an_earlier_screen_held_an_offer_shows_that_section(ShopItemType section)
    {
        RunAllOffers();
        game.Open(StoreGame.BuyRoute, game.World.OffersManager!.GetActivations(true).First());
        game.Host.Step(10);

        var shop = OpenShop(PageType.ShopItem, section);

        Assert.True(shop.SceneObject.FindChild("Pages")!.FindChild("Items")!.ActiveSelf, "an earlier screen's offer page shows instead of the section");
        Assert.Equal(PageType.ShopItem, shop.navContainer!.CurrentButton!.NavOption.pageType);
        Assert.Equal(section, shop.navContainer.CurrentButton.NavOption.itemType);
    }

    [Fact]
    public void Opening_at_the_last_section_keeps_its_entry_chosen_though_the_page_cannot_bring_it_to_the_middle_until_the_player_scrolls()
    {
        var shop = OpenShop(PageType.ShopItem, ShopItemType.Unit);
        game.Host.Step(60);
        Assert.Equal(ShopItemType.Unit, shop.navContainer!.CurrentButton!.NavOption.itemType);

        // the player drags the page back to its start: the chosen entry follows the page
        game.Play.Drag("ShopPanel/Pages/Items", new System.Numerics.Vector2(4000f, 0f)).Step(60);
        Assert.NotEqual(ShopItemType.Unit, shop.navContainer.CurrentButton!.NavOption.itemType);
    }

    [Fact]
    public void The_information_screen_opens_from_the_store_and_its_buttons_open_the_policy_and_the_terms()
    {
        OpenShop();
        game.Play.Click("ShopPanel/Info").Step(10);
        Assert.True(game.IsOpen(RoutLink.shopAdditionalInfo));

        game.Play.Click("ShopAdditionalInfoPanel/Window/Card/Buttons/Policy").Click("ShopAdditionalInfoPanel/Window/Card/Buttons/Terms");
        Assert.Equal(new[] { "https://tarnwick.invalid/privacy", "https://tarnwick.invalid/terms" }, game.Host.Urls.Opened);

        game.Play.Click("ShopAdditionalInfoPanel/Window/Card/Buttons/Close").Step(10);
        Assert.False(game.IsOpen(RoutLink.shopAdditionalInfo));
        Assert.True(game.IsOpen(RoutLink.shop));
    }

    /// <summary>
    /// A card standing half past the strip's edge is drawn, cut by the strip, and its shown half takes a tap:
    /// a strip ending on an empty band hides that there is more to scroll to.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_half_inside_the_strip_is_drawn_cut_by_its_edge_and_takes_taps(bool rightEdge)
    {
        var shop = OpenShop(PageType.ShopItem, ShopItemType.Currency, CurrencyType.Gold);
        var view = RectTransform.Of(Viewport(shop));
        var content = shop.SceneObject.FindChild("Pages")!.FindChild("Items")!.GetComponent<ScrollRect>()!.Content!;
        var card = shop.currenciesContainer!.ShopCardItems.OfType<CurrencyCardItem>().First(c => c.Currency == CurrencyType.Gold).SceneObject;
        var canvas = view.SceneObject.GetComponentInParent<Canvas>()!;

        // the card's middle on the strip's edge, in the view's own units
        var edge = view.Rect;
        var middle = RectTransform.Of(card).Transform.TransformPoint(Vector3.Zero);
        float local = view.Transform.InverseTransformPoint(middle).X;
        content.AnchoredPosition += new Vector2((rightEdge ? edge.XMax : edge.XMin) - local, 0f);
        game.Host.Step(3);

        var box = UiScene.ScreenBounds(RectTransform.Of(card), canvas);
        var strip = UiScene.ScreenBounds(view, canvas);
        Assert.True(rightEdge ? box.X < strip.XMax && box.XMax > strip.XMax : box.X < strip.X && box.XMax > strip.X, "the card does not stand across the strip's edge");
        float alpha = 1f;
        for (var o = card; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        Assert.True(alpha > 0.5f, $"the card across the strip's edge is faded out (alpha {alpha})");
        var shownHalf = new Vector2(rightEdge ? (box.X + strip.XMax) / 2f : (strip.X + box.XMax) / 2f, box.Y + box.Height / 2f);
        var hit = UiScene.RaycastTop(shownHalf).SceneObject;
        var on = hit;
        while (on != null && on != card) on = on.Parent;
        Assert.True(on == card, $"a tap on the card's shown half reaches {hit?.Name ?? "nothing"}");
    }

    /// <summary>The store opened on an offer (its icon in the town): its button is brought whole into the bar's view, however far down the bar it lies.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Opening_on_an_offer_brings_its_button_whole_into_the_bars_view(int index)
    {
        RunAllOffers();
        var running = game.World.OffersManager!.GetActivations(true).ToList();
        var activation = running[index < 0 ? running.Count + index : index];
        var shop = OpenShop(activation);

        var button = shop.navContainer!.CurrentButton!;
        Assert.Equal(activation.Id, button.NavOption.id);
        Assert.True(WholeInView.Inside(button.SceneObject, shop.SceneObject.FindChild("Nav")!.FindChild("Viewport")!), $"the button of {activation.Id} lies outside the bar's view");
    }

    private const string Bar = "ShopPanel/Nav";

    /// <summary>How far below the bar's top edge its first drawn button starts (an entry the edge cuts is not drawn); the top edge is y's least.</summary>
    private static float BandAtTop(ShopPanel shop)
    {
        var view = Engine.Rendering.RectExtensions.Bounds(RectTransform.Of(shop.SceneObject.FindChild("Nav")!.FindChild("Viewport")!).GetWorldCorners());
        float first = shop.navContainer!.Buttons.Where(b => !b.IsDestroyed && b.SceneObject.GetComponent<CanvasGroup>() is not { Alpha: 0f })
            .Min(b => Engine.Rendering.RectExtensions.Bounds(RectTransform.Of(b.SceneObject).GetWorldCorners()).Y);
        return first - view.Y;
    }

    private static bool InBar(ShopPanel shop, SceneObject button) => WholeInView.Inside(button, shop.SceneObject.FindChild("Nav")!.FindChild("Viewport")!);

    /// <summary>
    /// The store asked for again while it is open (a buy-more link, the town's shop) after the player
    /// scrolled its bar down: the bar starts from its top again, the chosen entry whole in it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(ShopItemType.Chest)]
    [InlineData(ShopItemType.Currency)]
    public void Asked_for_again_after_its_bar_was_scrolled_down_the_store_opens_its_bar_from_the_first_entry(ShopItemType? section)
    {
        RunAllOffers();
        var shop = OpenShop();
        game.Play.Scroll(Bar, -8).Step(5);
        Assert.True(BandAtTop(shop) > 1f || !InBar(shop, shop.navContainer!.Buttons[0].SceneObject), "the bar did not scroll");

        if (section is { } asked) OpenShop(PageType.ShopItem, asked);
        else OpenShop();

        var nav = shop.navContainer!;
        Assert.Equal(section is { } chosen ? nav.GetButton(PageType.ShopItem, chosen) : nav.Buttons[0], nav.CurrentButton);
        Assert.True(InBar(shop, nav.Buttons[0].SceneObject), "the first entry is out of sight");
        Assert.Equal(0f, BandAtTop(shop), 1f);
    }

    /// <summary>
    /// An offer low in the bar is brought up with a whole entry at the bar's top, not with an empty band where the entry its
    /// edge cut would stand; the last one too, whose bar stands at its end (-1: the last offer; null: the bar scrolled to its
    /// end by the wheel, the first entry chosen).
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(null)]
    public void Opening_on_an_offer_low_in_the_bar_leaves_no_empty_band_at_its_top(int? index)
    {
        RunAllOffers();
        var running = game.World.OffersManager!.GetActivations(true).ToList();
        var shop = index is { } at ? OpenShop(running[at < 0 ? running.Count + at : at]) : OpenShop();
        if (index == null) game.Play.Scroll(Bar, -40).Step(20);

        var nav = shop.navContainer!;
        if (index is { } chosen) Assert.Equal(running[chosen < 0 ? running.Count + chosen : chosen].Id, nav.CurrentButton!.NavOption.id);
        var shown = index == null ? nav.Buttons[^1] : nav.CurrentButton!;
        Assert.True(InBar(shop, shown.SceneObject), $"the button of {shown.NavOption.id} lies outside the bar's view");
        Assert.Equal(0f, BandAtTop(shop), 1f);
    }

    /// <summary>The box of a rectangle of the screen, top down.</summary>
    private static (float Top, float Bottom, float Right, float Height) Bounds(SceneObject o)
    {
        var corners = Engine.Ui.RectTransform.Of(o).GetWorldCorners();
        float top = corners.Min(c => c.Y), bottom = corners.Max(c => c.Y);
        return (top, bottom, corners.Max(c => c.X), bottom - top);
    }

    /// <summary>Each offer's entry in the side bar counts down to the offer's end, under its name.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_offer_button_shows_its_countdown(bool offersBeforeOpening)
    {
        if (offersBeforeOpening) RunAllOffers();
        var shop = OpenShop();
        if (!offersBeforeOpening)
        {
            RunAllOffers();
            game.Host.Step(20);
        }

        var buttons = shop.navContainer!.Buttons.OfType<Tarnwick.Game.Ui.Shop.Offers.OfferNavButton>().ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            Assert.True(button.timer!.SceneObject.ActiveInHierarchy, $"offer {button.NavOption.id} shows no countdown");
            Assert.Matches(@"^\d{2,}:\d{2}:\d{2}$", button.timer.SceneObject.GetComponentsInChildren<Text>().First(t => t.Value.Length > 0).Value);
            // a text taller than its box is laid out with no characters: set, yet never drawn
            Assert.True(button.timer.value!.SceneObject.GetComponent<Text>()!.GeneratedCharacters.Length > 0, $"offer {button.NavOption.id}'s countdown does not fit its box");
            Assert.True(button.title!.SceneObject.GetComponent<Text>()!.GeneratedCharacters.Length > 0, $"offer {button.NavOption.id}'s name does not fit its box");
            Assert.True(button.icon!.SceneObject.ActiveInHierarchy && button.icon.IconSprite != null, $"offer {button.NavOption.id} has no icon");
            // the name and the time left stand inside the button's border and rounded corners, one above the other
            var face = Bounds(button.SceneObject);
            var (name, time) = (Bounds(button.title.SceneObject), Bounds(button.timer.SceneObject));
            float scale = face.Height / Engine.Ui.RectTransform.Of(button.SceneObject).Size.Y;
            Assert.True(name.Top - face.Top >= (Steps.Border + 2f) * scale - 0.5f, $"offer {button.NavOption.id}'s name touches the top border");
            Assert.True(face.Right - name.Right >= (Steps.Border + Steps.S) * scale - 0.5f, $"offer {button.NavOption.id}'s name touches the right border");
            Assert.True(name.Bottom <= time.Top + 0.5f, $"offer {button.NavOption.id}'s name runs into its countdown");
        }
    }

    /// <summary>An offer's name on two lines and its time left keep a button's inner margin from its edges and from each other, in each language.</summary>
    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    public void An_offer_button_keeps_its_margin_around_a_two_line_name_and_its_countdown(string language, string code)
    {
        RunAllOffers();
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        try
        {
            var shop = OpenShop();
            var buttons = shop.navContainer!.Buttons.OfType<Tarnwick.Game.Ui.Shop.Offers.OfferNavButton>().ToList();
            Assert.NotEmpty(buttons);
            var misses = new List<string>();
            foreach (var button in buttons)
            {
                var face = Bounds(button.SceneObject);
                var (name, time) = (Bounds(button.title!.SceneObject), Bounds(button.timer!.SceneObject));
                float margin = Steps.S * face.Height / Engine.Ui.RectTransform.Of(button.SceneObject).Size.Y - 0.5f;
                string id = button.NavOption.id ?? "?";
                if (name.Top - face.Top < margin) misses.Add($"{id}: the name {name.Top - face.Top:0.#} from the top");
                if (time.Top - name.Bottom < margin) misses.Add($"{id}: the name {time.Top - name.Bottom:0.#} over the countdown");
                if (face.Bottom - time.Bottom < margin) misses.Add($"{id}: the countdown {face.Bottom - time.Bottom:0.#} from the bottom");
            }
            Assert.True(misses.Count == 0, string.Join("; ", misses));
        }
        finally
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    /// <summary>
    /// A crystal pack sold for money completes at once on the desktop, so a double or triple tap on
    /// its price reached the store two or three times: the taps of one press buy once; a tap after
    /// a pause buys again.
    /// </summary>
    [Fact]
    public void Quick_taps_on_a_money_price_buy_the_pack_once_and_a_later_tap_buys_again()
    {
        var shop = OpenShop(PageType.ShopItem, ShopItemType.Currency, CurrencyType.Crystal);
        var card = shop.currenciesContainer!.ShopCardItems.OfType<CurrencyCardItem>().First(c => c.Currency == CurrencyType.Crystal && c.ShopItem!.data.realPurchaseOn);
        string price = Engine.Play.ScenePath.PathOf(card.realPurchaseButton!.SceneObject);
        double pack = card.ShopItem!.awards[0].currentValue;
        double before = game.Balance(CurrencyType.Crystal);

        game.Play.Click(price).Step(2).Click(price).Step(3).Click(price).Step(10);
        Assert.Equal(before + pack, game.Balance(CurrencyType.Crystal));

        game.Play.Step(60).Click(price).Step(10);
        Assert.Equal(before + 2 * pack, game.Balance(CurrencyType.Crystal));
    }

    /// <summary>
    /// Two taps on the crystal question's confirm within one frame: the question, closed by the first,
    /// is still drawn until the frame ends and took the second too, which paid the pack again and went
    /// back once more, closing the store under it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_tap_on_the_crystal_questions_confirm_pays_once_and_leaves_the_store_open(bool withinOneFrame)
    {
        var shop = OpenShop(PageType.ShopItem, ShopItemType.Currency, CurrencyType.Gold);
        var card = shop.currenciesContainer!.ShopCardItems.OfType<CurrencyCardItem>()
            .First(c => c.SceneObject.ActiveInHierarchy && c.Currency == CurrencyType.Gold && c.ShopItem is { data: { realPurchaseOn: false, currencyType: CurrencyType.Crystal } });
        game.SetBalance(CurrencyType.Crystal, 1000);
        double price = card.ShopItem!.data.price, gold = game.Balance(CurrencyType.Gold);
        game.Play.Click(Engine.Play.ScenePath.PathOf(card.purchaseButton!.SceneObject)).Step(60);
        Assert.True(game.IsOpen(RoutLink.spendCrystalsAlert));

        game.Play.DoubleTap("SpendCrystalsAlertPanel/Window/Buttons/Confirm", withinOneFrame).Step(60);

        Assert.Equal(1000 - price, game.Balance(CurrencyType.Crystal));
        Assert.True(game.Balance(CurrencyType.Gold) > gold);
        Assert.Equal(RoutLink.shop, game.Router.HistoryRouts[^1].Link);
    }
}
