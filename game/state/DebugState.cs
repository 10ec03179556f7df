using R3;

namespace Tarnwick.Game.State;

/// <summary>Debug switches; <see cref="debugMode"/> turns debug mode on.</summary>
public sealed class DebugState
{
    public readonly ReactiveProperty<bool> debugMode = new(false);

    public void Init()
    {
    }
}
