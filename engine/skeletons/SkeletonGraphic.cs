using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Skeletons;

/// <summary>
/// A skeleton drawn inside the UI, its skeleton origin on the object's pivot, coloured by the
/// graphic's colour and its material. It advances with the engine's scaled clock. Draws nothing headless.
/// </summary>
public sealed class SkeletonGraphic : Graphic, ISkeletonComponent
{
    private readonly SkeletonPlayer player = new();

    public SkeletonData? SkeletonData
    {
        get => player.Data;
        set
        {
            player.Data = value;
            SetLayoutDirty();
        }
    }

    public Skeleton? Skeleton => player.Skeleton;
    public AnimationState? AnimationState => player.State;

    public float TimeScale
    {
        get => player.TimeScale;
        set => player.TimeScale = value;
    }

    /// <summary>Animation started on track 0 whenever the skeleton is (re)built.</summary>
    public string? StartingAnimation
    {
        get => player.StartingAnimation;
        set => player.StartingAnimation = value;
    }

    public bool StartingLoop
    {
        get => player.StartingLoop;
        set => player.StartingLoop = value;
    }

    public string? InitialSkinName
    {
        get => player.InitialSkin;
        set => player.InitialSkin = value;
    }

    public SkeletonMaterial Material { get; set; } = new();

    /// <summary>Stops the animation where it is while still drawing it.</summary>
    public bool Freeze { get; set; }

    public void Initialize(bool overwrite)
    {
        player.Initialize(overwrite);
        SetLayoutDirty();
    }

    public void Step(float delta) => player.Step(delta);

    /// <summary>Sizes the rectangle to the setup pose's bounds.</summary>
    public override void SetNativeSize()
    {
        var s = Skeleton;
        if (s == null) return;
        var b = s.GetBounds();
        RectTransform.SizeDelta = new System.Numerics.Vector2(b.Width, b.Height);
    }

    protected override void Update()
    {
        if (!Freeze) player.Step(Time.DeltaTime);
    }

    internal override void DrawMesh(Canvas canvas, Color tint)
    {
        var skeleton = Skeleton;
        if (skeleton == null) return;
        var m = Material;
        float fill = m.FillEnabled ? m.FillPhase : 0f;
        SkeletonDrawing.Draw(skeleton, Transform.WorldMatrix, null, canvas, tint * m.Tint, m.FillColor, fill, m.MainTexture);
    }
}
