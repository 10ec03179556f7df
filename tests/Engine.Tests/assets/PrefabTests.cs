/*
 * Checks how prefab templates build scene objects and how the instance table in Addressables
 * counts, finds and drops what it made. A test starts its own headless host, registers a builder
 * under a key, and instantiates through Prefab or through Addressables directly. The destruction
 * tests step the host after destroying, because an ordinary Destroy only takes effect at the end
 * of a frame. BuildCard is the builder for the first test, and Collect forces the garbage
 * collection that the leak test depends on.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;

namespace Engine.Tests.Assets;

public class PrefabTests
{
    private sealed class Card : Component
    {
        public int Shown;
    }

    /// <summary>
    /// Card goes on the root, so GetComponent on the returned object finds it. The button sits on a
    /// child named Buy, which the test looks up by that name.
    /// </summary>
    private static SceneObject BuildCard(SceneObject? parent)
    {
        var root = RectTransform.Create("Card", parent).SceneObject;
        RectTransform.Create("Buy", root).SceneObject.AddComponent<Button>();
        root.AddComponent<Card>();
        return root;
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_in_the_same_frame_each_time_by_key_or_by_factory()
    {
        using var host = HeadlessHost.Start();
        Addressables.RegisterPrefab("ui/card", BuildCard);
        var grid = new SceneObject("Grid");
        // The same builder is reached once through a key and once as a plain delegate, and each
        // round makes two instances, which gives the four children counted below.
        foreach (Prefab template in new[] { (Prefab)"ui/card", Prefab.From(BuildCard) })
        {
            var first = template.Instantiate<Card>(grid);
            // This write gives the zero check its meaning: a clone of the first card would carry
            // the 3 along.
            first.Shown = 3;
            var second = Prefab.Instantiate(template, grid).GetComponent<Card>()!;
            Assert.NotSame(first, second);
            Assert.Equal(0, second.Shown); // built, not copied from the first
            Assert.Same(grid, second.SceneObject.Parent);
            Assert.NotNull(second.SceneObject.Find("Buy")!.GetComponent<Button>());
        }
        Assert.Equal(4, grid.Children.Count);
        // Only the two instances from the keyed round count as references; the two built from the
        // delegate leave the key's count alone.
        Assert.Equal(2, Addressables.ReferenceCount("ui/card"));
        // Child 0 came from the keyed round, so the table knows it and the release reports true.
        Assert.True(Addressables.ReleaseInstance(grid.Children[0]));
    }

    [Fact]
    public void A_template_without_its_prefab_or_component_fails_with_the_reason()
    {
        using var host = HeadlessHost.Start();
        Addressables.RegisterPrefab("ui/plain", parent => new SceneObject("Plain", parent));
        Assert.False(Prefab.FromKey("ui/none").IsValid);
        var missing = Assert.Throws<InvalidOperationException>(() => Prefab.FromKey("ui/none").Instantiate());
        Assert.Contains("'ui/none'", missing.Message);
        // The builder itself succeeds here. What fails is the request for a Card on the finished
        // object, so the message names the component type.
        var wrong = Assert.Throws<InvalidOperationException>(() => Prefab.FromKey("ui/plain").Instantiate<Card>());
        Assert.Contains("without a Card", wrong.Message);
        using var log = new LogCapture();
        var failing = Prefab.From(_ => throw new InvalidDataException("broken"));
        // Assert.Throws accepts the exact type only, so the factory's exception has to reach the
        // caller unwrapped.
        Assert.Throws<InvalidDataException>(() => failing.Instantiate());
    }

    [Fact]
    public void Instances_destroyed_without_their_release_leave_the_instance_table_and_are_collected()
    {
        using var host = HeadlessHost.Start();
        Addressables.RegisterPrefab("world/background", parent => new SceneObject("Background", parent));
        // A weak reference lets the test ask about the first instance later without keeping it
        // alive itself.
        var first = new WeakReference(null);
        for (int round = 0; round < 100; round++)
        {
            // a scene's reload destroys what it held, never releasing it through the table
            var background = Addressables.Instantiate("world/background");
            if (round == 0) first.Target = background;
            SceneObject.Destroy(background);
            host.Step();
        }

        // A table that dropped nothing would hold an entry for each of the 100 rounds, so any
        // lower count shows entries leaving.
        Assert.True(Addressables.InstanceCount < 100, $"the table still holds {Addressables.InstanceCount} instances");
        Collect();
        Assert.False(first.IsAlive, "the first background is still held");
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    [InlineData("at once")]
    public void An_instance_destroyed_without_its_release_leaves_the_instance_table_as_it_is_destroyed(string how)
    {
        using var host = HeadlessHost.Start();
        Addressables.RegisterPrefab("world/background", parent => new SceneObject("Background", parent));
        var holder = new SceneObject("Location");
        // The count is compared with this baseline, so the test does not assume that the table
        // starts empty.
        int before = Addressables.InstanceCount;
        var background = Addressables.Instantiate("world/background", holder);
        Assert.Equal(before + 1, Addressables.InstanceCount);
        // The instance goes by a deferred destroy, along with its destroyed parent, or
        // immediately. The step after the switch gives the two deferred ways the end of frame they
        // need.
        switch (how)
        {
            case "itself": SceneObject.Destroy(background); break;
            case "its parent": SceneObject.Destroy(holder); break;
            default: SceneObject.DestroyImmediate(background); break;
        }
        host.Step();

        // no later sweep is waited for: what the instance held is let go with it
        Assert.Equal(before, Addressables.InstanceCount);
        Assert.Null(Addressables.KeyOf(background));
    }

    /// <summary>
    /// The first collection queues unreachable objects that have finalizers, the wait lets those
    /// run, and the second collection reclaims what they had kept alive.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void A_prefab_generator_answers_a_key_family_now_and_later()
    {
        using var host = HeadlessHost.Start();
        // The generator gets the full key and names the object after what follows the prefix, so
        // "test/fx/spark" gives "spark". Returning null says that it makes nothing for that key.
        Addressables.RegisterPrefabGenerator("test/fx/", (key, parent) =>
            key.EndsWith("/none", StringComparison.Ordinal) ? null : new SceneObject(key["test/fx/".Length..], parent));
        Assert.True(Addressables.KeyExists("test/fx/spark"));
        Assert.True(Prefab.FromKey("test/fx/spark").IsValid);
        Assert.Equal("spark", Prefab.FromKey("test/fx/spark").Instantiate().Name);
        var later = Addressables.InstantiateAsync("test/fx/smoke");
        host.Step();
        Assert.Equal("smoke", later.Result!.Name);

        using var log = new LogCapture();
        var none = Addressables.InstantiateAsync("test/fx/none");
        host.Step();
        // The generator's null surfaces as a failed status with an error text on the operation,
        // not as an exception from the step.
        Assert.Equal(AssetStatus.Failed, none.Status);
        Assert.Contains("No prefab is made", none.Error);
    }
}
