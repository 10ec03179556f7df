/*
 * Turns a configuration into a FeatureStorage by running the slot delegates one after another and
 * keeping the features they return, in slot order.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Composition;

/// <summary>Builds the features of a configuration in the fixed order of <see cref="FeatureFactoryTable"/>.</summary>
public sealed class FeatureStorageBuilder
{
    private readonly GCConfig? config;
    private readonly IAppEvents appEvents;
    private readonly IReadOnlyList<FeatureFactory> factories;

    public FeatureStorageBuilder(GCConfig? config, IAppEvents appEvents, IReadOnlyList<FeatureFactory>? factories = null)
    {
        this.config = config;
        this.appEvents = appEvents;
        // Keeps a reference, not a copy, so SetFactory calls made between construction and Build
        // still count.
        this.factories = factories ?? FeatureFactoryTable.Factories;
    }

    public FeatureStorage Build()
    {
        // The constructor accepts a null configuration; it is refused only here, before any
        // feature is created.
        if (config == null) throw new NoGameCoreConfigException("Set the GCSettings to GCBehaviour object.");
        var features = new List<Feature>();
        foreach (FeatureFactory factory in factories)
        {
            Feature? feature = factory.Create?.Invoke(config, appEvents);
            if (feature != null) features.Add(feature);
        }
        return new FeatureStorage(features);
    }
}
