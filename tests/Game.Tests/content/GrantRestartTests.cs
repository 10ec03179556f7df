using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;

namespace Game.Tests.Content;

public class GrantRestartTests
{
    /// <summary>
    /// Boots the shipped content twice over one save folder (its clock has no time server, so it
    /// works offline); the first run is cut off right after a grant (no quit, no pause): the grant's
    /// own save kept it.
    /// </summary>
    [Fact]
    public void A_restart_right_after_a_grant_keeps_it()
    {
        string root = ShippedRestart.NewRoot("grant");
        try
        {
            double first = Run(root, world =>
            {
                double before = world.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;
                world.AwardsManager!.AcceptAwards(new[] { new AwardData(CurrencyType.Gold, AwardType.Currency, 777, null) }, 1);
                return before + 777;
            });
            double second = Run(root, world => world.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value);
            Assert.Equal(first, second);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private static double Run(string root, Func<GameWorld, double> act) =>
        ShippedRestart.Run(root, (_, app) => act(app.GameController!.Manager!.World));
}
