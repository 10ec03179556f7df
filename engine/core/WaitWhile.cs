/*
 * Holds a sequence for as long as a condition polled by Sequence.StepAll returns true.
 */
namespace Engine.Core;

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <summary>
    /// A condition already false at the yield still costs one frame.
    /// </summary>
    public bool KeepWaiting => condition();
}
