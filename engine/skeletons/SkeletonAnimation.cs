using Engine.Core;

namespace Engine.Skeletons;

/// <summary>
/// A skeleton in the world: it advances its animation state with the engine's scaled clock every
/// frame and poses its skeleton. A <see cref="SkeletonRenderer"/> on the same object draws it.
/// </summary>
public sealed class SkeletonAnimation : Component, ISkeletonComponent
{
    private readonly SkeletonPlayer player = new();
    private SkeletonRenderer? renderer;

    public SkeletonData? SkeletonData
    {
        get => player.Data;
        set => player.Data = value;
    }

    public Skeleton? Skeleton => player.Skeleton;
    public AnimationState? AnimationState => player.State;

    public float TimeScale
    {
        get => player.TimeScale;
        set => player.TimeScale = value;
    }

    /// <summary>Animation started on track 0 whenever the skeleton is (re)built.</summary>
    public string? AnimationName
    {
        get => player.StartingAnimation;
        set => player.StartingAnimation = value;
    }

    public bool Loop
    {
        get => player.StartingLoop;
        set => player.StartingLoop = value;
    }

    /// <summary>Skin chosen whenever the skeleton is (re)built.</summary>
    public string? InitialSkinName
    {
        get => player.InitialSkin;
        set => player.InitialSkin = value;
    }

    /// <summary>The renderer that draws this skeleton (added when missing).</summary>
    public SkeletonRenderer MeshRenderer => renderer ??= GetComponent<SkeletonRenderer>() ?? SceneObject.AddComponent<SkeletonRenderer>();

    public void Initialize(bool overwrite) => player.Initialize(overwrite);

    /// <summary>Moves the animation on by a step (the engine does this every frame).</summary>
    public void Step(float delta) => player.Step(delta);

    protected override void Awake() => _ = MeshRenderer;

    protected override void Update() => player.Step(Time.DeltaTime);
}
