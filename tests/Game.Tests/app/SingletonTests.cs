/*
 * Covers the two singleton bases: MonoSingleton, whose instance is a component in the scene, and
 * Singleton, created on first use. Each test has its own private type, so their static instances
 * don't mix.
 */
using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;

namespace Game.Tests.App;

public class SingletonTests
{
    private sealed class Single : MonoSingleton<Single>
    {
    }

    private sealed class Plain : Singleton<Plain>
    {
    }

    [Fact]
    public void A_second_scene_object_with_the_component_is_destroyed_and_the_first_stays()
    {
        using var host = HeadlessHost.Start();
        var first = new SceneObject("first").AddComponent<Single>();
        var second = new SceneObject("second");
        second.AddComponent<Single>();
        // The duplicate's destruction is checked after a frame has run.
        host.Step(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Single.Instance);
        Assert.True(Single.InstanceExists);

        SceneObject.Destroy(first.SceneObject);
        host.Step(1);
        Assert.False(Single.InstanceExists);
        // Once the first is destroyed the place is free, so a new component becomes the instance
        // and isn't treated as a duplicate.
        var third = new SceneObject("third").AddComponent<Single>();
        Assert.Same(third, Single.Instance);
    }

    [Fact]
    public void A_plain_singleton_is_created_once_on_first_use()
    {
        // The instance is static, so it is cleared for a fresh start.
        Plain.ResetInstance();
        Assert.Same(Plain.Instance, Plain.Instance);
    }
}
