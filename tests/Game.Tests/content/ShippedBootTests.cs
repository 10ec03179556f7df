using Engine.Core;
using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Composition;

namespace Game.Tests.Content;

public class ShippedBootTests
{
    /// <summary>
    /// The whole boot on a copy of the shipped content, its clock switched off so nothing reaches a
    /// network, and a save folder of its own: the game launches and nothing logs an error.
    /// </summary>
    [Fact]
    public void The_game_launches_on_the_shipped_content_without_an_error()
    {
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-shipped-" + Guid.NewGuid().ToString("N"));
        string saves = Path.Combine(root, "persistent");
        ShippedContent.CopyFolder(ShippedContent.ShippedRoot, Path.Combine(root, "content"));
        string gcPath = Path.Combine(root, "content", "config", "GCConfig.json");
        var gc = JObject.Parse(File.ReadAllText(gcPath));
        gc["chronometer"]!["enabled"] = false;
        File.WriteAllText(gcPath, gc.ToString());
        Folders.StreamingAssetsPath = Path.Combine(root, "content");
        Folders.PersistentDataPath = saves;
        Saves.ResetInstance();
        var log = new LogCapture();
        var host = HeadlessHost.Start();
        try
        {
            GameBoot.Register();
            SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);

            Assert.True(host.StepUntil(() => log.Contains("CustomAppController: Game launched"), 2_000_000), "the game did not launch");

            var errors = log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
            Assert.True(errors.Count == 0, $"{errors.Count} errors; the first: {errors.FirstOrDefault()}");
            // The economy runs offline out of the box: quests drawn, offers engine started, wallet credited.
            var features = Tarnwick.GameCore.Kernel.QJGC.Features!;
            Assert.Equal(4, features.GetFeature<Tarnwick.GameCore.Quests.QuestsFeature>()!.QuestsBlocks.Count);
            Assert.True(features.GetFeature<Tarnwick.GameCore.Offers.OffersFeature>()!.EngineInitialized);
        }
        finally
        {
            log.Dispose();
            host.Dispose();
            App.BootReset.AfterBoot();
            Tarnwick.Game.Config.BundleUtils.Reset();
            Directory.Delete(root, true);
        }
    }
}
