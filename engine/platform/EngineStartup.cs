using Engine.Core;
using Engine.Reactive;

namespace Engine.Platform;

/// <summary>What both hosts do once the engine's state is fresh: seed the random source, install the stream providers.</summary>
internal static class EngineStartup
{
    public static void Run(int seed)
    {
        EngineRandom.SetShared(seed);
        ReactiveSetup.Install();
    }
}
