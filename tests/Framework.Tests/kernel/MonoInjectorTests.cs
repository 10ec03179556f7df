/*
 * Checks that a MonoInjector puts its components and plain objects into composition roots carrying
 * its tag, and stops doing so once it is destroyed. The roots live in the static DInjector, so it
 * is reset before and after the test, while a headless host supplies the engine.
 */
using Engine.Core;
using Tarnwick.GameCore.Kernel.Injection;

namespace Framework.Tests.Kernel;

public sealed class MonoInjectorTests : IDisposable
{
    private sealed class WorldCamera : Component
    {
    }

    private readonly Engine.Platform.HeadlessHost host = Engine.Platform.HeadlessHost.Start();

    public MonoInjectorTests() => DInjector.Reset();

    public void Dispose()
    {
        DInjector.Reset();
        host.Dispose();
    }

    [Fact]
    public void Injector_registers_its_objects_in_each_new_root_of_its_tag_while_it_exists()
    {
        var holder = new SceneObject("injector");
        // Kept inactive until its lists and tag are filled, so the injector becomes active with
        // complete data. The null entry must be tolerated.
        holder.SetActive(false);
        var injector = holder.AddComponent<MonoInjector>();
        var camera = holder.AddComponent<WorldCamera>();
        var settings = new List<int> { 1 };
        injector.behaviours = new Component?[] { camera, null };
        injector.scriptables = new object?[] { settings };
        injector.InjectTag = "world";
        holder.SetActive(true);

        Assert.Null(DInjector.CreateCompositionRoot("core")!.Get<WorldCamera>());
        CompositionRoot world = DInjector.CreateCompositionRoot("world")!;
        Assert.Same(camera, world.Get<WorldCamera>());
        Assert.Same(settings, world.Get<List<int>>());

        DInjector.DestroyCompositionRoot(world);
        Assert.Same(camera, DInjector.CreateCompositionRoot("world")!.Get<WorldCamera>());

        SceneObject.DestroyImmediate(holder);
        // The old root still holds the camera, so it is removed and a new one is created to show
        // that nothing is injected any more.
        DInjector.DestroyCompositionRoot((CompositionRoot)DInjector.GetCompositionRoot("world"));
        Assert.Null(DInjector.CreateCompositionRoot("world")!.Get<WorldCamera>());
    }
}
