/*
 * Checks the registry of tagged composition roots and the parent links between them. A lookup that
 * finds nothing in a root goes on to its dependency, so links must form a chain without loops and
 * must be dropped when a parent is destroyed. DInjector is static, so it is reset before and after
 * each test; a tag left over from another test would make the next creation with that tag fail.
 */
using Engine.Core;
using Tarnwick.GameCore.Kernel.Injection;

namespace Framework.Tests.Kernel;

public sealed class CompositionRootTests : IDisposable
{
    private sealed class Service
    {
    }

    public CompositionRootTests() => DInjector.Reset();

    public void Dispose() => DInjector.Reset();

    [Fact]
    public void Child_root_finds_parent_objects_until_the_parent_is_disposed()
    {
        CompositionRoot core = DInjector.CreateCompositionRoot("core")!;
        CompositionRoot world = DInjector.CreateCompositionRoot("world")!;
        // The parent is given by its tag, so it must already be registered.
        DInjector.SetRootDependency(world, "core");
        var service = new Service();
        core.Add(service);

        Assert.Same(service, DInjector.GetCompositionRoot("world").Get<Service>());

        // Destroying the parent clears the child's link but leaves the child alive, so later
        // lookups return null instead of reaching a dead root.
        DInjector.DestroyCompositionRoot(core);
        Assert.Null(world.Dependency);
        Assert.Null(world.Get<Service>());
        Assert.False(world.Disposed);
    }

    [Fact]
    public void Adding_twice_keeps_the_second_object_and_null_is_ignored()
    {
        var root = new CompositionRoot("r");
        var first = new Service();
        var second = new Service();
        root.Add(first);
        root.Add(second);
        // A null must not wipe the object already stored for the type.
        root.Add<Service>(null);
        Assert.Same(second, root.Get<Service>());
        Assert.Null(root.Get<string>());
    }

    [Fact]
    public void Second_root_with_a_tag_is_refused_with_an_error()
    {
        using var capture = new LogCapture();
        CompositionRoot? first = DInjector.CreateCompositionRoot("core");
        // The refusal gives null and an error line, not an exception, and the first root stays
        // registered.
        Assert.Null(DInjector.CreateCompositionRoot("core"));
        Assert.Contains((LogLevel.Error, "Create CompositionRoot with tag \"core\" twice."), capture.Lines);
        Assert.Same(first, DInjector.GetCompositionRoot("core"));
    }

    [Fact]
    public void Destroyed_cached_root_is_looked_up_again_and_an_unknown_tag_raises()
    {
        CompositionRoot core = DInjector.CreateCompositionRoot("core")!;
        // Looked up once before it is destroyed, so a root remembered from this call would show up
        // in the next lookup.
        Assert.Same(core, DInjector.GetCompositionRoot("core"));
        DInjector.DestroyCompositionRoot(core);
        // An unknown tag raises here, so code that isn't sure of a tag can ask HasRootWithTag
        // first.
        Assert.Throws<KeyNotFoundException>(() => DInjector.GetCompositionRoot("core"));
        Assert.False(DInjector.HasRootWithTag("core"));
    }

    [Theory]
    [InlineData("self")]
    [InlineData("unknown")]
    [InlineData("child")]
    [InlineData("grandchild")]
    [InlineData("disposed")]
    public void Refused_parent_settings_warn_and_change_nothing(string kind)
    {
        CompositionRoot a = DInjector.CreateCompositionRoot("a")!;
        CompositionRoot b = DInjector.CreateCompositionRoot("b")!;
        CompositionRoot c = DInjector.CreateCompositionRoot("c")!;
        // Builds the chain c to b to a. Root a has no parent, so any accepted setting on it shows
        // as a non-null Dependency at the end.
        b.SetDependency(a);
        c.SetDependency(b);
        using var capture = new LogCapture();
        string expected;
        switch (kind)
        {
            case "self":
                a.SetDependency(a);
                expected = "Can't set as dependency root as self. Tag \"a\"";
                break;
            case "unknown":
                // Unlike a direct lookup, setting a parent by an unknown tag warns instead of
                // raising.
                DInjector.SetRootDependency(a, "nope");
                expected = "Can't set null or Disposed Root";
                break;
            case "child":
                // b already leads to a, so accepting this would close the loop a to b to a.
                a.SetDependency(b);
                expected = "Can't set as dependency own child. Tag \"a\", DependencyTag \"b\"";
                break;
            case "grandchild":
                // A loop through a grandchild would make lookups of missing types spin forever.
                a.SetDependency(c);
                expected = "Can't set as dependency own child. Tag \"a\", DependencyTag \"c\"";
                break;
            default:
                DInjector.DestroyCompositionRoot(c);
                c.SetDependency(a);
                expected = "Can't set dependncy to Disposed CompositionRoot. Tag \"c\"";
                break;
        }
        Assert.Contains((LogLevel.Warning, expected), capture.Lines);
        Assert.Null(a.Dependency);
        // Also proves that the lookup ends: Service is registered nowhere, so a loop in the links
        // would have no exit.
        Assert.Null(a.Get<Service>());
    }
}
