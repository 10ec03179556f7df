using Engine.Core;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Shop.Currency;

namespace Game.Tests.Ui.Gallery;

/// <summary>
/// A picture's currency bar shows the balance its prices are read against: the balance the reset
/// put back or the picture's set-up staged, not the last picture's nor a count still under way.
/// </summary>
public sealed class BarBalancePictureTests : IDisposable
{
    private readonly GalleryPictures pictures = new();

    public void Dispose() => pictures.Dispose();

    // the shop's pictures stage a purse of their own; the box's timer after them finds the balance put back
    [Fact]
    public void Each_picture_shows_the_balance_it_was_taken_with()
    {
        foreach (string title in new[] { "buyMoreCurrency", "equipBoxTimer", "buyMoreCurrency ru" })
        {
            pictures.Show(title);
            var wallet = SceneObject.FindObjectOfType<Tarnwick.Game.App.CustomAppController>()!.GameController!.Manager!.World.ShopManager!;
            var bar = SceneObject.FindObjectsOfType<CurrencyPanel>().Single(b => b.container is { ActiveInHierarchy: true });
            foreach (var type in new[] { CurrencyType.Gold, CurrencyType.Crystal, CurrencyType.Resource })
            {
                var counter = bar.Counters.Single(c => c.SceneObject.Name == type.ToString());
                Assert.Equal((float)Math.Floor(wallet.GetCurrencyValue(type).Value), counter.Text!.MovingValue);
            }
        }
    }
}
