using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Composition;

/// <summary>One slot of the fixed feature order: its kind and how it is built (null: not built).</summary>
public sealed record FeatureFactory(FeatureDependencyType Kind, Func<GCConfig, IAppEvents, Feature?>? Create);
