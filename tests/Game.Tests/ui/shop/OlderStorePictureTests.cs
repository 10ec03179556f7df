using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Game.Tests.App;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Shop.Legacy;

namespace Game.Tests.Ui.Shop;

/// <summary>The older store's pages, opened in both languages as the gallery opens them.</summary>
public sealed class OlderStorePictureTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly GameScreenCatalog catalog;

    public OlderStorePictureTests()
    {
        Game.Tests.Ui.Router.ShippedGame.Boot(PlayScript.Headless(host));
        catalog = new GameScreenCatalog();
    }

    public void Dispose()
    {
        BootReset.AfterBoot();
        host.Dispose();
    }

    private void Show(string title)
    {
        var entry = catalog.GalleryEntries().Single(e => catalog.TitleOf(e) == title);
        Assert.Null(GalleryShow.Show(entry, catalog, () =>
        {
            host.Step();
            return true;
        }));
    }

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
        Assert.True(cards.Count > 4, "the page needs more cards than it holds");
        foreach (var card in cards)
        {
            bool shown = card.GetComponent<CanvasGroup>() is not { Alpha: < 0.5f };
            Assert.True(!shown || WholeInView.Inside(card, view), $"{card.Name} is shown cut by the page's edge");
        }
        var tabText = shop.FindButton(StoreState.Resources)!.text!.SceneObject.GetComponent<Text>()!;
        var unitsText = shop.FindButton(StoreState.Units)!.text!.SceneObject.GetComponent<Text>()!;
        Assert.True(tabText.Layout.FontSize >= unitsText.Layout.FontSize - 4, $"the tab's name is set at {tabText.Layout.FontSize} px, the others' at {unitsText.Layout.FontSize}");
    }
}
