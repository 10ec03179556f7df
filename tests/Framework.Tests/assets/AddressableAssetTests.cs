/*
 * Checks how addressable wrappers count, release and reload their assets, and how a component
 * reference ties a component to the instance that carries it. Each test has its own headless host,
 * since xUnit builds a new class instance per test, and the host is disposed afterwards. A test
 * starts a load, steps the host until the task completes and only then reads the result. The
 * reference count kept by Addressables serves as the outside measure of whether a wrapper still
 * holds its load.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Assets.AddressableAssets;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Framework.Tests.Assets;

public sealed class AddressableAssetTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already started when the
    /// coin is registered.
    /// </summary>
    public AddressableAssetTests() => Addressables.RegisterAsset("icons/coin", PlaceholderArt.Create("coin"));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A faulted task also counts as completed, so it passes the assertion and then GetResult
    /// rethrows its own exception, not wrapped in an AggregateException.
    /// </summary>
    private void Run(Task task)
    {
        Assert.True(host.StepUntil(() => task.IsCompleted, 20));
        task.GetAwaiter().GetResult();
    }

    private T Run<T>(Task<T> task)
    {
        Assert.True(host.StepUntil(() => task.IsCompleted, 20));
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void A_loaded_wrapper_answers_again_without_a_second_load_and_gives_its_load_back_once()
    {
        var sprite = new AddressableSprite(new AssetReference("icons/coin"));
        Sprite? first = Run(sprite.LoadAsync());
        Assert.NotNull(first);
        Assert.Equal(1, Addressables.ReferenceCount("icons/coin"));
        // No host step lies between this call and the check, so the second answer must come from
        // the asset already held; the count staying at 1 confirms it.
        Task<Sprite?> again = sprite.LoadAsync();
        Assert.True(again.IsCompleted);
        Assert.Same(first, Run(again));
        Assert.Equal(1, Addressables.ReferenceCount("icons/coin"));

        // Four calls give back one load: the count goes from 1 to 0 and the repeats must be
        // harmless, because a wrapper returning more than it took would take loads from other
        // holders of the key.
        Run(sprite.Release());
        Run(sprite.Release());
        sprite.Dispose();
        sprite.Dispose();
        Assert.Equal(0, Addressables.ReferenceCount("icons/coin"));
        Assert.True(sprite.Released);
        Assert.True(sprite.Disposed);

        // After a release the wrapper loads afresh and is no longer marked.
        Assert.NotNull(Run(sprite.LoadAsync()));
        Assert.False(sprite.Released);
        Assert.False(sprite.Disposed);
        Assert.Equal(1, Addressables.ReferenceCount("icons/coin"));
    }

    [Fact]
    public void A_clone_shares_the_reference_holds_no_asset_and_the_wrapper_keeps_its_own_copy_of_the_reference()
    {
        var reference = new AssetReference("icons/coin");
        var sprite = new AddressableSprite(reference);
        // Changing the caller's reference after construction must not redirect the wrapper, which
        // still answers with the key it was built from.
        reference.m_AssetGUID = "icons/other";
        Assert.Equal("icons/coin", sprite.AssetGUID);
        Run(sprite.LoadAsync());
        AddressableSprite clone = sprite.Clone();
        // The clone shares the wrapper's own reference object, yet starts with no asset although
        // its source has already loaded one.
        Assert.Same(sprite.AssetReference, clone.AssetReference);
        Assert.Null(clone.Asset);
    }

    [Fact]
    public void Exists_is_false_for_an_empty_reference_and_a_missing_key()
    {
        Assert.False(Run(new AddressableSprite().Exists()));
        Assert.False(Run(new AddressableSprite(new AssetReference("icons/none")).Exists()));
        Assert.True(Run(new AddressableSprite(new AssetReference("icons/coin")).Exists()));
    }

    [Fact]
    public void A_failing_load_fails_the_awaited_task_and_a_later_load_tries_again()
    {
        using var capture = new LogCapture();
        var sprite = new AddressableSprite(new AssetReference("icons/missing"));
        Task<Sprite?> load = sprite.LoadAsync();
        // The host is stepped directly here because Run would rethrow the fault before it could be
        // asserted.
        host.StepUntil(() => load.IsCompleted, 20);
        Assert.True(load.IsFaulted);
        Assert.Null(sprite.Asset);
        // Registering the key only now shows that the failed task is not kept: the same wrapper
        // asks again and succeeds.
        Addressables.RegisterAsset("icons/missing", PlaceholderArt.Create("late"));
        Assert.NotNull(Run(sprite.LoadAsync()));
    }

    [Fact]
    public void A_game_object_wrapper_instantiates_under_its_parent_and_its_release_destroys_the_instance()
    {
        Addressables.RegisterPrefab("ui/card", parent => new SceneObject("Card", parent));
        var parent = new SceneObject("Parent");
        var card = new AddressableGameObject(new AssetReference("ui/card"));
        // The parent is set before the load because the prefab factory receives it while the
        // instance is being made.
        card.SetParent(parent);
        SceneObject? instance = Run(card.LoadAsync());
        Assert.Same(parent, instance!.Parent);
        Run(card.Release());
        // The destroyed state is read only after one more host step following the release.
        host.Step();
        Assert.True(instance.IsDestroyed);
        Assert.Null(card.Asset);
    }
}

public sealed class ComponentReferenceTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private sealed class Marker : Component;

    [Fact]
    public async Task Instantiating_answers_the_component_and_releasing_destroys_the_instance()
    {
        Addressables.RegisterPrefab("world/location", parent =>
        {
            var so = new SceneObject("Location", parent);
            so.AddComponent<Marker>();
            return so;
        });
        var reference = new ComponentReference<Marker>("world/location");
        Task<Marker?> made = reference.InstantiateAsync(null);
        Assert.True(host.StepUntil(() => made.IsCompleted, 20));
        Marker marker = (await made)!;
        Assert.True(reference.ValidateAsset(marker.SceneObject));
        Assert.False(reference.ValidateAsset(new SceneObject("plain")));
        // Even the reference's own key is refused as an asset; what passes is a scene object
        // carrying the Marker component.
        Assert.False(reference.ValidateAsset("world/location"));
        // The release is given the component, but the whole scene object that owns it is
        // destroyed.
        reference.ReleaseInstance(marker);
        host.Step();
        Assert.True(marker.SceneObject.IsDestroyed);
    }
}
