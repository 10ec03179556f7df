/*
 * Loads sticker packs from bundle folders written to a temporary directory and checks what
 * StickersStorage makes of them. A test writes the folders, hands their BundleInfo records to
 * UseBundles with fallback packs and a way to get the bundler, then steps the kernel until the
 * cache has loaded. The folders are found through Folders.StreamingAssetsPath, which is
 * process-wide, so it has to point at the right root before UseBundles is called. The second class
 * repeats the load under two successive kernels with no bundler given.
 */
using Engine.Core;
using Engine.Platform;
using Framework.Tests.Kernel;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Chat;
using Tarnwick.GameCore.Assets.Bundler;

namespace Framework.Tests.Clans;

/// <summary>Sticker packs read from bundle folders under the shipped content, through the bundle manager.</summary>
public sealed class StickersCacheTests : IDisposable
{
    private readonly PagesHarness ui = new();
    /// <summary>
    /// The GUID gives each test instance its own folder, so leftover or concurrent runs do not mix
    /// their bundles.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "stickers-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read while the fields are initialized, before the constructor body replaces the path, so
    /// Dispose can put the earlier value back.
    /// </summary>
    private readonly string? streaming = Folders.StreamingAssetsPath;

    public StickersCacheTests()
    {
        Directory.CreateDirectory(root);
        Folders.StreamingAssetsPath = root;
    }

    public void Dispose()
    {
        Folders.StreamingAssetsPath = streaming!;
        ui.Dispose();
        Directory.Delete(root, true);
    }

    private BundleInfo Bundle(int id, string? config, params string[] otherFiles) => WriteBundle(root, id, config, otherFiles);

    /// <summary>A local bundle folder under the root with its description file and other files.</summary>
    internal static BundleInfo WriteBundle(string root, int id, string? config, params string[] otherFiles)
    {
        // This path must agree with local_path in the record below: id 3 gives bundles/b3 in both.
        // A null config leaves the folder without config.json, and with no other files it stays
        // empty.
        string folder = Path.Combine(root, "bundles", "b" + id);
        Directory.CreateDirectory(folder);
        if (config != null) File.WriteAllText(Path.Combine(folder, "config.json"), config);
        foreach (string file in otherFiles) File.WriteAllText(Path.Combine(folder, file), "x");
        return new BundleInfo(JObject.Parse("{\"id\":" + id + ",\"name\":\"b" + id + "\",\"version\":1,\"is_local\":true,\"local_path\":\"bundles/b" + id + "\"}"));
    }

    private BundlerManager Manager() => new(new SceneObject("Bundles").AddComponent<SequenceRoutineHost>());

    [Fact]
    public void Every_bundle_answers_and_only_those_with_a_readable_config_give_a_pack_the_first_of_an_id_kept()
    {
        var storage = new StickersStorage();
        // Bundles 1 to 5 hold at least one file, 6 is an empty folder and 7 names a folder that
        // does not exist, which is why five are kept. Only 1 to 3 have a readable description, and
        // 2 repeats the pack id of 1.
        var bundles = new List<BundleInfo>
        {
            Bundle(1, "{\"id\":\"camp\",\"stickers\":[{\"id\":\"wave\",\"picture_path_key\":\"art/wave\",\"price\":20},{\"id\":\"wave\",\"price\":5},{\"id\":\"crown\",\"sticker_type\":1}]}"),
            // the same pack again, a broken description, none at all, an empty folder and a missing one
            Bundle(2, "{\"id\":\"camp\",\"stickers\":[{\"id\":\"other\"}]}"),
            Bundle(3, "{\"id\":\"raid\",\"stickers\":{\"a\":{\"id\":\"skull\",\"price\":-4}}}"),
            Bundle(4, "{not json"),
            Bundle(5, null, "picture.txt"),
            Bundle(6, null),
            new BundleInfo(JObject.Parse("{\"id\":7,\"is_local\":true,\"local_path\":\"bundles/none\"}")),
        };
        BundlerManager manager = Manager();
        // The lambda hands out the one manager made above, so its use count can be checked after
        // the unload.
        storage.UseBundles(bundles, [new StickerPack("fallback", [new StickerData("fb", "art/fb")])], () => manager);

        Assert.True(ui.Kernel.StepUntil(() => storage.Cache!.Loaded, 120));
        // bundles answer in any order, the packs keep the list's: of the two "camp" packs the first listed stays
        Assert.Equal(["wave", "crown", "skull"], storage.StickersDictionary!.Keys);
        // The pack lists wave twice; the picture and the price of 20 come from the first entry,
        // not from the later one priced 5. With no sticker_type the sticker is Buyable.
        var wave = storage.GetStickerData("wave")!;
        Assert.Equal(("art/wave", 20L, StickerType.Buyable), (wave.PictureKey, wave.Price, wave.StickerType));
        Assert.Equal(StickerType.Hided, storage.GetStickerData("crown")!.StickerType);
        // The raid pack gives its stickers as an object instead of an array and they are still
        // read; the price of -4 is raised to 0.
        Assert.Equal(0L, storage.GetStickerData("skull")!.Price);
        // every bundle that opened with files is kept for the unload, a pack or not
        Assert.Equal(5, storage.Cache!.KeptBundles);

        // the last hold released gives the bundles back; the next hold loads them again
        storage.LoadStickersFromCache();
        storage.UnloadCachedStickers();
        Assert.False(storage.Cache.Loaded);
        // One load and one unload are enough to bring the count to zero, so the first fill by
        // UseBundles does not count as a hold.
        Assert.Equal(0, manager.UseCount(bundles[0]));
        storage.LoadStickersFromCache();
        Assert.True(ui.Kernel.StepUntil(() => storage.Cache.Loaded, 120));
        Assert.Equal(["wave", "crown", "skull"], storage.StickersDictionary!.Keys);
    }

