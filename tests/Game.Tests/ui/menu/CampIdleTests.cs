using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Game.Tests.Ui.Menu;

/// <summary>The camp left alone for a long while, as a player leaves the game open on it.</summary>
public sealed class CampIdleTests
{
    private const int FramesAMinute = 60 * 60;

    private static (int Objects, int Items, int Tweens, int Instances, int Timers, int FrameWork) Counts() => (
        SceneManager.ObjectCount(), UiScene.GraphicCount, Engine.Tweening.Tween.ActiveCount, Addressables.InstanceCount,
        (R3.ObservableSystem.DefaultTimeProvider as Engine.Reactive.EngineTimeProvider)?.ActiveTimers ?? -1,
        (R3.ObservableSystem.DefaultFrameProvider as Engine.Reactive.EngineFrameProvider)?.Count ?? -1);

    private static long Retained()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    public void An_hour_on_the_camp_leaves_its_objects_timers_and_retained_memory_where_its_first_minutes_left_them(int globalLevel)
    {
        using var game = new MenuGame();
        if (globalLevel > 1) game.ReopenMenuAt(globalLevel);
        game.Play.Step(5 * FramesAMinute);
        var counts = Counts();
        long memory = Retained();

        for (int minute = 0; minute < 60; minute++) game.Play.Step(FramesAMinute);

        Assert.Equal(counts, Counts());
        // countdowns rewrite their texts every second: 3,600 of them must not pile up
        long grown = Retained() - memory;
        Assert.True(grown < 256 * 1024, $"the camp kept {grown} bytes more after an hour");
    }
}
