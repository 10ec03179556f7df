using Engine.Assets;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.NarrativeView;
using Tarnwick.GameCore.Util.Reflection;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Game.Tests.Narrative;

/// <summary>A tutorial step's view on its screen: it pauses as the step asks and gives everything back however it ends.</summary>
public class TutorialStepViewTests
{
    [Theory]
    [InlineData(false)] // the player taps its button
    [InlineData(true)] // the step's complete event happens
    public void An_alert_step_pauses_while_shown_keeps_the_back_key_off_and_its_end_gives_both_back(bool byEvent)
    {
        using var game = new MenuGame();
        var data = new TutorialStepData
        {
            entityId = "step_test",
            pauseOn = true,
            targetCanvasTypeName = typeof(MenuPanel).AssemblyQualifiedName!,
            tutorialAsset = new AssetReference("ui/tutorial/alert/UI_tutorial/UPGRADE_HINT"),
        };
        var completeEvent = new TutorialEventInfo(new TutorialEventData { eventType = TutorialEvent.MineOpen, typeId = 900 }, false);
        var step = new TutorialStepInfo(data, null, completeEvent, false);
        step.SetTargetCanvas(game.Menu);
        var create = step.CreateStep(0);
        game.Play.StepUntil(() => create.IsCompleted, 300, "the step's view").Step(3);

        Assert.NotNull(step.PanelGO);
        Assert.Equal(GameState.State.NarrativeIdle, game.State.state.Value);
        Assert.False(game.Router.BackPressFeatureOn);

        if (byEvent) completeEvent.Complete();
        else game.Play.Click("TutorialAlert/Container/Card/Buttons/Ok");
        game.Play.Step(3);

        Assert.True(step.completed.Value);
        Assert.Null(step.PanelGO);
        Assert.Equal(GameState.State.Menu, game.State.state.Value);
        Assert.True(game.Router.BackPressFeatureOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pointer_shows_the_pointed_control_pressed_and_released_with_its_tap_area_unless_told_not_to(bool ignore)
    {
        using var game = new MenuGame();
        const string quiet = "test/tutorial/quiet-pointer";
        Addressables.RegisterPrefabGenerator(quiet, (_, parent) =>
        {
            var view = TutorialViews.Pointer("UI_tutorial/FIGHT_HINT").Build(parent);
            view.GetComponent<ScreenPointerTutorialPanel>()!.ignoreButtonEffects = true;
            return view;
        });
        // the kit's buttons press and release with effects of their own
        var effects = game.Menu.fightButton!.SceneObject.GetComponent<ButtonEffects>()!;
        var data = new TutorialStepData
        {
            entityId = "step_test",
            targetCanvasTypeName = typeof(MenuPanel).AssemblyQualifiedName!,
            tutorialAsset = new AssetReference(ignore ? quiet : "ui/tutorial/pointer/UI_tutorial/FIGHT_HINT"),
            targetMember = new MemberData("fightButton", null, null, null),
        };
        var step = new TutorialStepInfo(data, null, null, false);
        step.SetTargetCanvas(game.Menu);
        var create = step.CreateStep(0);
        game.Play.StepUntil(() => create.IsCompleted, 300, "the step's view").Step(3);
        var tap = step.PanelGO!.GetComponent<ScreenPointerTutorialPanel>()!.tapElement!.Events!;

        tap.onDown.OnNext(null);
        Assert.Equal(!ignore, effects.Effects[ButtonEffects.Type.Down].IsPlaying);
        tap.onUp.OnNext(null);
        Assert.Equal(!ignore, effects.Effects[ButtonEffects.Type.Up].IsPlaying);
        Assert.False(effects.Effects[ButtonEffects.Type.Down].IsPlaying);
        step.DestroyStep();
    }
}
