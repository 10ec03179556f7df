/*
 * Holds a sequence until a condition, first polled the frame after the yield, returns true.
 */
namespace Engine.Core;

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <summary>
    /// If the condition throws, Sequence logs it and stops.
    /// </summary>
    public bool KeepWaiting => !condition();
}
