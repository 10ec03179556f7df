using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;
using Game.Tests.Ui.Kit;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui;

/// <summary>
/// Work a widget starts and leaves waiting on a frame, a tween or a load is never counted as pending by the
/// caller's context: a test host that never steps a frame would otherwise keep its test from ending.
/// </summary>
public sealed class PendingWorkTests : IDisposable
{
    // Built in the constructor, as the tests that hung built theirs.
    private readonly KitFixture kit = new();

    public void Dispose() => kit.Dispose();

    public static TheoryData<string> Starts => new() { "slide loop", "value after a set-up" };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Work_waiting_on_frames_is_not_pending_in_the_callers_context_and_goes_on_with_the_frames(string start)
    {
        var counting = new CountingContext();
        var previous = SynchronizationContext.Current;
        Func<bool> done;
        SynchronizationContext.SetSynchronizationContext(counting);
        try
        {
            done = Start(start);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        Assert.Equal(0, counting.Started);
        Assert.False(done());
        Assert.True(kit.Host.StepUntil(done, 600));
    }

    private Func<bool> Start(string start)
    {
        switch (start)
        {
            case "slide loop":
                {
                    var button = kit.Build(UiKit.Button("Info", text: "i")).AddComponent<TriangleInfoButton>();
                    button.hiddenPosX = 0f;
                    button.shownPosX = 100f;
                    button.Init();
                    button.StartAnimation();
                    return () => button.SceneObject.Transform.Position.X >= 100f;
                }
            default:
                {
                    var row = kit.Build(UiKit.Button("Row", text: "r")).AddComponent<PropInfoItem>();
                    row.value = kit.Build(UiKit.Label("Value", key: TextInfo.NoneKey)).GetComponent<TextInfo>();
                    row.ThenValue("12", Frames.Wait(3));
                    return () => row.value!.Value == "12";
                }
        }
    }

    [Fact]
    public void No_method_of_the_game_framework_or_engine_is_async_void()
    {
        var assemblies = new[] { typeof(TriangleInfoButton).Assembly, typeof(Tarnwick.GameCore.Kernel.Callbacks.Block).Assembly, typeof(Frames).Assembly };
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = assemblies
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(all).Select(m => (t, m)))
            .Where(x => x.m.ReturnType == typeof(void) && x.m.GetCustomAttribute<AsyncStateMachineAttribute>() != null)
            // the battle views' effect loads are not moved to tasks yet
            .Where(x => x.t.Namespace?.StartsWith("Tarnwick.Game.Worldview", StringComparison.Ordinal) != true)
            .Select(x => x.t.FullName + "." + x.m.Name)
            .ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>
    /// Counts the operations an <c>async void</c> method reports, as a test runner's context does; work posted to
    /// it runs at the main thread's next pump, as the game's own context runs it (the thread pool's turn came
    /// after the test's frames on a loaded machine).
    /// </summary>
    private sealed class CountingContext : SynchronizationContext
    {
        public int Started;

        public override void OperationStarted() => Interlocked.Increment(ref Started);

        public override void Post(SendOrPostCallback d, object? state) => MainThread.Post(() => d(state));
    }
}
