using Engine.Core;

namespace Engine.Skeletons;

/// <summary>
/// A skeleton in the world: it advances its animation state with the engine's scaled clock every
/// frame and poses its skeleton. A <see cref="SkeletonRenderer"/> on the same object draws it.
/// </summary>
public sealed class SkeletonAnimation : Component, ISkeletonComponent
{
    private readonly SkeletonPlayer _player = new();
    private SkeletonRenderer? _renderer;

    public SkeletonData? SkeletonData
    {
        get => _player.Data;
        set => _player.Data = value;
    }

    public Skeleton? Skeleton => _player.Skeleton;
    public AnimationState? AnimationState => _player.State;

    public float TimeScale
    {
        get => _player.TimeScale;
        set => _player.TimeScale = value;
    }

    /// <summary>Animation started on track 0 whenever the skeleton is (re)built.</summary>
    public string? AnimationName
    {
        get => _player.StartingAnimation;
        set => _player.StartingAnimation = value;
    }

    public bool Loop
    {
        get => _player.StartingLoop;
        set => _player.StartingLoop = value;
    }

    /// <summary>Skin chosen whenever the skeleton is (re)built.</summary>
    public string? InitialSkinName
    {
        get => _player.InitialSkin;
        set => _player.InitialSkin = value;
    }

    /// <summary>The renderer that draws this skeleton (added when missing).</summary>
    public SkeletonRenderer MeshRenderer => _renderer ??= GetComponent<SkeletonRenderer>() ?? SceneObject.AddComponent<SkeletonRenderer>();

    public void Initialize(bool overwrite) => _player.Initialize(overwrite);

    /// <summary>Moves the animation on by a step (the engine does this every frame).</summary>
    public void Step(float delta) => _player.Step(delta);

    protected override void Awake() => _ = MeshRenderer;

    protected override void Update() => _player.Step(Time.DeltaTime);
}
