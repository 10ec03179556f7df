using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Ui;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class BackPressFeature : ImmediateFeature
{
    public BackPressFeature()
        : base(FeatureDependencyType.BackPress, "BackPress Feature")
    {
    }

    /// <summary>Raised when the player confirms leaving, just before the application quits.</summary>
    public event Block? OnExit;

    public bool IsEnabled { get; private set; }

    public void Enable() => IsEnabled = true;

    /// <summary>The player confirmed the exit dialog.</summary>
    public void ConfirmExit()
    {
        OnExit.SafeInvoke();
        QJGC.Quit();
    }
}
