/*
 * Shows small skeletons, built in memory and registered as assets, through the kit's
 * UISkeletonRenderer, then reads back scale, position, animation and handle count. The constructor
 * registers the tall figure under Key; tests that need another shape register one made by Body
 * under a longer key. View builds the renderer in a 200 by 300 box, and Render steps the host
 * until loading is done. The last test goes through UnitFigure, which chooses between such a
 * skeleton and a disc.
 */
using Engine.Assets;
using Engine.Rendering;
using Engine.Skeletons;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Worldview.Animation;
using static Tarnwick.Game.Ui.Kit.UiKit;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Game.Tests.Ui.Kit;

/// <summary>The kit's skeleton view showing a small skeleton in a screen.</summary>
public sealed class SkeletonViewTests : IDisposable
{
    private const string Key = "test/kit/skeleton";
    private readonly KitFixture f = new();

    /// <summary>
    /// The fixture is a field initialiser, so it is already running when the asset is registered.
    /// </summary>
    public SkeletonViewTests() => Addressables.RegisterAsset(Key, Tall());

    public void Dispose() => f.Dispose();

    /// <summary>100 wide, 400 high; its idle raises "shot-3" then "destroy" each cycle.</summary>
    private static SkeletonData Tall()
    {
        var d = new SkeletonData("tall");
        d.AddBone("root");
        d.AddSlot("body", "root", "body");
        d.SetAttachment("body", new RegionAttachment("body") { Width = 100f, Height = 400f, Color = Color.Blue });
        var idle = d.AddAnimation("idle", 0.5f);
        // Both events fall inside the 0.5 second cycle, the numbered one first; the speed test
        // relies on that order.
        idle.AddEvent(0.1f, d.AddEvent("shot-3"));
        idle.AddEvent(0.2f, d.AddEvent("destroy"));
        return d;
    }

    /// <summary>
    /// The box is 200 by 300, and the scales expected below follow from it. The unloadOnDisable
    /// setting is what the switched-off test depends on.
    /// </summary>
    private UISkeletonRenderer View(float timeScale = 1f) =>
        f.Build(SkeletonView("Hero", 200, 300, timeScale: timeScale, unloadOnDisable: true).Center(200, 300)).GetComponent<UISkeletonRenderer>()!;

    /// <summary>
    /// Rendering finishes over later frames, so the host must be stepped while waiting; the limit
    /// of 60 makes a stuck load fail instead of hang.
    /// </summary>
    private void Render(UISkeletonRenderer view, Task task) => Assert.True(f.Host.StepUntilCompleted(task, 60), "the skeleton never showed");

    [Fact]
    public void A_skeleton_fits_its_box_loops_its_animation_at_the_views_speed_and_passes_event_numbers()
    {
        var view = View(timeScale: 0.5f);
        var ids = new List<string>();
        // Handlers are registered under the name before the dash: "shot-3" arrives as "shot" with
        // id 3, while "destroy" has no number, so its id is null and is written as "-".
        var options = view.CreateDefaultAniOptions(AniKeys.idle)!
            .WithEvent("shot", id => ids.Add($"shot {id}"))
            .WithEvent("destroy", id => ids.Add($"destroy {id?.ToString() ?? "-"}"));

        Render(view, view.Render(new AssetReference(Key), options));
        var entry = view.Skeleton!.AnimationState!.GetCurrent(0)!;
        Assert.Equal(("idle", true), (entry.Animation.Name, entry.Loop));
        Assert.Equal(0.5f, view.CurrentTimeScale);
        // The tighter side decides the fit: 200 / 100 gives 2 for the width, 300 / 400 gives 0.75
        // for the height, so the scale is 0.75.
        Assert.Equal(0.75f, view.SkeletonParent!.Transform.LocalScale.X, 2);

        // At 1/60 second a frame, 90 frames are 1.5 seconds, or 0.75 of animation time at half
        // speed. That passes both events and enters a second cycle, which can add more, so the
        // check takes the first two.
        f.Host.Step(90);
        Assert.True(ids.Count >= 2, $"events seen: {ids.Count}");
        Assert.Equal(new[] { "shot 3", "destroy -" }, ids.Take(2));
    }

    [Fact]
    public void Without_an_animation_key_the_skeleton_shows_still()
    {
        var view = View();
        Render(view, view.Render(new AssetReference(Key), defaultAniKey: null));

        Assert.NotNull(view.Skeleton!.Skeleton);
        // The skeleton is loaded and has an animation state, but track 0 stays empty because no
        // key was given.
        Assert.Null(view.Skeleton.AnimationState!.GetCurrent(0));
    }

    [Fact]
    public void A_view_that_is_switched_off_lets_go_of_its_skeleton_and_a_value_it_cannot_show_changes_nothing()
    {
        var view = View();
        Render(view, view.Render(new AssetReference(Key), AniKeys.idle));
        Assert.Equal(1, view.HandleCount);

        // The number 42 is not something the view can show: the call must be complete on return,
        // with no frame stepped, and the skeleton already held must stay.
        Assert.True(view.Render(42, AniKeys.idle).IsCompleted);
        Assert.Equal(1, view.HandleCount);

        view.SceneObject.SetActive(false);
        Assert.Equal(0, view.HandleCount);
    }

