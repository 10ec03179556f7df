/*
 * Builds a skeleton and its animation state from the data, then advances and poses them step by
 * step. Assigning different data rebuilds both at once, while the starting animation, loop flag
 * and skin are only read during a build. Skeleton and State are set and cleared together, and
 * without data Step does nothing.
 */
namespace Engine.Skeletons;

/// <summary>What both skeleton components share: the data, the posed skeleton, the state and their per-frame step.</summary>
internal sealed class SkeletonPlayer
{
    private SkeletonData? _data;

    public SkeletonData? Data
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value)) return;
            _data = value;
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
        // Without overwrite, a skeleton already built from the current data is kept along with its
        // running state.
        if (!overwrite && Skeleton != null && ReferenceEquals(Skeleton.Data, _data)) return;
        if (_data == null)
        {
            Skeleton = null;
            State = null;
            return;
        }
        // Colour and scale are read from the old skeleton before it is replaced, so a rebuild
        // keeps them; with no old skeleton the scale is 1.
        var tint = Skeleton?.Color;
        var scaleX = Skeleton?.ScaleX ?? 1f;
        var scaleY = Skeleton?.ScaleY ?? 1f;
        Skeleton = new Skeleton(_data) { ScaleX = scaleX, ScaleY = scaleY };
        if (tint is { } c) Skeleton.Color = c;
        State = new AnimationState(_data);
        if (!string.IsNullOrEmpty(InitialSkin)) Skeleton.SetSkin(InitialSkin);
        // A name the data doesn't contain is skipped, leaving the state with no starting track.
        if (!string.IsNullOrEmpty(StartingAnimation) && _data.FindAnimation(StartingAnimation) != null)
        {
            State.SetAnimation(0, StartingAnimation, StartingLoop);
            State.Apply(Skeleton);
        }
        Skeleton.UpdateWorldTransform();
    }

    public void Step(float delta)
    {
        var skeleton = Skeleton;
        var state = State;
        if (skeleton == null || state == null) return;
        // Time moves first, then the pose, then the world transforms that depend on it; a delta of
        // 0.02 at TimeScale 0.5 advances 0.01.
        state.Update(delta * TimeScale);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }
}