    /// <summary>
    /// With false no bundle is listed and no cache is created; with true one bundle is listed, but
    /// its description is an empty array and gives no pack.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_pack_from_any_bundle_the_configured_packs_stand_in(bool listed)
    {
        var storage = new StickersStorage();
        List<BundleInfo> bundles = listed ? [Bundle(1, "[]")] : [];
        BundlerManager manager = Manager();
        storage.UseBundles(bundles, [new StickerPack("fallback", [new StickerData("fb", "art/fb")])], () => manager);

        // Waits on the dictionary and not on Cache.Loaded, because Cache stays null when no bundle
        // is listed.
        Assert.True(ui.Kernel.StepUntil(() => storage.StickersDictionary != null, 120));
        Assert.Equal(["fb"], storage.StickersDictionary!.Keys);
        Assert.Equal(listed, storage.Cache != null);
    }

    [Fact]
    public void The_shipped_packs_come_from_their_bundles()
    {
        string content = FindContent();
        Folders.StreamingAssetsPath = content;
        JToken section = JObject.Parse(File.ReadAllText(Path.Combine(content, "defaults", "clans_params.json")))["sticker_pack_bundles_info"]!;
        var storage = new StickersStorage();
        BundlerManager manager = Manager();
        // The fallback list is empty, so the stickers found below can only have come from the
        // bundles.
        storage.UseBundles(StickerBundles.Read(section), [], () => manager);

        Assert.True(ui.Kernel.StepUntil(() => storage.Cache!.Loaded, 120));
        Assert.Equal(2, storage.Cache!.KeptBundles);
        Assert.Contains("camp_wave", storage.StickersDictionary!.Keys);
        Assert.Contains("raid_skull", storage.StickersDictionary.Keys);
    }

    private static string FindContent()
    {
        // Climbs from the test binaries' folder towards the drive root and takes the nearest
        // ancestor holding game/content; it throws when none does.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "game", "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("game/content");
    }
}

/// <summary>The sticker bundles' process-wide handler across the hosts one process starts and shuts down.</summary>
public sealed class StickersBundlerHandlerTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "sticker-hosts-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Every_host_of_the_process_loads_the_packs_through_the_shared_handler()
    {
        BundleInfo bundle = StickersCacheTests.WriteBundle(root, 1, "{\"id\":\"camp\",\"stickers\":[{\"id\":\"wave\"}]}");
        // The second pass is the telling one: the first kernel has been disposed by then, and the
        // same bundle must load again under a new one.
        for (int run = 1; run <= 2; run++)
        {
            using var kernel = new KernelHarness();
            Folders.StreamingAssetsPath = root;
            var storage = new StickersStorage();
            // With a null bundler the storage falls back on the shared handler, which the other
            // tests bypass by passing their own manager.
            storage.UseBundles([bundle], [], bundler: null);

            Assert.True(kernel.StepUntil(() => storage.Cache!.Loaded, 120), $"the packs did not load on host {run}");
            Assert.Equal(["wave"], storage.StickersDictionary!.Keys);
        }
    }
}