    /// <summary>One box of a body, centred at (x, y) from the figure's origin.</summary>
    private static SkeletonData Body(string name, float x, float y, float width, float height)
    {
        var d = new SkeletonData(name);
        d.AddBone("root");
        d.AddSlot("body", "root", "body");
        // X and Y place the centre of the box, so it spans x ± width / 2 and y ± height / 2. The
        // reaching figure, at 100, 100 and sized 400 by 200, covers -100 to 300 across and 0 to
        // 200 up.
        d.SetAttachment("body", new RegionAttachment("body") { X = x, Y = y, Width = width, Height = height, Color = Color.Blue });
        d.AddAnimation("idle", 0.5f);
        return d;
    }

    /// <summary>A figure reaching 300 to the right of its feet and 100 to the left (a long gun).</summary>
    private static SkeletonData Reaching() => Body("reaching", 100f, 100f, 400f, 200f);

    [Fact]
    public void A_figure_reaching_far_to_one_side_is_centred_by_its_drawn_box_and_stays_inside_it()
    {
        Addressables.RegisterAsset(Key + "/reaching", Reaching());
        var view = View();

        Render(view, view.Render(new AssetReference(Key + "/reaching"), AniKeys.idle));

        // 400 wide in a 200 wide box: half size, and its box's centre (100 right of its feet) on the box's centre
        Assert.Equal(0.5f, view.SkeletonParent!.Transform.LocalScale.X, 2);
        var graphic = Engine.Ui.RectTransform.Of(view.SkeletonParent.SceneObject.FindChild("Graphic")!);
        // The offset is in the figure's own units, before the parent's scale: -100 here moves the
        // figure 50 to the left in the box.
        Assert.Equal(-100f, graphic.AnchoredPosition.X, 1);
    }

    /// <summary>A body of 200 × 100 centred on its origin, as a flyer's is: half of it lies below its feet's line.</summary>
    private static SkeletonData Hovering() => Body("hovering", 0f, 0f, 200f, 100f);

    /// <summary>
    /// The reaching figure's lowest point is 0, so it needs no lift. The hovering one spans -50 to
    /// 50 in height and must rise by 50.
    /// </summary>
    [Theory]
    [InlineData("reaching", 0f)]
    [InlineData("hovering", 50f)]
    public void A_fitted_figure_stands_on_its_box_floor_whatever_lies_below_its_origin(string kind, float lift)
    {
        Addressables.RegisterAsset(Key + "/" + kind, kind == "reaching" ? Reaching() : Hovering());
        var view = View();

        Render(view, view.Render(new AssetReference(Key + "/" + kind), AniKeys.idle));

        // nothing drawn below the floor: what hangs below the origin raises the figure by as much
        var graphic = Engine.Ui.RectTransform.Of(view.SkeletonParent!.SceneObject.FindChild("Graphic")!);
        Assert.Equal(lift, graphic.AnchoredPosition.Y, 1);
        // For the hovering figure this is -50 + 50 = 0, exactly on the floor; the small tolerance
        // absorbs rounding.
        Assert.True(view.Skeleton!.Skeleton!.GetBounds().YMin + graphic.AnchoredPosition.Y >= -0.01f);
    }

    /// <summary>
    /// The figure needs both a skeleton and a seen unit; lacking either one is enough to fall back
    /// to the disc.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_unit_shows_its_figure_where_it_has_one_and_is_seen_else_its_disc(bool withSkeleton, bool seen, bool figure)
    {
        // Doubled braces come out as single ones in the JSON. The asset id is Key, so the
        // blueprint leads to the tall skeleton the constructor registered; without the fragment
        // the unit has no figure to show.
        string extra = withSkeleton ? $", {{{Game.Tests.Blueprints.BlueprintTestWorld.T("ViewParamsBlueprint")}, \"asset\": {{\"assetReference\": {{\"m_AssetGUID\": \"{Key}\"}}}}}}" : "";
        var blueprint = Game.Tests.Battle.BattleTestWorld.UnitBlueprint("figure-" + withSkeleton, "MeleeOnOneTargetBlueprint", 40f, extra: extra);
        var picture = f.Build(UnitFigure("Portrait", 120f, 120f).Center(120f, 120f)).GetComponent<Tarnwick.Game.Ui.Kit.UnitFigure>()!;

        picture.Show(blueprint, blueprint.Id, seen);
        // The skeleton loads over frames, so these steps come before the checks on what is shown.
        f.Host.Step(5);

        Assert.Equal(figure, picture.ShowsFigure);
        Assert.Equal(figure, picture.figure!.SceneObject.ActiveSelf);
        // Figure and disc exclude each other: the disc must be off exactly when the figure is on.
        Assert.Equal(!figure, picture.icon!.SceneObject.ActiveSelf);
        if (figure) Assert.NotNull(picture.figure.Skeleton);
    }
}
