namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>The feature registry. Each subsystem adds a one-line accessor extension for its own feature.</summary>
public interface IFeatureStorage
{
    /// <summary>The first feature, in creation order, that is a <typeparamref name="T"/>; null when none.</summary>
    T? GetFeature<T>() where T : class;

    /// <summary>Every feature in creation order.</summary>
    IReadOnlyList<Feature> AllFeatures { get; }
}
