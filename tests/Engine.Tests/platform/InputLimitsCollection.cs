using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// Tests that lower the process-wide input limits run alone, so no other test meets a limit meant
/// for them; each puts the defaults back when it ends.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InputLimitsCollection
{
    public const string Name = "Input limits";

    /// <summary>Puts every limit back to its default when disposed.</summary>
    public static IDisposable Lowered(Action lower)
    {
        lower();
        return new Restore();
    }

    private sealed class Restore : IDisposable
    {
        public void Dispose() => InputLimits.Reset();
    }
}
