using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.App;
using Tarnwick.Game.State;

namespace Game.Tests.Content;

/// <summary>
/// One start of the shipped content copied under a root, over the root's one save folder, cut off
/// after what it is given to do (no quit, no pause): the folder keeps what was on the disk then.
/// </summary>
internal static class ShippedRestart
{
    /// <summary>A root holding a copy of the shipped content; the caller deletes it.</summary>
    public static string NewRoot(string name)
    {
        string root = Path.Combine(Path.GetTempPath(), $"tarnwick-{name}-" + Guid.NewGuid().ToString("N"));
        ShippedContent.CopyFolder(ShippedContent.ShippedRoot, Path.Combine(root, "content"));
        return root;
    }

    public static T Run<T>(string root, Func<HeadlessHost, CustomAppController, T> act)
    {
        Folders.StreamingAssetsPath = Path.Combine(root, "content");
        Saves.ResetInstance();
        var log = new LogCapture();
        var host = HeadlessHost.Start();
        string? snapshot = null;
        // The host makes a data folder of its own; the runs share this one instead.
        Folders.PersistentDataPath = Path.Combine(root, "persistent");
        try
        {
            GameBoot.Register();
            SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
            Assert.True(host.StepUntil(() => log.Contains("CustomAppController: Game launched"), 2_000_000), "the game did not launch");
            T result = act(host, SceneObject.FindObjectOfType<CustomAppController>()!);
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
