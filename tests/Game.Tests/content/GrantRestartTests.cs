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
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-grant-" + Guid.NewGuid().ToString("N"));
        ShippedContent.CopyFolder(ShippedContent.ShippedRoot, Path.Combine(root, "content"));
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

    private static double Run(string root, Func<GameWorld, double> act)
    {
        Folders.StreamingAssetsPath = Path.Combine(root, "content");
        Saves.ResetInstance();
        var log = new LogCapture();
        var host = HeadlessHost.Start();
        string? snapshot = null;
        // The host makes a data folder of its own; both runs share this one instead.
        Folders.PersistentDataPath = Path.Combine(root, "persistent");
        try
        {
            GameBoot.Register();
            SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
            Assert.True(host.StepUntil(() => log.Contains("CustomAppController: Game launched"), 2_000_000), "the game did not launch");
            var app = SceneObject.FindObjectOfType<CustomAppController>()!;
            double result = act(app.GameController!.Manager!.World);
            // What is on the disk now is what a crash would leave: the quit save of the teardown does not count.
            snapshot = Path.Combine(root, "snapshot");
            ShippedContent.CopyFolder(Folders.PersistentDataPath, snapshot);
            return result;
        }
        finally
        {
            log.Dispose();
            host.Dispose();
            if (snapshot != null)
            {
                Directory.Delete(Path.Combine(root, "persistent"), true);
                Directory.Move(snapshot, Path.Combine(root, "persistent"));
            }
            App.BootReset.AfterBoot();
            Tarnwick.Game.Config.BundleUtils.Reset();
        }
    }
}
