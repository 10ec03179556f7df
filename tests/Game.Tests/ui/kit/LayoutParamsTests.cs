/*
 * Checks two helpers that set up a widget from parameters: DisplacementTransform, which sizes one
 * rectangle from its parent and a sibling, and the quests toast's view, which fills its bars and
 * colours. Both tests build real nodes in a KitFixture, change fields on the component, call its
 * update method and read back sizes, values or colours.
 */
using System.Numerics;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Quests;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Game.Tests.Ui.Kit;

public class LayoutParamsTests
{
    /// <summary>
    /// With displacement on, the size is 400 - 100 = 300 by 300 - 50 = 250; with it off, the
    /// rectangle takes the whole parent, 400 by 300.
    /// </summary>
    [Theory]
    [InlineData(true, 300f, 250f)]
    [InlineData(false, 400f, 300f)]
    public void A_displaced_rectangle_is_its_parent_less_the_other_one_and_follows_the_parent_only_when_told(bool on, float width, float height)
    {
        using var f = new KitFixture();
        var parent = f.Build(Box("Parent", Box("Current"), Box("Other")).Size(400f, 300f));
        RectTransform.Of(parent.FindChild("Other")!).SizeDelta = new Vector2(100f, 50f);
        var current = RectTransform.Of(parent.FindChild("Current")!);
        var displacement = parent.AddComponent(new DisplacementTransform
        {
            currentTransform = current,
            parentTransform = RectTransform.Of(parent),
            displacementTransform = RectTransform.Of(parent.FindChild("Other")!),
        });

        displacement.SetDisplacementState(on);
        Assert.Equal(new Vector2(width, height), current.Size);

        // without updateOn a later change of the parent waits for the next call
        RectTransform.Of(parent).SizeDelta = new Vector2(500f, 400f);
        f.Host.Step(2);
        Assert.Equal(new Vector2(width, height), current.Size);
        // Now the size is worked out again as frames pass. The parent grew by 100 both ways, so
        // both cases grow by 100: 300 by 250 becomes 400 by 350.
        displacement.updateOn = true;
        f.Host.Step(2);
        Assert.Equal(new Vector2(width + 100f, height + 100f), current.Size);
    }

    [Fact]
    public void The_quests_toast_starts_both_bars_at_its_start_value_and_takes_the_done_colours_from_its_palette()
    {
        using var f = new KitFixture();
        var alert = f.Build(QuestsAlert.Node());
        var view = alert.GetComponent<QuestsAlertViewParams>()!;
        view.startValue = 0.25f;
        // Setting startValue alone is not enough for this check; UpdateView carries it to both
        // sliders.
        view.UpdateView();
        Assert.Equal(0.25f, view.progressSlider!.Value);
        Assert.Equal(0.25f, view.secondProgressSlider!.Value);

        var done = new Engine.Rendering.Color(0.2f, 0.9f, 0.3f);
        // Replaces the whole palette document of the fixture, whose items lack the toast's key.
        // Four different colours make a swapped role show up.
        Tarnwick.Game.Config.BundleUtils.SetAsset(Tarnwick.Game.Config.AssetKeys.paletteConfig, new Palette(new[]
        {
            new PaletteItem(QuestsAlert.CompletePalette, new PColor(ColorType.Background_1, KitFixture.Red), new PColor(ColorType.Background_2, KitFixture.Gold),
                new PColor(ColorType.Progress_1, done), new PColor(ColorType.Progress_2, KitFixture.White)),
        }));
        // Drops the palette the view holds, so that the key is looked up in the document just set.
        view.palette = null;
        view.SetPaletteKey(QuestsAlert.CompletePalette);
        Assert.Equal(KitFixture.Red, view.background!.Color);
        Assert.Equal(KitFixture.Gold, view.bottomImage!.Color);
        Assert.Equal(done, view.progressImage!.Color);
        Assert.Equal(KitFixture.White, view.secondProgressImage!.Color);
    }
}
