/*
 * Checks the pulse that a critical hit plays on a unit's skeleton, by stepping a headless host and
 * reading the skeleton's scale and colour. Both tests hang the effect under a parent object, which
 * is where the controller looks for a skeleton: one parent carries a skeleton built from a tiny
 * JSON text, the other is empty.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Skeletons;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Worldview.Views;

namespace Game.Tests.Worldview;

public class CritPulseTests
{
    private static Skeleton Unit(out SceneObject unit)
    {
        const string json = "{\"name\": \"unit\", \"bones\": [{\"name\": \"root\"}], \"animations\": [{\"name\": \"idle\", \"length\": 1}]}";
        Assert.True(SkeletonJson.TryRead(json, out var data, out string? error), error);
        unit = new SceneObject("Unit");
        var animation = unit.AddComponent<SkeletonAnimation>();
        animation.SkeletonData = data;
        // Initialize comes after SkeletonData is set, because the skeleton returned below is made
        // from that data.
        animation.Initialize(false);
        return animation.Skeleton!;
    }

    [Fact]
    public void A_critical_hit_effect_shrinks_and_reddens_its_unit_then_brings_it_back_to_full_size_and_white_in_0_4_s()
    {
        using var host = HeadlessHost.Start(frameTime: 0.01f);
        GameArt.Register();
        var skeleton = Unit(out var unit);
        skeleton.ScaleX = skeleton.ScaleY = 1.2f; // a unit drawn larger still ends the pulse at 1

        var effect = Engine.Assets.Addressables.Instantiate("placeholder/vfx/" + EffectCatalogue.Crit, unit);
        var pulse = effect.GetComponent<CritTargetController>();
        Assert.NotNull(pulse);

        // Ten frames of 0.01 s reach 0.1 s, where scale and tint stand at their hit values; the 31
        // frames after that end at 0.41 s, one frame past the 0.4 s pulse.
        host.Step(10);
        Assert.True(pulse.Playing);
        Assert.Equal(CritTargetController.HitScale, skeleton.ScaleX, 2);
        Assert.Equal(CritTargetController.HitTint.G, skeleton.Color.G, 2);
        host.Step(31);
        Assert.False(pulse.Playing);
        Assert.Equal((1f, 1f), (skeleton.ScaleX, skeleton.ScaleY));
        Assert.Equal(Color.White, skeleton.Color);
    }

    [Fact]
    public void Without_a_skeleton_on_its_unit_the_effect_does_nothing()
    {
        using var host = HeadlessHost.Start();
        var pulse = new SceneObject("Fx", new SceneObject("Empty")).AddComponent<CritTargetController>();
        host.Step(2);
        Assert.False(pulse.Playing);
    }
}
