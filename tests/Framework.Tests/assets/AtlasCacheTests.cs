/*
 * Tests the sprite atlases, the caches that fill them from bundles or addresses, and the scaler
 * components that register with or read from those caches. UICache is a single shared instance, so
 * it is cleared before and after each test to keep registrations from leaking between them.
 * Asynchronous work advances by stepping the headless host, while a few checks deliberately run
 * without a step to show that a result was ready at once.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Assets.Resolutor;
using Tarnwick.GameCore.Assets.Scaling;

namespace Framework.Tests.Assets;

public sealed class AtlasCacheTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public AtlasCacheTests() => UICache.Instance.Clear();

    public void Dispose()
    {
        UICache.Instance.Clear();
        host.Dispose();
    }

    private T Run<T>(Task<T> task)
    {
        Assert.True(host.StepUntil(() => task.IsCompleted, 20));
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The sprite's name is what the atlases look it up by; the tiny solid texture is only there to
    /// make it valid.
    /// </summary>
    private static Sprite Named(string name) => new(name, Texture.Solid(name, 2, 2, 1, 2, 3));

    [Fact]
    public void An_editable_atlas_keeps_the_later_sprite_of_a_name_and_skips_other_assets()
    {
        var atlas = new EditableAtlas();
        Sprite first = Named("coin"), second = Named("coin");
        atlas.AddSprite(first);
        // Five additions leave two entries: the second coin replaces the first, the gem is new,
        // and the string and the null are skipped without an error.
        atlas.AddSprites(new object[] { second, "not a sprite", Named("gem") });
        atlas.AddSprite(null);
        Assert.Equal(2, atlas.Count);
        Assert.Same(second, Run(atlas.Get("coin")));
        Assert.Null(Run(atlas.Get("none")));
    }

    [Fact]
    public void An_addressable_atlas_loads_by_address_remembers_missing_names_and_releases_on_dispose()
    {
        Addressables.RegisterAsset("QJ.GameCore/AtlasSprites/coin", Named("coin"));
        // The sprite name fills the {0}, so asking for "coin" loads the address registered above.
        var atlas = new AddressableAtlas("QJ.GameCore/AtlasSprites/{0}");
        Assert.Equal("coin", Run(atlas.Get("coin"))!.Name);
        Assert.Equal(1, Addressables.ReferenceCount("QJ.GameCore/AtlasSprites/coin"));
        Assert.Null(Run(atlas.Get("gem")));
        // The gem is registered only after its first miss, yet the atlas still answers null, and
        // does so without a host step, because it remembers the miss.
        Addressables.RegisterAsset("QJ.GameCore/AtlasSprites/gem", Named("gem"));
        Task<Sprite?> again = atlas.Get("gem");
        Assert.True(again.IsCompleted); // remembered as having none
        Assert.Null(Run(again));
        atlas.Dispose();
        // Disposing the atlas gives back the load it took for the coin, which brings the count
        // from 1 to 0.
        Assert.Equal(0, Addressables.ReferenceCount("QJ.GameCore/AtlasSprites/coin"));
    }

    [Fact]
    public void A_game_cache_at_x4_takes_only_the_assets_of_its_atlas_folder_and_warns_about_the_rest()
    {
        var source = new FakeBundleSource();
        var obj = new SceneObject("caches");
        obj.AddComponent(new DpiPrefsScaler { Key = "game", SelectorPrefs = new ConstantScaleSelector(Scale.x4) });
        var runner = obj.AddComponent<SequenceRoutineHost>();
        var cache = obj.AddComponent(new GameCache
        {
            Bundler = new BundlerManager(runner, null, source),
            Storage = new BundleStorage(new BundleStorage.StorageItem(Scale.x4, new BundleInfo(4, "ui_x4", 1, true, "ui/x4"))),
        });
        using var log = new LogCapture();
        cache.Initialize();
        // The fetch is marked done before its assets are added; that works because the host is not
        // stepped until they are all in place.
        var bundle = source.Loads[0].Complete();
        bundle.Assets["assets/atlases/x4/icons"] = Named("star");
        // The folder match ignores case, so this and the star above are taken. The x3 path and the
        // config file are left out, which gives two sprites and two warnings.
        bundle.Assets["Assets/Atlases/X4/more"] = Named("moon");
        bundle.Assets["assets/atlases/x3/icons"] = Named("old");
        bundle.Assets["config.json"] = "{}";
        Assert.True(host.StepUntil(() => cache.Initialized, 20));
        Assert.Equal(2, cache.Atlas.Count);
        Assert.NotNull(Run(UICache.Instance.TakeAtlas("game")!.Get("moon")));
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("Undefined asset with name '", StringComparison.Ordinal)));
        Assert.True(log.Contains("Undefined asset with name 'config.json' in ResourceCache"));
    }

    [Fact]
    public void The_core_cache_is_ready_within_initialize_and_an_image_scaler_fills_an_empty_image_once()
    {
        Addressables.RegisterAsset("QJ.GameCore/AtlasSprites/coin", Named("coin"));
        var core = new SceneObject("core").AddComponent<CoreCache>();
        core.Initialize();
        // No host step happens in between, so this cache has to be ready when Initialize returns,
        // unlike the bundle-fed one.
        Assert.True(core.Initialized);

        var empty = new SceneObject("icon");
        Image image = empty.AddComponent<Image>();
        empty.AddComponent(new ImageScaler { SpriteName = "coin" });
        var filled = new SceneObject("icon2");
        Image kept = filled.AddComponent<Image>();
        Sprite own = Named("own");
        // The sprite is assigned before the scaler is added, so the scaler finds the image filled
        // and must leave it alone.
        kept.Sprite = own;
        filled.AddComponent(new ImageScaler { SpriteName = "coin" });
        Assert.True(host.StepUntil(() => image.Sprite != null, 20));
        // One more step after the sprite appears, before checking that both scalers have removed
        // themselves, including the one that had nothing to fill.
        host.Step();
        Assert.Equal("coin", image.Sprite!.Name);
        Assert.Null(empty.GetComponent<ImageScaler>());
        Assert.Same(own, kept.Sprite);
        Assert.Null(filled.GetComponent<ImageScaler>());
    }

    [Fact]
    public void A_key_component_added_after_its_scaler_still_moves_the_registration()
    {
        var canvas = new SceneObject("canvas");
        // The scaler is already registered under "temp" when the key component arrives, so the
        // registration has to move to "game" and leave nothing behind under the old key.
        var scaler = canvas.AddComponent(new SafeAreaCanvasScaler { Key = "temp" });
        canvas.AddComponent<GameSimpleCanvasScalerKey>();
        Assert.Same(scaler, UICache.Instance.TakeSelector("game"));
        Assert.Null(UICache.Instance.TakeSelector("temp"));
    }
}
