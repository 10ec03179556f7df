using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class SettingsFeature : ImmediateFeature
{
    public SettingsFeature()
        : base(FeatureDependencyType.Settings, "Settings Feature")
    {
    }
}
