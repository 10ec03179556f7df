namespace Engine.Skeletons;

/// <summary>A component that shows and animates a skeleton (in the world or in the UI).</summary>
public interface ISkeletonComponent
{
    SkeletonData? SkeletonData { get; set; }
    Skeleton? Skeleton { get; }
    AnimationState? AnimationState { get; }

    /// <summary>Speed of the animation state, on top of the engine's scaled clock.</summary>
    float TimeScale { get; set; }

    /// <summary>Rebuilds the skeleton and animation state from the data (always when <paramref name="overwrite"/>).</summary>
    void Initialize(bool overwrite);

    Engine.Core.Transform Transform { get; }
}
