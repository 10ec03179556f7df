/*
 * Checks loading, unloading and reloading scenes by name through the static SceneManager. A scene
 * is registered with a factory that builds its objects; a request returns a task, and a later step
 * of the host does the work and completes it. The tests therefore register, request, step and then
 * read the result, while a shared journal shows which component calls the scene's objects
 * received. Where a loaded scene is only the starting point, host.LoadScene does it in one call.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only stores the factory under the name; the objects are built when the scene is loaded. The
    /// recorder sits on the child, so a journal entry also shows that the calls reach objects below
    /// the root.
    /// </summary>
    private void RegisterPlain(string name) => SceneManager.Register(name, _ =>
    {
        var root = new SceneObject(name + "-root");
        new SceneObject(name + "-child", root).AddComponent(new CallRecorder { Journal = journal, Label = name });
    });

    [Fact]
    public void An_additive_load_finishes_on_a_later_frame_with_its_objects_awake_and_the_caller_on_the_main_thread()
    {
        RegisterPlain("Core");
        host.Step();
        // Three outcomes fit in one number: -1 if the caller never resumed, -2 if it resumed on
        // another thread, and otherwise the frame, which must be 2 because one frame passed before
        // the request.
        int resumedAt = -1;
        async Task<SceneLoadResult> Load()
        {
            SceneLoadResult r = await SceneManager.LoadSceneAdditiveAsync("Core");
            resumedAt = MainThread.IsMainThread ? Time.FrameCount : -2;
            return r;
        }
        Task<SceneLoadResult> load = Load();
        // The request itself builds nothing: until the next step the task is open and the scene
        // cannot be found.
        Assert.False(load.IsCompleted);
        Assert.Null(SceneManager.GetScene("Core"));
        host.Step();

        SceneLoadResult result = Completed.Result(load);
        Assert.True(result.Success);
        Assert.Equal(2, resumedAt);
        Scene scene = SceneManager.GetScene("Core")!;
        Assert.Same(scene, result.Scene);
        // No other scene was loaded before, so this one becomes the active scene.
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.Equal(new[] { "Core-root" }, scene.RootObjects.Select(o => o.Name));
        Assert.Same(scene, scene.RootObjects[0].Children[0].Scene);
        // The whole list comes from a single step, so the scene is built early enough in the frame
        // for its objects to get that frame's Start and updates too.
        Assert.Equal(new[] { "Core.Awake", "Core.OnEnable", "Core.Start", "Core.Update", "Core.LateUpdate", "Core.OnEndOfFrame" }, journal);
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_reported_as_a_failure_and_logged()
    {
        using var capture = new LogCapture();
        Task<SceneLoadResult> load = SceneManager.LoadSceneAdditiveAsync("Nowhere");
        host.Step();
        // The failure arrives as a result with an error text; the task does not throw.
        SceneLoadResult result = Completed.Result(load);
        Assert.False(result.Success);
        Assert.Contains("Nowhere", result.Error);
        Assert.True(capture.Contains("'Nowhere' is not registered"));
    }

    [Fact]
    public void A_factory_that_throws_is_reported_its_partial_objects_are_gone_and_the_loop_goes_on()
    {
        using var capture = new LogCapture();
        SceneManager.Register("Broken", _ =>
        {
            // Built before the factory throws, so there is something to clear away. The journal
            // must hold no entry of it at all, not even Awake, so components must not be woken
            // before the factory has come through.
            new SceneObject("half").AddComponent(new CallRecorder { Journal = journal, Label = "half" });
            throw new InvalidOperationException("factory broke");
        });
        RegisterPlain("Fine");
        // The broken load is requested first, so the second succeeds only if the failure does not
        // stop the requests behind it.
        Task<SceneLoadResult> broken = SceneManager.LoadSceneAdditiveAsync("Broken");
        Task<SceneLoadResult> fine = SceneManager.LoadSceneAdditiveAsync("Fine");
        host.Step(2);

        Assert.False(Completed.Result(broken).Success);
        Assert.Contains("factory broke", Completed.Result(broken).Error);
        Assert.True(Completed.Result(fine).Success);
        Assert.Null(SceneManager.GetScene("Broken"));
        Assert.DoesNotContain(journal, l => l.StartsWith("half", StringComparison.Ordinal));
        Assert.Contains("Fine.Update", journal);
        Assert.True(capture.Contains("factory broke"));
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_but_keeps_objects_marked_to_survive()
    {
        RegisterPlain("World");
        Assert.True(host.LoadScene("World").Success);
        var keeper = new SceneObject("keeper");
        keeper.AddComponent(new CallRecorder { Journal = journal, Label = "keeper" });
        // Makes sure the keeper really belongs to the scene about to go; otherwise its survival
        // would prove nothing.
        Assert.Same(SceneManager.GetScene("World"), keeper.Scene);
        SceneObject.DontDestroyOnLoad(keeper);
        // Fetched before the unload, since the scene can no longer be looked up afterwards.
        SceneObject worldRoot = SceneManager.GetScene("World")!.RootObjects[0];
        journal.Clear();

        Task<SceneLoadResult> unload = SceneManager.UnloadSceneAsync("World");
        host.Step();

        Assert.True(Completed.Result(unload).Success);
        Assert.True(worldRoot.IsDestroyed);
        // The child of a destroyed root can still be asked for its scene and gives the old name.
        Assert.Equal("World", worldRoot.Children[0].Scene.Name);
        Assert.False(keeper.IsDestroyed);
        Assert.Null(SceneManager.GetScene("World"));
        Assert.Contains("World.OnDestroy", journal);
        Assert.Contains("keeper.Update", journal);
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene.Name);
    }

    [Fact]
    public void Reloading_builds_fresh_objects_in_the_same_frame_the_old_ones_are_destroyed()
    {
        int builds = 0;
        // The counter puts the build into the name: the first load makes w1 and the reload w2, so
        // the name shows that the factory ran again.
        SceneManager.Register("World", _ => new SceneObject("w" + ++builds));
        host.LoadScene("World");
        SceneObject first = SceneManager.GetScene("World")!.RootObjects[0];
        Task<SceneLoadResult> reload = SceneManager.ReloadSceneAsync("World");
        host.Step();
        Assert.True(Completed.Result(reload).Success);
        Assert.True(first.IsDestroyed);
        Assert.Equal("w2", SceneManager.GetScene("World")!.RootObjects[0].Name);
        // The reloaded scene takes the old one's place in the list and does not stand beside it.
        Assert.Single(SceneManager.LoadedScenes, s => s.Name == "World");
    }

    [Fact]
    public void Unloading_a_scene_that_is_not_loaded_is_a_reported_failure()
    {
        Task<SceneLoadResult> unload = SceneManager.UnloadSceneAsync("Missing");
        host.Step();
        Assert.False(Completed.Result(unload).Success);
    }

    [Fact]
    public void Objects_made_without_a_parent_join_the_active_scene_and_the_active_scene_can_change()
    {
        RegisterPlain("A");
        RegisterPlain("B");
        host.LoadScene("A");
        host.LoadScene("B");
        // Loading B leaves A active; the change comes from the explicit call below, and new
        // objects without a parent then go to B.
        Assert.Equal("A", SceneManager.ActiveScene!.Name);
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetScene("B")!));
        Assert.Equal("B", new SceneObject("x").Scene.Name);
    }
}
