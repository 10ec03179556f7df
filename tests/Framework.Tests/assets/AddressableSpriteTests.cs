/*
 * Exercises the sprite sources: named addresses, atlas entries, single references and direct
 * references. Each test registers its art with Addressables, starts a load or an existence query,
 * and steps a headless host until the task completes. The registry is static and shared, so it is
 * reset after each test, before the host is disposed.
 */
using Engine.Assets;
using Engine.Platform;
using Tarnwick.GameCore.Assets.Sprites;

namespace Framework.Tests.Assets;

public sealed class AddressableSpriteTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose()
    {
        Addressables.Reset();
        host.Dispose();
    }

    /// <summary>
    /// Meant for loads that succeed: Result would wrap a fault in an AggregateException.
    /// </summary>
    private Sprite? Await(Task<Sprite?> load)
    {
        Assert.True(host.StepUntilCompleted(load, 30));
        return load.Result;
    }

    private bool Exists(AddressableSprite sprite)
    {
        Task<bool> exists = sprite.Exists();
        Assert.True(host.StepUntilCompleted(exists, 30));
        return exists.Result;
    }

    [Fact]
    public void Named_sprite_loads_once_per_call_and_gives_its_load_back_once()
    {
        Sprite art = PlaceholderArt.Create("coin");
        Addressables.RegisterAsset("icons/coin", art);
        var sprite = new AddressableNamedSprite("icons/coin");

        Assert.True(Exists(sprite));
        Assert.Same(art, Await(sprite.LoadAsync()));
        // The count is 1 after both an existence query and a load, so the query takes no load of
        // its own.
        Assert.Equal(1, Addressables.ReferenceCount("icons/coin"));

        sprite.Release();
        sprite.Release();
        sprite.Dispose();
        sprite.Dispose();
        Assert.True(sprite.Released && sprite.Disposed);
        Assert.Equal(0, Addressables.ReferenceCount("icons/coin"));
        Assert.Null(sprite.Sprite);
    }

    [Fact]
    public void Empty_sources_do_not_exist_without_asking_the_engine()
    {
        // Each source lacks something it needs: an empty name, an atlas without a sprite name, no
        // reference, and no direct sprite.
        Assert.False(Exists(new AddressableNamedSprite("")));
        Assert.False(Exists(new AddressableSpriteFromNamedAtlas("atlas", null)));
        Assert.False(Exists(new AddressableSingleSprite()));
        Assert.False(Exists(new DirectReferenceSprite()));
    }

    [Fact]
    public void Atlas_without_the_named_sprite_exists_but_loads_nothing()
    {
        Addressables.RegisterAsset("ui/atlas", new SpriteAtlas("ui/atlas", new[] { PlaceholderArt.Create("star") }));
        var missing = new AddressableSpriteFromNamedAtlas("ui/atlas", "moon");
        // Existence is answered for the atlas alone, so "moon" exists although the atlas holds
        // just "star"; its load then completes with null and does not fault.
        Assert.True(Exists(missing));
        Assert.Null(Await(missing.LoadAsync()));
        var star = new AddressableSpriteFromNamedAtlas("ui/atlas", "star");
        Assert.Equal("star", Await(star.LoadAsync())!.Name);
    }

    [Fact]
    public void Transient_instances_are_independent_except_for_direct_references()
    {
        Addressables.RegisterAsset("icons/gem", PlaceholderArt.Create("gem"));
        var source = new AddressableNamedSprite("icons/gem");
        Await(source.LoadAsync());
        source.Release();
        // The copy is taken after the source was loaded and released, so clear flags and a null
        // sprite show that it inherits none of that state.
        var copy = (AddressableNamedSprite)source.TransientInstance;
        Assert.NotSame(source, copy);
        Assert.False(copy.Released || copy.Disposed);
        Assert.Null(copy.Sprite);
        var direct = new DirectReferenceSprite(PlaceholderArt.Create("x"));
        // A direct reference hands out itself instead of a copy.
        Assert.Same(direct, direct.TransientInstance);
    }

    [Fact]
    public void Failed_load_raises_to_the_awaiting_caller()
    {
        var sprite = new AddressableNamedSprite("icons/none");
        Task<Sprite?> load = sprite.LoadAsync();
        // Completion includes failure, so this passes and the fault is read from the task; Await
        // would throw on reading the result.
        Assert.True(host.StepUntilCompleted(load, 30));
        Assert.True(load.IsFaulted);
    }

    [Fact]
    public void Atlas_entry_reference_loads_the_named_sprite()
    {
        Addressables.RegisterAsset("ui/atlas2", new SpriteAtlas("ui/atlas2", new[] { PlaceholderArt.Create("sun") }));
        var sprite = new AddressableAtlasSprite { atlasSpriteReference = new Tarnwick.GameCore.Assets.AssetReference("ui/atlas2") { m_SubObjectName = "sun" } };
        Assert.Equal("sun", Await(sprite.LoadAsync())!.Name);
    }
}
