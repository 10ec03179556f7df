/*
 * Runs tutorial steps over the menu of a headless game and checks what they change while shown and
 * what they restore at the end. OnMenu makes the step data and Show turns it into a view by
 * setting the target canvas, calling CreateStep and stepping the game until that finishes. The
 * tests then act through clicks, keys or event subjects and step again before looking, since the
 * interface reacts as frames pass. They cover the pause and back key, the pointer's presses and
 * position, its precedence over the quest notice, the fit of hint texts and auto-completion.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Ui;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Managers;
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
    /// <summary>
    /// The canvas is named here only by its type; the live menu still has to be handed over with
    /// SetTargetCanvas before CreateStep, as Show does.
    /// </summary>
    private static TutorialStepData OnMenu(string asset) => new()
    {
        entityId = "step_test",
        targetCanvasTypeName = typeof(MenuPanel).AssemblyQualifiedName!,
        tutorialAsset = new AssetReference(asset),
    };

    /// <summary>The step's view made over the menu, as the tutorial makes it.</summary>
    private static TutorialStepInfo Show(MenuGame game, TutorialStepData data, int settle = 3)
    {
        // A step made here has no complete event, so a test that needs one builds its step itself.
        // The settle count adds frames after the view exists; zero lets a caller start watching
        // straight away.
        var step = new TutorialStepInfo(data, null, null, false);
        step.SetTargetCanvas(game.Menu);
        var create = step.CreateStep(0);
        game.Play.StepUntil(() => create.IsCompleted, 300, "the step's view").Step(settle);
        return step;
    }

    [Theory]
    [InlineData(false)] // the player taps its button
    [InlineData(true)] // the step's complete event happens
    public void An_alert_step_pauses_while_shown_keeps_the_back_key_off_and_its_end_gives_both_back(bool byEvent)
    {
        using var game = new MenuGame();
        var data = OnMenu("ui/tutorial/alert/UI_tutorial/UPGRADE_HINT");
        data.pauseOn = true;
        // The test calls Complete on this object directly, so no mine has to open. It reaches the
        // step as the third constructor argument.
        var completeEvent = new TutorialEventInfo(new TutorialEventData { eventType = TutorialEvent.MineOpen, typeId = 900 }, false);
        var step = new TutorialStepInfo(data, null, completeEvent, false);
        step.SetTargetCanvas(game.Menu);
        var create = step.CreateStep(0);
        game.Play.StepUntil(() => create.IsCompleted, 300, "the step's view").Step(3);

        Assert.NotNull(step.PanelGO);
        // The pause shows as the game state leaving Menu for NarrativeIdle; the end of the step
        // must bring Menu back.
        Assert.Equal(GameState.State.NarrativeIdle, game.State.state.Value);
        Assert.False(game.Router.BackPressFeatureOn);
        // the back key does nothing at all while it shows, not even offer to quit
        var alerts = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Alerts.AlertsFeature>()!;
        game.Play.Escape().Step(3);
        Assert.Null(alerts.Current);
        Assert.NotNull(step.PanelGO);

        // Both endings lead to the same assertions, so whichever way the step completes it must
        // remove the view, lift the pause and turn the back key on again.
        if (byEvent) completeEvent.Complete();
        else game.Play.Click("TutorialAlert/Container/Card/Buttons/Ok");
        game.Play.Step(3);

        Assert.True(step.completed.Value);
        Assert.Null(step.PanelGO);
        Assert.Equal(GameState.State.Menu, game.State.state.Value);
        Assert.True(game.Router.BackPressFeatureOn);
        // The same key now does bring up an alert, which proves that the earlier silence came from
        // the step and not from a key press that never arrived.
        game.Play.Escape().Step(3);
        Assert.NotNull(alerts.Current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pointer_shows_the_pointed_control_pressed_and_released_with_its_tap_area_unless_told_not_to(bool ignore)
    {
        using var game = new MenuGame();
        const string quiet = "test/tutorial/quiet-pointer";
        // Registers the usual pointer view under a test key, with the flag already set when the
        // step receives it. The other case loads the ordinary asset.
        Addressables.RegisterPrefabGenerator(quiet, (_, parent) =>
        {
            var view = TutorialViews.Pointer("UI_tutorial/FIGHT_HINT").Build(parent);
            view.GetComponent<ScreenPointerTutorialPanel>()!.ignoreButtonEffects = true;
            return view;
        });
        // the kit's buttons press and release with effects of their own
        var effects = game.Menu.fightButton!.SceneObject.GetComponent<ButtonEffects>()!;
        var data = OnMenu(ignore ? quiet : "ui/tutorial/pointer/UI_tutorial/FIGHT_HINT");
        // The target is given by member name and resolves to the same menu button whose effects
        // are watched above.
        data.targetMember = new MemberData("fightButton", null, null, null);
        var step = Show(game, data);
        var tap = step.PanelGO!.GetComponent<ScreenPointerTutorialPanel>()!.tapElement!.Events!;

        // The events are pushed straight into the tap element's subjects, so the result does not
        // depend on where a pointer would hit.
        tap.onDown.OnNext(null);
        Assert.Equal(!ignore, effects.Effects[ButtonEffects.Type.Down].IsPlaying);
        tap.onUp.OnNext(null);
        Assert.Equal(!ignore, effects.Effects[ButtonEffects.Type.Up].IsPlaying);
        // The down effect is silent in both cases: the release stopped it, or it never began.
        Assert.False(effects.Effects[ButtonEffects.Type.Down].IsPlaying);
        step.DestroyStep();
    }

    [Fact]
    public void A_pointer_at_a_control_of_the_world_scene_follows_it_through_the_world_camera_as_the_camp_scrolls()
    {
        using var game = new MenuGame();
        var data = OnMenu("ui/tutorial/pointer/UI_tutorial/FIGHT_HINT");
        data.targetMember = new MemberData("backgroundController/SquadsRoom", null, null, null);
        data.worldToScreenConvert = true;
        var step = Show(game, data);
        var panel = step.PanelGO!.GetComponent<ScreenPointerTutorialPanel>()!;
        var room = panel.TargetTransform!;

        // The tap area and the room belong to different canvases, so their positions can be
        // compared only after each is converted to screen coordinates. Both functions measure
        // afresh on each call, which lets them serve before and after the scroll.
        Vector2 Tap() => panel.SceneObject.GetComponent<Canvas>()!.WorldToScreen(panel.tapTransform!.SceneObject.Transform.Position);
        Vector2 Room() => UiScene.ScreenBounds(room, room.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)!).Center;

        Assert.True(panel.tapTransform!.SceneObject.ActiveSelf);
        Assert.True(Vector2.Distance(Room(), Tap()) < 2f, $"tap {Tap()} room {Room()}");
        var before = Room();
        game.ScrollTo(game.Room(MenuBackgroundController.ClansRoomId));
        game.Play.Step(2);
        // Without a real scroll the second distance check would pass even for a pointer that stays
        // still, so the room must first have moved by more than 50.
        Assert.True(Vector2.Distance(before, Room()) > 50f, "the camp did not scroll");
        Assert.True(Vector2.Distance(Room(), Tap()) < 2f, $"tap {Tap()} room {Room()}");
        step.DestroyStep();
    }

    [Theory]
    [InlineData(true)] // the notice shows first, the hint comes over it
    [InlineData(false)] // the quest moves on while the hint shows
    public void A_pointer_hint_on_the_menu_never_shares_the_screen_with_the_quest_notice(bool noticeFirst)
    {
        using var game = new MenuGame();
        var quests = game.Manager.World.QuestsManager!;
        var alert = game.Menu.questsButton!.questsAlert!;
        // Needing more than one unit of progress means the quest is not finished by the single
        // unit added below: 1 of 2, for example, still leaves it active.
        var quest = quests.Feature!.QuestsBlocks.SelectMany(b => b.ActiveQuests).First(q => q.MaxProgressValue > 1);
        void MoveOn()
        {
            // The progress is announced by hand while the quests screen is open, and the Back
            // click then returns to the menu, where the notice would be seen.
            quests.Feature.UpdateQuest(quest.Id, new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(1));
            game.Play.Click("MenuPanel/Quests").Step(40);
            quests.OnQuestProgressChanged.OnNext((Tarnwick.Game.Managers.Quests.Quest)quest);
            game.Play.Click("FragmentsPanel/Stack/Bar/Back").Step(20);
        }
        if (noticeFirst)
        {
            MoveOn();
            // Confirms that the notice really was up, so that its absence later can be put down to
            // the hint.
            Assert.True(alert.IsVisible);
        }
        var data = OnMenu("ui/tutorial/pointer/UI_tutorial/FIGHT_HINT");
        data.targetMember = new MemberData("fightButton", null, null, null);
        var step = Show(game, data);
        if (!noticeFirst) MoveOn();

        // In either order the hint stays and the notice gives way.
        Assert.True(step.PanelGO!.GetComponent<ScreenPointerTutorialPanel>()!.container!.ActiveInHierarchy);
        Assert.False(alert.IsVisible);
        step.DestroyStep();
    }

    /// <summary>Every hint the shipped tutorial points with, in both languages.</summary>
    private static readonly string[] PointerHints =
        { "FIGHT_HINT", "SUMMON_HINT", "ULTIMATE_HINT", "CHEST_HINT", "CHEST_START_HINT", "CHEST_FINISH_HINT", "CHEST_OPEN_HINT", "SQUAD_HINT" };

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void A_pointer_hint_keeps_clear_of_its_plate_border_in_at_most_two_lines(string language)
    {
        using var game = new MenuGame();
        // The language is set before any step is made, because each text is measured as it was
        // built.
        using var speaking = Game.Tests.Ui.GameLanguage.Speaking(language);
        foreach (string hint in PointerHints)
        {
            var data = OnMenu("ui/tutorial/pointer/UI_tutorial/" + hint);
            data.targetMember = new MemberData("fightButton", null, null, null);
            var step = Show(game, data);
            var plate = step.PanelGO!.GetComponent<ScreenPointerTutorialPanel>()!.hintTransform!;
            var text = plate.SceneObject.FindChild("Text")!.GetComponent<Text>()!;
            var glyphs = text.GeneratedCharacters.ToArray();
            Assert.NotEmpty(glyphs);
            // The drawn width runs from the leftmost glyph start to the furthest glyph end, over
            // all lines together. Glyphs starting at 10 and 40, each with an advance of 12, give
            // 52 - 10 = 42.
            float drawn = glyphs.Max(g => g.X + g.Advance) - glyphs.Min(g => g.X);
            // the same room from the border as the kit's other plates give their texts
            float room = plate.Rect.Width - 2 * Tarnwick.Game.Ui.Kit.Steps.M;
            // The room leaves out one margin on each side of the plate, and the extra half unit
            // absorbs rounding.
            Assert.True(drawn <= room + 0.5f, $"{language} {hint}: \"{text.Value}\" is {drawn} wide in a plate of {plate.Rect.Width}");
            Assert.InRange(text.LineCount, 1, 2);
            // Each view is removed and the game stepped before the next hint, so two pointers are
            // never measured on the menu together.
            step.DestroyStep();
            game.Play.Step(2);
        }
    }

    [Fact]
    public void With_auto_completion_on_a_shown_step_completes_itself_and_lifts_its_pause()
    {
        using var game = new MenuGame();
        var data = OnMenu("ui/tutorial/alert/UI_tutorial/UPGRADE_HINT");
        data.pauseOn = true;
        // The flag is static and reaches every tutorial panel, so it is set before the step is
        // shown and cleared in the finally block. Left on after a failed assertion, it would
        // complete the steps of later tests.
        TutorialPanel.autoCompleteOn = true;
        try
        {
            var step = Show(game, data, settle: 0);
            // Nothing clicks or raises an event here; stepping the game is all that happens until
            // the step reports itself complete.
            game.Play.StepUntil(() => step.completed.Value, 120, "the step to complete itself");
            game.Play.Step(2);
            Assert.Null(step.PanelGO);
            Assert.Equal(GameState.State.Menu, game.State.state.Value);
        }
        finally
        {
            TutorialPanel.autoCompleteOn = false;
        }
    }
}
