/*
 * Checks the older store's layout by opening a gallery picture by its title and measuring the live
 * scene objects. Each test shows its picture first, since the searches that follow look for panels
 * in the scene it leaves. The checks cover whole cards and tab text size on the resources page, a
 * single active currency bar, and the place of the "?" on award pictures.
 */
using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Tarnwick.Game.Ui.Shop.Legacy;

namespace Game.Tests.Ui.Shop;

/// <summary>The older store's pages, opened in both languages as the gallery opens them.</summary>
public sealed class OlderStorePictureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each data row, so each title gets its own
    /// pictures, disposed when that row ends.
    /// </summary>
    private readonly Gallery.GalleryPictures pictures = new();

    public void Dispose() => pictures.Dispose();

    private void Show(string title) => pictures.Show(title);

    /// <summary>The gold and resources page: every card shown lies whole in the page, and its tab's long name keeps the tabs' size on two lines.</summary>
    [Theory]
    [InlineData("menu legacy-shop-resources")]
    [InlineData("menu legacy-shop-resources-ru")]
    public void The_gold_page_shows_whole_cards_and_its_tab_reads_at_the_tabs_size(string title)
    {
        Show(title);
        var shop = SceneObject.FindObjectOfType<LegacyShopPanel>()!;
        var page = shop.SceneObject.FindChild("Pages")!.FindChild("Resources")!;
        var view = page.FindChild("Viewport")!;
        var cards = shop.goldResourceContainer!.cardsRoot!.Children.Where(c => c.ActiveSelf).ToList();
        // At least five active cards are required; with fewer, the whole-card check below could
        // pass without the page's edge ever being put to the test.
        Assert.True(cards.Count > 4, "the page needs more cards than it holds");
        foreach (var card in cards)
        {
            // A card counts as shown unless its own group is faded below 0.5; a card with no group
            // counts as shown, and a faded one may lie across the edge.
            bool shown = card.GetComponent<CanvasGroup>() is not { Alpha: < 0.5f };
            Assert.True(!shown || WholeInView.Inside(card, view), $"{card.Name} is shown cut by the page's edge");
        }
        var tabText = shop.FindButton(StoreState.Resources)!.text!.SceneObject.GetComponent<Text>()!;
        var unitsText = shop.FindButton(StoreState.Units)!.text!.SceneObject.GetComponent<Text>()!;
        // Up to 4 px smaller is accepted: beside a units tab at 30 px, 26 passes and 25 fails.
        Assert.True(tabText.Layout.FontSize >= unitsText.Layout.FontSize - 4, $"the tab's name is set at {tabText.Layout.FontSize} px, the others' at {unitsText.Layout.FontSize}");
    }

    /// <summary>Every page of the store keeps the one currency bar of every screen, over the store and reachable by a tap.</summary>
    [Theory]
    [InlineData("menu legacy-shop")]
    [InlineData("menu legacy-shop-offer-ru")]
    public void The_store_shows_the_one_currency_bar_over_its_header(string title)
    {
        Show(title);
        var bars = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Shop.Currency.CurrencyPanel>().Where(b => b.container is { ActiveInHierarchy: true }).ToList();
        var bar = Assert.Single(bars);
        Assert.NotEmpty(bar.Counters);
        foreach (var counter in bar.Counters.Where(c => c.SceneObject.ActiveSelf)) PlayScript.PointOf(ScenePath.PathOf(counter.SceneObject));
    }

    /// <summary>An award's "?" sits on its picture's corner, not out in the slot its column widened.</summary>
    [Theory]
    [InlineData("menu legacy-shop-offer")]
    [InlineData("menu legacy-shop-offer-ru")]
    public void An_awards_info_button_stays_on_its_pictures_corner(string title)
    {
        Show(title);
        var shop = SceneObject.FindObjectOfType<LegacyShopPanel>()!;
        var infos = shop.offerPages.Values.Where(p => p.SceneObject.ActiveInHierarchy)
            .SelectMany(p => p.SceneObject.GetComponentsInChildren<Tarnwick.Game.Ui.Kit.PointerEvents>())
            .Where(e => e.SceneObject.Name == "Info" && e.SceneObject.Parent?.Name == "Picture" && e.SceneObject.ActiveInHierarchy).ToList();
        // The loop below would pass on an empty list, so at least one visible "?" must be found
        // first.
        Assert.NotEmpty(infos);
        UiScene.Rebuild();
        foreach (var info in infos)
        {
            var canvas = info.SceneObject.GetComponentInParent<Canvas>()!;
            var box = UiScene.ScreenBounds(RectTransform.Of(info.SceneObject), canvas);
            var image = UiScene.ScreenBounds(RectTransform.Of(info.SceneObject.Parent!.FindChild("Image")!), canvas);
            float side = Tarnwick.Game.Ui.Shop.Offers.OfferScreens.SlotPicture;
            // The picture's width is bounded first because the corner is measured from the picture
            // itself: one stretched across its slot would carry its corner, and the "?", out with
            // it.
            Assert.True(image.Width <= side + 1f, $"the picture spreads to {image.Width} px");
            Assert.True(box.X >= image.X && box.XMax <= image.XMax && box.Y >= image.Y && box.YMax <= image.YMax, $"the \"?\" {box} lies off its picture {image}");
            // Y grows downward, so the top is the least Y. With a side of 90, the "?" must end
            // less than 30 from the right edge and start less than 30 below the top.
            Assert.True(box.XMax > image.XMax - side / 3f && box.Y < image.Y + side / 3f, $"the \"?\" {box} is not at its picture's top right {image}");
        }
    }
}
