using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

/// <summary>Stand-in of the cross-promotion list until the backend work lands.</summary>
public class QJGamesFeature : ImmediateFeature
{
    public QJGamesFeature(string? dataUrl, float timeoutLoadIcon)
        : base(FeatureDependencyType.QJGames, "QJGames Feature")
    {
        DataUrl = dataUrl;
        TimeoutLoadIcon = timeoutLoadIcon;
    }

    public string? DataUrl { get; }
    public float TimeoutLoadIcon { get; }

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults };
}
