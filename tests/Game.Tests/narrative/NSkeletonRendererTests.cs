using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.Ui;
using Game.Tests.Ui.Kit;
using Tarnwick.Game.Ui.NarrativeView.Skeleton;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Game.Tests.Narrative;

/// <summary>The narrative's skeleton renderer: fitting, tracks, events and what it holds.</summary>
public sealed class NSkeletonRendererTests : IDisposable
{
    private const string Wide = "test/narrative/wide";
    private const string Other = "test/narrative/other";
    private readonly KitFixture f = new();

    public NSkeletonRendererTests()
    {
        Addressables.RegisterAsset(Wide, Skeleton("wide"));
        Addressables.RegisterAsset(Other, Skeleton("other"));
    }

    public void Dispose() => f.Dispose();

    /// <summary>200 wide and 100 high; its idle raises "shot-3", "shot" and "other" each cycle; "once" lasts 0.2 s.</summary>
    private static SkeletonData Skeleton(string name)
    {
        var d = new SkeletonData(name);
        d.AddBone("root");
        d.AddSlot("body", "root", "body");
        d.SetAttachment("body", new RegionAttachment("body") { Width = 200f, Height = 100f, Color = Color.Blue });
        var idle = d.AddAnimation("idle", 0.5f);
        idle.AddEvent(0.1f, d.AddEvent("shot-3"));
        idle.AddEvent(0.2f, d.AddEvent("shot"));
        idle.AddEvent(0.3f, d.AddEvent("other"));
        d.AddAnimation("once", 0.2f);
        return d;
    }

    private NSkeletonRenderer Renderer(float maxScale = 0f, float minScale = 0f, bool onlyHeight = false)
    {
        var root = f.Build(new UiNode("Narrative").Center(100f, 100f));
        var box = RectTransform.Of(new SceneObject("Box", root));
        box.SizeDelta = new Vector2(100f, 100f);
        var graphic = new SceneObject("Skeleton", box.SceneObject).AddComponent(new SkeletonGraphic());
        RectTransform.Of(graphic.SceneObject);
        return root.AddComponent(new NSkeletonRenderer { skeletonParent = box, skeletonGraphic = graphic, maxScale = maxScale, minScale = minScale, onlyHeight = onlyHeight });
    }

    private void Show(NSkeletonRenderer r, Task render) => Assert.True(f.Host.StepUntilCompleted(render, 60) && render.IsCompletedSuccessfully, "the skeleton never showed");

    [Theory]
    [InlineData(0f, 0f, false, 0.5f)]
    [InlineData(0f, 0f, true, 1f)]
    [InlineData(0.4f, 0f, false, 0.4f)]
    [InlineData(0f, 1.2f, false, 1.2f)]
    public void A_skeleton_is_fitted_into_its_box_within_its_limits(float maxScale, float minScale, bool onlyHeight, float scale)
    {
        var r = Renderer(maxScale, minScale, onlyHeight);
        Show(r, r.Render(new AssetReference(Wide), NAniKeys.idle));
        Assert.Equal(scale, r.SkeletonParent!.SceneObject.Transform.LocalScale.X, 3);
        Assert.True(r.Skeleton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void New_options_loop_at_speed_one_and_events_pass_their_number_to_the_first_key_they_contain()
    {
        var options = NAniOptions.New("idle");
        Assert.Equal((true, -1f, -1f, false, false, false), (options.Loop, options.TimeScale, options.TrackAlpha, options.AddAnimation, options.SubAnimation, options.ForceAnimation));
        Assert.Null(options.Events);
        Assert.Same(options, options.WithEvent(null));
        Assert.Null(options.Events);

        var r = Renderer();
        var seen = new List<string>();
        options.WithEvent("shot", id => seen.Add("shot " + (id?.ToString() ?? "-"))).WithEvent("ot", id => seen.Add("ot"));
        Show(r, r.Render(new AssetReference(Wide), options));
        Assert.Equal(1f, r.Skeleton!.TimeScale);
        var entry = r.Skeleton.AnimationState!.GetCurrent(0)!;
        Assert.Equal(1f, entry.Alpha);
        f.Host.Step(40);
        // "shot-3" and "shot" match the first key; "other" contains "ot"
        Assert.Equal(["shot 3", "shot -", "ot"], seen.Take(3));
    }

    [Fact]
    public void A_secondary_animation_is_never_interrupted_and_clears_its_track_after_one_play()
    {
        var r = Renderer();
        Show(r, r.Render(new AssetReference(Wide), NAniKeys.idle));
        var state = r.Skeleton!.AnimationState!;
        int ends = 0;
        r.PlayAnimation(NAniOptions.New("once").WithSubAnimation(true).WithLoop(false).WithEndEvent(() => ends++).WithTrackAlpha(0.5f).WithTimeScale(2f));
        var first = state.GetCurrent(1)!;
        Assert.Equal(("once", 0.5f, 2f), (first.Animation.Name, first.Alpha, r.Skeleton.TimeScale));
        r.PlayAnimation(NAniOptions.New("idle").WithSubAnimation(true));
        Assert.Same(first, state.GetCurrent(1));
        // the speed is set before the running secondary animation turns the request away
        Assert.Equal(1f, r.Skeleton.TimeScale);

        Assert.True(f.Host.StepUntil(() => state.GetCurrent(1) is not { } e || e.IsEmptyAnimation, 60), "the secondary track never cleared");
        Assert.Equal("idle", state.GetCurrent(0)!.Animation.Name);

        // forced and queued: the track is cleared first, so the queued animation plays at once
        r.PlayAnimation(NAniOptions.New("once").WithAddAnimation(true).WithForcedAnimation(true));
        Assert.Equal("once", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(1f, r.Skeleton.TimeScale);
    }

    [Fact]
    public void A_new_render_lets_go_of_the_last_one_first_and_a_destroyed_renderer_holds_nothing()
    {
        var r = Renderer();
        Show(r, r.Render(new AssetReference(Wide), NAniKeys.idle));
        Assert.Equal(1, Addressables.ReferenceCount(Wide));
        Show(r, r.Render(new AssetReference(Other), NAniKeys.idle));
        Assert.Equal(0, Addressables.ReferenceCount(Wide));
        Assert.Equal((1, 1), (Addressables.ReferenceCount(Other), r.HandleCount));
        Assert.Equal("other", r.Skeleton!.SkeletonData!.Name);

        // no default asset: nothing to render
        Assert.True(r.RenderDefaultAsset().IsCompleted);
        SceneObject.Destroy(r.SceneObject);
        f.Host.Step();
        Assert.Equal(0, Addressables.ReferenceCount(Other));
    }

    [Fact]
    public void Playing_with_events_allocates_nothing_per_frame_once_warm()
    {
        var r = Renderer();
        int events = 0;
        Show(r, r.Render(new AssetReference(Wide), NAniOptions.New("idle").WithEvent("shot", _ => events++)));
        var graphic = r.Skeleton!;
        for (int i = 0; i < 120; i++) graphic.Step(1f / 60f);
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 600; i++) graphic.Step(1f / 60f);
        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.True(events > 30, $"events seen: {events}");
    }
}
