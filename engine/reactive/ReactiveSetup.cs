using Engine.Core;
using R3;

namespace Engine.Reactive;

/// <summary>
/// Makes R3 run on the engine's loop: frame operators count engine frames, time operators
/// (timers, delays, intervals) follow the scaled engine clock, and both tick on the main thread
/// after the component updates. Errors nobody handled go to the engine log. The hosts call
/// <see cref="Install"/> at start; each call starts fresh providers.
/// </summary>
public static class ReactiveSetup
{
    private static bool hooked;

    public static EngineFrameProvider FrameProvider { get; private set; } = new(() => Time.FrameCount);

    /// <summary>Scaled engine time: stops while the time scale is 0. R3's default time provider.</summary>
    public static EngineTimeProvider TimeProvider { get; private set; } = new(() => Time.ElapsedDouble);

    /// <summary>Unscaled engine time, for waits that go on while the game is slowed or frozen.</summary>
    public static EngineTimeProvider UnscaledTimeProvider { get; private set; } = new(() => Time.UnscaledElapsedDouble);

    public static void Install()
    {
        FrameProvider = new EngineFrameProvider(() => Time.FrameCount);
        TimeProvider = new EngineTimeProvider(() => Time.ElapsedDouble);
        UnscaledTimeProvider = new EngineTimeProvider(() => Time.UnscaledElapsedDouble);
        ObservableSystem.DefaultFrameProvider = FrameProvider;
        ObservableSystem.DefaultTimeProvider = TimeProvider;
        ObservableSystem.RegisterUnhandledExceptionHandler(Log.Exception);
        if (hooked) return;
        hooked = true;
        FrameLoop.AfterUpdate += Tick;
    }

    private static void Tick()
    {
        FrameProvider.Tick();
        TimeProvider.Tick();
        UnscaledTimeProvider.Tick();
    }
}
