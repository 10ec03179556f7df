using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

/// <summary>Holds the cross-promotion list's address and icon timeout; it loads no list and is ready at once.</summary>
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
