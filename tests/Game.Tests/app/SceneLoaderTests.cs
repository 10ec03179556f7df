/*
 * Tests how SceneLoader picks, loads, unloads and reloads scenes by SceneType. The fixture
 * registers two scene builders that count their runs, and the tests step the headless host until
 * the loader's tasks finish.
 */
using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.App;

namespace Game.Tests.App;

public class SceneLoaderTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The field initialiser starts the host before the constructor body creates scene objects.
        /// </summary>
        public readonly HeadlessHost Host = HeadlessHost.Start();
        public readonly SceneLoader Loader;
        public int WorldBuilds;
        public int OtherBuilds;

        public Fixture()
        {
            SceneManager.Register("TestWorld", _ => { WorldBuilds++; new SceneObject("world"); });
            SceneManager.Register("TestOther", _ => { OtherBuilds++; new SceneObject("other"); });
            Loader = new SceneObject("loader").AddComponent<SceneLoader>();
            // Both entries are of the World kind, so the order decides: the first is loaded
            // although the second is the main one.
            Loader.scenes = new[]
            {
                new SceneData("TestWorld", SceneType.World),
                new SceneData("TestOther", SceneType.World, isMain: true),
            };
        }

        public T Run<T>(Task<T> task)
        {
            // Result is read only after the task has completed within 100 steps, so it can't block
            // the thread that drives the host.
            Assert.True(Host.StepUntilCompleted(task, 100));
            return task.Result;
        }

        public void Run(Task task) => Assert.True(Host.StepUntilCompleted(task, 400));

        public void Dispose()
        {
            Host.Dispose();
            // Registrations are static and would otherwise carry over into later tests.
            SceneManager.Unregister("TestWorld");
            SceneManager.Unregister("TestOther");
        }
    }

    [Fact]
    public void Only_the_first_entry_of_a_kind_loads_and_a_second_request_answers_false()
    {
        using var f = new Fixture();
        // Both requests are made before any step, so the second arrives while the first is still
        // under way.
        var first = f.Loader.LoadScene(SceneType.World);
        var second = f.Loader.LoadScene(SceneType.World);
        Assert.True(f.Run(first));
        Assert.False(f.Run(second));
        Assert.Equal(1, f.WorldBuilds);
        Assert.Equal(0, f.OtherBuilds);
        Assert.False(f.Run(f.Loader.LoadScene(SceneType.Core)));
        Assert.NotEqual("TestWorld", SceneManager.ActiveScene?.Name);
    }

    [Fact]
    public void Unloading_what_is_not_loaded_does_nothing_and_a_reload_loads_it_again()
    {
        using var f = new Fixture();
        f.Run(f.Loader.UnloadScene(SceneType.World));
        Assert.Equal(0, f.WorldBuilds);

        f.Run(f.Loader.ReloadScene(SceneType.World));
        Assert.Equal(1, f.WorldBuilds);
        f.Run(f.Loader.ReloadScene(SceneType.World));
        Assert.Equal(2, f.WorldBuilds);
        // Two builds but one loaded scene: the reload removed the earlier copy.
        Assert.Single(SceneManager.LoadedScenes, s => s.Name == "TestWorld");
    }

    [Fact]
    public void A_failed_load_can_be_tried_again()
    {
        using var f = new Fixture();
        // With no builder registered the load fails, and that failure must not leave the kind
        // marked as loading or loaded.
        SceneManager.Unregister("TestWorld");
        Assert.False(f.Run(f.Loader.LoadScene(SceneType.World)));
        SceneManager.Register("TestWorld", _ => f.WorldBuilds++);
        Assert.True(f.Run(f.Loader.LoadScene(SceneType.World)));
    }
}
