/*
 * Checks asset loading against real files written below the headless host's data folder: bundles
 * opened by name, addressable loads and prefab instances. Folders.StreamingAssetsPath is static
 * and names resolve below it, so the file tests set it before they open or load. Asynchronous
 * requests finish only while the host steps, so the tests first assert that nothing has happened
 * yet, then step, then read the result. Addressables counts references per key: loads and
 * instances add one, releases take one off, and at zero the asset is let go.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Assets;

public class AssetTests
{
    /// <summary>
    /// Builds only the start of a PNG, with width and height big-endian at offsets 16 and 20 and no
    /// pixel data. That is enough for tests that read a sprite's size, but not for decoding a
    /// picture.
    /// </summary>
    private static byte[] Png(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    [Fact]
    public async Task Bundle_opens_the_downloaded_copy_first_and_loads_named_assets()
    {
        using var host = HeadlessHost.Start();
        string shipped = Path.Combine(host.DataDir, "shipped");
        Directory.CreateDirectory(Path.Combine(shipped, "config"));
        File.WriteAllText(Path.Combine(shipped, "config", "doc.json"), "{\"a\":1}");
        Folders.StreamingAssetsPath = shipped;
        var bundle = AssetBundle.Open("config")!;
        Assert.False(bundle.IsDownloaded);
        Assert.Equal(["doc.json"], bundle.GetAllAssetNames());
        Assert.Equal("{\"a\":1}", bundle.LoadAsset<TextAsset>("doc")!.Text);

        // The second copy has the same bundle and file name but another value, so reading 2
        // instead of 1 tells which folder was used.
        Directory.CreateDirectory(Path.Combine(AssetBundle.DownloadedRoot, "config"));
        File.WriteAllText(Path.Combine(AssetBundle.DownloadedRoot, "config", "doc.json"), "{\"a\":2}");
        var fresh = AssetBundle.Open("config")!;
        Assert.True(fresh.IsDownloaded);
        var later = fresh.LoadAssetAsync<Newtonsoft.Json.Linq.JObject>("doc.json");
        Assert.False(later.IsCompleted);
        // Steps at most five frames until the load is complete, so the await below returns without
        // needing another frame.
        Assert.True(host.StepUntilCompleted(later, 5));
        var doc = await later;
        Assert.Equal(2, (int)doc!["a"]!);
        fresh.Unload(false);
        using var capture = new LogCapture();
        // An unloaded bundle answers with null instead of throwing.
        Assert.Null(fresh.LoadAsset<TextAsset>("doc"));
        Assert.Null(AssetBundle.Open("nope"));
        // This folder really exists beside the shipped one, so the null below shows that a name
        // may not climb out of the root, not that the folder is missing.
        Directory.CreateDirectory(Path.Combine(host.DataDir, "private"));
        Assert.Null(AssetBundle.Open("../private"));
    }

    [Fact]
    public void Addressable_loads_finish_on_a_later_frame_share_one_counted_asset_and_a_missing_key_fails()
    {
        using var host = HeadlessHost.Start();
        string root = Path.Combine(host.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(root, "icons"));
        File.WriteAllBytes(Path.Combine(root, "icons", "gold.png"), Png(64, 32));
        File.WriteAllBytes(Path.Combine(root, "icons", "gem.png"), Png(16, 16));
        File.WriteAllBytes(Path.Combine(root, "click.wav"), AudioClip.SilentWav(0.25f));
        Folders.StreamingAssetsPath = root;

        var a = Addressables.LoadAssetAsync<Sprite>("icons/gold");
        // The Replace yields "icons/gold" again, so both requests use one key and must share one
        // asset.
        var b = Addressables.LoadAssetAsync<Sprite>("icons/gold.png".Replace(".png", ""));
        Assert.False(a.IsDone);
        host.Step();
        Assert.Equal(AssetStatus.Succeeded, a.Status);
        Assert.Same(a.Result, b.Result);
        Assert.Equal(64f, a.Result!.Width);
        Assert.Equal(2, Addressables.ReferenceCount("icons/gold"));
        // Releases through the handle, and the second release below goes through the asset itself.
        // Each takes one off the count of 2, and the texture is freed only at zero.
        Addressables.Release(a);
        Assert.Equal(1, Addressables.ReferenceCount("icons/gold"));
        Assert.True(Addressables.Release(b.Result!));
        Assert.Equal(0, Addressables.ReferenceCount("icons/gold"));
        Assert.True(b.Result!.Texture.IsReleased);

        // A folder key loads its images as one atlas, here gold and gem, while the bracket form
        // picks a single sprite out of that folder.
        var atlas = Addressables.LoadAssetAsync<SpriteAtlas>("icons");
        var gem = Addressables.LoadAssetAsync<Sprite>("icons[gem]");
        var clip = Addressables.LoadAssetAsync<AudioClip>("click");
        host.Step();
        Assert.Equal(2, atlas.Result!.SpriteCount);
        Assert.Equal(16f, gem.Result!.Height);
        Assert.Equal(0.25f, clip.Result!.Length, 3);

        using var capture = new LogCapture();
        // The request itself does not throw. The failure shows up after the step as a status, a
        // null result and an error that names the key.
        var missing = Addressables.LoadAssetAsync<Sprite>("icons/silver");
        host.Step();
        Assert.Equal(AssetStatus.Failed, missing.Status);
        Assert.Null(missing.Result);
        Assert.Contains("icons/silver", missing.Error);
        Assert.True(capture.Contains("icons/silver"));
        Assert.False(Addressables.KeyExists("../secret"));
    }

    [Fact]
    public void Prefab_instances_are_built_under_their_parent_later_and_destroyed_on_release()
    {
        using var host = HeadlessHost.Start();
        // The builder runs during a host step, not inside InstantiateAsync, which is why the
        // parent still has no children right after the request.
        Addressables.RegisterPrefab("ui/card", parent =>
        {
            var root = new SceneObject("Card", parent);
            new SceneObject("Icon", root).AddComponent<Engine.Ui.Image>().Sprite = PlaceholderArt.Create("Card");
            return root;
        });
        var parent = new SceneObject("Parent");
        var handle = Addressables.InstantiateAsync("ui/card", parent);
        Assert.Empty(parent.Children);
        host.Step();
        var card = handle.Result!;
        Assert.Same(parent, card.Parent);
        Assert.Equal("Card", card.Children[0].GetComponent<Engine.Ui.Image>()!.Sprite!.Label);
        Assert.Equal(1, Addressables.ReferenceCount("ui/card"));
        // Releasing the handle gives up the instance as well as the reference; the test steps one
        // frame before it expects the card to be destroyed.
        Addressables.Release(handle);
        host.Step();
        Assert.True(card.IsDestroyed);
        Assert.Equal(0, Addressables.ReferenceCount("ui/card"));

        using var capture = new LogCapture();
        // No builder is registered under this key, so the handle ends as failed.
        var bad = Addressables.InstantiateAsync("ui/none", parent);
        host.Step();
        Assert.Equal(AssetStatus.Failed, bad.Status);
    }
}
