/*
 * Builds a skeleton and its animation state from one data object and moves both on each frame.
 * Assigning different Data rebuilds the pair at once through Initialize; Step then advances the
 * state and hands its pose to the skeleton. InitialSkin, StartingAnimation and StartingLoop are
 * read only during a build, so set them before Data.
 */
namespace Engine.Skeletons;

/// <summary>What both skeleton components share: the data, the posed skeleton, the state and their per-frame step.</summary>
internal sealed class SkeletonPlayer
{
    private SkeletonData? data;

    public SkeletonData? Data
    {
        get => data;
        set
        {
            if (ReferenceEquals(data, value)) return;
            data = value;
            Initialize(true);
        }
    }

    public Skeleton? Skeleton { get; private set; }
    public AnimationState? State { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Played on track 0 whenever a skeleton is built; empty plays nothing.</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    /// <summary>Skin chosen whenever a skeleton is built.</summary>
    public string? InitialSkin { get; set; }

    public void Initialize(bool overwrite)
    {
        if (!overwrite && Skeleton != null && ReferenceEquals(Skeleton.Data, data)) return;
        if (data == null)
        {
            Skeleton = null;
            State = null;
            return;
        }
        // Tint and scale carry over to the new skeleton; null data drops them, so the build after
        // that starts at scale 1.
        var tint = Skeleton?.Color;
        var scaleX = Skeleton?.ScaleX ?? 1f;
        var scaleY = Skeleton?.ScaleY ?? 1f;
        Skeleton = new Skeleton(data) { ScaleX = scaleX, ScaleY = scaleY };
        if (tint is { } c) Skeleton.Color = c;
        State = new AnimationState(data);
        if (!string.IsNullOrEmpty(InitialSkin)) Skeleton.SetSkin(InitialSkin);
        if (!string.IsNullOrEmpty(StartingAnimation) && data.FindAnimation(StartingAnimation) != null)
        {
            State.SetAnimation(0, StartingAnimation, StartingLoop);
            // Applied here so the starting pose shows before the first Step.
            State.Apply(Skeleton);
        }
        Skeleton.UpdateWorldTransform();
    }

    public void Step(float delta)
    {
        var skeleton = Skeleton;
        var state = State;
        if (skeleton == null || state == null) return;
        state.Update(delta * TimeScale);
        state.ApplyWhenRead(skeleton);
        // A pending pose is left untaken, so SkeletonPoseCache.Find can return a kept picture
        // without posing the skeleton.
        if (!skeleton.PendingPose(out _, out _)) skeleton.UpdateWorldTransform();
    }
}
