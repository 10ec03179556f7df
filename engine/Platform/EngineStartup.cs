namespace Engine.Platform;

/// <summary>What both hosts do once the engine's state is fresh: seed the random source, install the stream providers.</summary>
internal static class EngineStartup
{
    public static void Run(int seed)
    {
        _ = seed; // the random source is seeded here once it exists
    }
}
