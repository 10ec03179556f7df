using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Kernel;

/// <summary>
/// What the framework starts from: its application settings and its features in their start order.
/// The composition above the features fills it; the kernel names no feature.
/// </summary>
public interface ICoreConfiguration
{
    ApplicationSettings ApplicationSettings { get; }

    /// <summary>Why the start cannot succeed, known before it begins (no readable configuration); null otherwise.</summary>
    string? StartError { get; }

    /// <summary>Builds the features in their start order.</summary>
    FeatureStorage BuildFeatures(IAppEvents appEvents);
}
