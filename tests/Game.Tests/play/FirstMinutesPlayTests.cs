using Engine.Core;
using Engine.Play;
using Game.Tests.Narrative;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Play;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Ui.Alerts;

namespace Game.Tests.Play;

/// <summary>A new player's first minutes played by the hasty player: the back key and fast clicks at any moment.</summary>
public sealed class FirstMinutesPlayTests : IDisposable
{
    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

    private static GameState State => FirstHourPlaythrough.State;

    /// <summary>
    /// The back key pressed again and again from the tap on the tutorial's Fight until the battle
    /// has started (through the fade, the battle screen opening, the question and its lines, the new
    /// enemy's card and the countdown), at several paces, the dialogue tapped on now and then; the
    /// battle still starts and is won by clicks within one frame.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_back_key_pressed_while_the_first_battle_opens_does_not_stop_it_and_the_battle_is_won(int everyFrames)
    {
        using var on = new NarrativeOn();
        var play = game.Start();
        play.WithinFrame = true;
        var playthrough = new FirstHourPlaythrough(play);
        playthrough.WaitForMenu();
        playthrough.Opening();
        play.Click(FirstHourPlaythrough.Pointer);
        for (int frame = 0; frame < 1200 && FirstHourPlaythrough.Hud is not { Started: true }; frame++)
        {
            // the dialogue stands until it is answered: the back key never passes it
            if (frame % 15 == 14 && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Line) && FirstHourPlaythrough.Clear) TapDialogue(play);
            else if (frame % everyFrames == 0) play.Escape();
            else play.Step();
        }
        Assert.True(FirstHourPlaythrough.Hud is { Started: true }, $"the battle did not start; the top screen is {FirstHourPlaythrough.Top}");

        var (_, summons) = playthrough.PlayBattle("battle-1");
        Assert.True(summons > 0);
        Assert.Equal(BattleFinishState.Win, State.LastBattleFinishState);
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The first battle's screen opens while the narrative holds the game, before the defense stands:
    /// the defense's bar still measures against its whole health once the battle runs (it read 0, then
    /// measured everything against 1 and stayed full however hurt the defense was).
    /// </summary>
    [Fact]
    public void The_first_battles_defense_bar_measures_against_the_defenses_whole_health()
    {
        using var on = new NarrativeOn();
        var (play, _) = ToTheFirstBattle(game);
        var hud = UntilTheBattleStarts(play);
        play.Step(10);

        float whole = Tarnwick.Game.Battle.Components.Health.GetTotalValue(State.armiesState.PlayerArmy.defenseEntity);
        var bar = hud!.GetPlayerInfoContainer()!.playerInfo!;
        Assert.True(whole > 1f);
        Assert.Equal(whole, bar.healthValue);
        Assert.Equal(Tarnwick.GameCore.Util.Formats.AmountUtils.ToPrettyString(whole, false, Tarnwick.Game.Ui.Hud.PlayerInfoContainer.HealthFormat),
            bar.healthInfo!.SceneObject.GetComponent<Engine.Ui.Text>()!.Value);
    }

    /// <summary>
    /// Under the new enemy's card, before the defense stands, the defense's bar is full and reads no
    /// amount: a "0" there told a new player the camp had already fallen.
    /// </summary>
    [Fact]
    public void Before_the_defense_stands_its_bar_is_full_without_an_amount()
    {
        using var on = new NarrativeOn();
        UpToTheQuestion(game);

        var hud = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Hud.BattlePanel>().Single();
        var players = hud.GetPlayerInfoContainer()!;
        Assert.False(players.PlayerTotalKnown, "the defense already stood under the question: the fixture no longer shows the case");
        var bar = players.playerInfo!;
        Assert.Equal(string.Empty, bar.healthInfo!.SceneObject.GetComponent<Engine.Ui.Text>()!.Value);
        Assert.Equal(1f, bar.healthBar!.currentValue);
    }

    /// <summary>
    /// The window closed in the first battle after its tutorial's last tap (the ultimate), before the
    /// battle was won: the next start has no chest to show, so no pointer leads to the chest room;
    /// the battle played again and won gives the chest, and then the pointer leads to it.
    /// </summary>
    [Fact]
    public void Quitting_the_first_battle_after_its_tutorial_points_at_the_chest_room_only_once_a_chest_was_won()
    {
        using var on = new NarrativeOn();
        var (play, _) = ToTheFirstBattle(game);
        bool UltimateTaught() => State.tutorialState.GetTutorialInfo("tut_first_battle")!.steps.Single(s => s.data.entityId == "step_ultimate").completed.Value;
        for (int frame = 0; frame < 60 * 60 * 3 && !UltimateTaught(); frame++)
        {
            if (!FirstHourPlaythrough.Clear) play.Step();
            else if (FirstHourPlaythrough.Shows(FirstHourPlaythrough.Answer)) play.Click(FirstHourPlaythrough.Answer).Step(3);
            else if (FirstHourPlaythrough.Shows(FirstHourPlaythrough.Line)) play.Click("Dialog/Tap").Step();
            else if (FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer)) play.Click(FirstHourPlaythrough.Pointer).Step();
            else if (FirstHourPlaythrough.TakesTaps(RoutLink.newEnemy)) play.Click(FirstHourPlaythrough.NewEnemyFight).Step();
            else play.Step();
        }
        Assert.True(UltimateTaught(), "the first battle's tutorial did not reach its ultimate");
        Assert.Equal(GameState.State.Battle, State.state.Value);
        Assert.Empty(State.chestsState.Chests);
        game.Quit();

        play = game.Start();
        var playthrough = new FirstHourPlaythrough(play);
        play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 3000, "the town again");
        play.Step(120);
        Assert.Empty(State.chestsState.Chests);
        Assert.NotEqual("tut_first_chest", FirstHourPlaythrough.CurrentTutorial);
        // the one pointer over the town leads back into the unfinished battle, not to the chest room
        Assert.True(!FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) || Game.Tests.Ui.Menu.MenuGame.App!.Tutorial!.currentStep.Value?.data.entityId == "step_fight_again",
            "a pointer other than the fight button's shows over the town with no chest won");

        play.Click(FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) ? FirstHourPlaythrough.Pointer : "MenuPanel/Fight");
        playthrough.PlayBattle("battle-1");
        Assert.Equal(BattleFinishState.Win, State.LastBattleFinishState);
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.awards), 1200, "the awards");
        play.Step(120).Click(FirstHourPlaythrough.AwardsAccept);
        play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) && FirstHourPlaythrough.Clear, 1200, "the chest pointer after the win");
        Assert.Equal("tut_first_chest", FirstHourPlaythrough.CurrentTutorial);
        Assert.NotEmpty(State.chestsState.Chests);
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The chest's time runs out while the tutorial points at its finish button, or while the player
    /// is away from the chest room: the finish step is done by the time itself, and the next step
    /// points at the open button with no tap (the finish step stayed, told to finish a ready chest,
    /// and took the first tap on its open button for nothing), whose one tap opens it.
    /// </summary>
    [Theory]
    [InlineData("under the pointer")]
    [InlineData("while away")]
    public void A_chest_ready_by_its_time_under_the_finish_pointer_is_opened_by_the_tutorials_last_step(string where)
    {
        using var on = new NarrativeOn();
        var (play, _) = ToTheFinishPointer(game);
        var tutorial = FirstHourPlaythrough.App!.Tutorial!;

        // the first win's chest opens in half a minute, left to run out
        var chest = State.chestsState.Chests[0];
        if (where == "while away")
        {
            play.Click("ChestPanel/Header/Back");
            play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 1200, "the town");
            play.StepUntil(() => chest.IsCracked.Value, 60 * 60, "the chest ready by its time");
            // the camp's pointer leads back into the room
            play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 600, "the chest room's pointer again");
            Assert.Equal("step_chests_room", tutorial.currentStep.Value?.data.entityId);
            play.Click(FirstHourPlaythrough.Pointer);
        }
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests) && FirstHourPlaythrough.Shows(FirstHourPlaythrough.ChestCard + "/Open"), 60 * 60, "the chest ready in the room");
        play.StepUntil(() => tutorial.currentStep.Value?.data.entityId == "step_chest_open" && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 600, "the open pointer with no tap");

        Assert.Contains(chest, State.chestsState.Chests);
        play.Click(FirstHourPlaythrough.Pointer);
        play.StepUntil(() => Router.FindRout(RoutLink.awardList) != null, 600, "the chest's awards");
        Assert.True(FirstHourPlaythrough.TutorialDone("tut_first_chest"));
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The chest the tutorial is about is opened outside its pointer: by its own button, tapped on
    /// coming back to the chest room before the pointer shows, or by the pointer's tap with the
    /// game killed between the chest's write and the tutorial's. The chest's awards come as ever
    /// and the chest tutorial ends, where it pointed at a chest no longer in the room (after the
    /// kill, at the camp's chest room: "your chest waits") and no later tutorial came; the next
    /// tutorial points at the squads.
    /// </summary>
    [Theory]
    [InlineData("tapped before the pointer")]
    [InlineData("killed as it opened")]
    public void A_chest_opened_outside_the_tutorials_pointer_ends_the_chest_tutorial(string how)
    {
        using var on = new NarrativeOn();
        var (play, _) = ToTheFinishPointer(game);
        string open = FirstHourPlaythrough.ChestCard + "/Open";
        play.StepUntil(() => FirstHourPlaythrough.Shows(open), 60 * 60, "the chest ready by its time");
        if (how == "killed as it opened")
        {
            var panel = (Tarnwick.Game.Ui.Chests.ChestPanel)Router.FindRout(RoutLink.chests)!.panel!;
            panel.OpenChestEvent(State.chestsState.Chests[0]);
            game.Kill();
            play = game.Start();
            play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 3000, "the town again");
            Assert.Empty(State.chestsState.Chests);
        }
        else
        {
            play.Click("ChestPanel/Header/Back");
            play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 1200, "the town's pointer at the chest room");
            play.Click(FirstHourPlaythrough.Pointer);
            play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests) && FirstHourPlaythrough.Shows(open), 600, "the chest room");
            Assert.False(FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), "the pointer showed before the tap");
            play.WithinFrame = true;
            play.Click(open);
            play.WithinFrame = false;
            // the ready chest's finish step may have passed on to its opening step in that frame, or the lesson
            // may have ended already on its chest gone: either way no step of it is left to point at the chest
            Assert.True(FirstHourPlaythrough.CurrentTutorial == "tut_first_chest" || FirstHourPlaythrough.TutorialDone("tut_first_chest"),
                $"the tutorial is {FirstHourPlaythrough.CurrentTutorial}");
            play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.awardList), 600, "the chest's awards");
            Assert.Empty(State.chestsState.Chests);
            for (int i = 0; i < 20 && Router.FindRout(RoutLink.awardList) != null; i++)
            {
                play.Step(60);
                if (FirstHourPlaythrough.TakesTaps(RoutLink.awardList)) play.Click(FirstHourPlaythrough.AwardListAccept);
            }
            play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests), 600, "the chest room after its awards");
            play.Step(120);
            Assert.False(FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), "a pointer shows over the emptied chest room");
            play.Click("ChestPanel/Header/Back");
            play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 1200, "the town");
        }

        Assert.True(FirstHourPlaythrough.TutorialDone("tut_first_chest"), $"the chest tutorial waits at {FirstHourPlaythrough.App!.Tutorial!.currentStep.Value?.data.entityId}");
        play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 900, "the squads pointer");
        Assert.Equal("tut_first_upgrade", FirstHourPlaythrough.CurrentTutorial);
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The chest room entered under the tutorial's pointer at the camp's chest room, by the building or
    /// by the chest's card standing on it: either way the lesson goes on in the room, pointing at the
    /// chest's start (the card's tap once opened the room with no hint, the lesson left waiting in the camp),
    /// and the pointer's tap starts the opening and moves the lesson on to its finish.
    /// </summary>
    [Theory]
    [InlineData("by the pointer")]
    [InlineData("by the chest's card")]
    public void The_chest_room_entered_under_the_pointer_goes_on_to_the_start_hint(string how)
    {
        using var on = new NarrativeOn();
        var (play, playthrough) = ToTheChestRoomPointer(game);
        if (how == "by the pointer") play.Click(FirstHourPlaythrough.Pointer);
        else playthrough.ClickInRoom(Tarnwick.Game.Ui.Menu.MenuBackgroundController.ChestsRoomId, "ChestCards/Chest0/Plate");
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests) && Step() == "step_chest_start" && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer),
            600, $"the start pointer in the chest room (the lesson is at {Step()})");
        var pointer = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.NarrativeView.ScreenPointerTutorialPanel>().Single(p => p.Step?.data.entityId == "step_chest_start");
        Assert.True(ScenePath.TryFind(FirstHourPlaythrough.ChestCard + "/Start", out _) is { } start && ReferenceEquals(pointer.TargetTransform?.SceneObject, start),
            "the pointer frames the chest's start button");
        Assert.DoesNotContain(State.chestsState.Chests, c => c.OpenProcess.Value);

        play.Click(FirstHourPlaythrough.Pointer);
        play.StepUntil(() => State.chestsState.Chests is [{ OpenProcess.Value: true }] && Step() == "step_chest_finish", 600, $"the opening started and the finish step (at {Step()})");
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The first chest's opening started in the chest room reached by the chest's card over the camp's
    /// chest room while the tutorial pointed at the room, then left by the back key, or the game killed
    /// at once after the start under the tutorial's pointer: the pointer that leads back into the room
    /// then points at the started chest as one to finish now or, ready, to open (the start step told the
    /// player to start an opening that was running or over), and its taps lead on to the chest's awards.
    /// </summary>
    [Theory]
    [InlineData("entered by the chest's card")]
    [InlineData("killed as it started")]
    public void A_chest_already_opening_is_not_pointed_at_as_one_to_start(string how)
    {
        using var on = new NarrativeOn();
        PlayScript play;
        if (how == "entered by the chest's card")
        {
            (play, var playthrough) = ToTheChestRoomPointer(game);
            playthrough.ClickInRoom(Tarnwick.Game.Ui.Menu.MenuBackgroundController.ChestsRoomId, "ChestCards/Chest0/Plate");
            // the card's tap is the lesson's: the start is the start hint's tap
            play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests) && Step() == "step_chest_start" && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 600, "the start pointer by the chest's card");
            play.Click(FirstHourPlaythrough.Pointer);
            play.StepUntil(() => State.chestsState.Chests is [{ OpenProcess.Value: true }], 600, "the opening started");
            play.Click("ChestPanel/Header/Back");
            play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) && FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 1200, "the chest room's pointer again");
        }
        else
        {
            (play, _) = ToTheStartTap(game);
            // the kill comes between the chest's write and the tutorial's, whichever comes first
            play.StepUntil(() => State.chestsState.Chests is [{ OpenProcess.Value: true }], 600, "the opening started");
            game.Kill();
            play = game.Start();
            play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) && FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 3000, "the chest room's pointer");
        }
        Assert.True(State.chestsState.Chests is [{ OpenProcess.Value: true }]);

        play.Click(FirstHourPlaythrough.Pointer);
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests) && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) && Step() != "step_chests_room", 600, "a pointer in the chest room");
        // the start step may show for a frame before it passes: what counts is the pointer that stays
        play.StepUntil(() => Step() is "step_chest_finish" or "step_chest_open" && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 600, $"a finish or open pointer (the room shows {Step()})");

        // the chest may turn ready under the finish pointer: each tap goes to the pointer showing then,
        // and finishing before the free minutes asks for crystals
        bool Awards() => Router.FindRout(RoutLink.awardList) != null;
        bool Asked() => FirstHourPlaythrough.TakesTaps(RoutLink.spendCrystalsAlert);
        for (int i = 0; i < 4 && !Awards(); i++)
        {
            play.StepUntil(() => Awards() || Asked() || (FirstHourPlaythrough.TakesTaps(RoutLink.chests) && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer)), 600,
                $"the next pointer (at {Step()}, the top screen {FirstHourPlaythrough.Top})");
            if (Awards()) break;
            if (Asked())
            {
                play.Click(FirstHourPlaythrough.ConfirmCrystals);
                play.StepUntil(() => !Asked(), 600, "the crystal question answered");
                continue;
            }
            string? before = Step();
            play.Click(FirstHourPlaythrough.Pointer);
            play.StepUntil(() => Awards() || Asked() || Step() != before, 600, "the tap taken");
        }
        play.StepUntil(() => Router.FindRout(RoutLink.awardList) != null, 600, "the chest's awards");
        Assert.True(FirstHourPlaythrough.TutorialDone("tut_first_chest"), $"the chest tutorial waits at {Step()}");
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The chest room left by its back button mid-lesson, before the chest's start or after it: back
    /// in the camp the pointer leads into the chest room again (nothing pointed anywhere, and the
    /// lessons after this one waited for a visit the player had no reason to make), and there it
    /// points at what is left to do, with nothing paid on the way.
    /// </summary>
    [Theory]
    [InlineData("before its start", "step_chest_start")]
    [InlineData("after its start", "step_chest_finish")]
    public void The_chest_room_left_mid_lesson_is_pointed_at_again_from_the_camp(string when, string leftAt)
    {
        using var on = new NarrativeOn();
        PlayScript play;
        if (when == "before its start")
        {
            (play, _) = ToTheChestRoomPointer(game);
            play.Click(FirstHourPlaythrough.Pointer);
            play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests) && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 600, "the start pointer");
        }
        else
        {
            (play, _) = ToTheFinishPointer(game);
        }
        Assert.Equal(leftAt, Step());
        double crystals = FirstHourPlaythrough.Balance(Tarnwick.Game.Config.Currency.CurrencyType.Crystal);

        play.Click("ChestPanel/Header/Back");
        play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 1200, $"a pointer in the camp (the lesson waits at {Step()})");
        Assert.Equal("step_chests_room", Step());
        Assert.Equal("tut_first_chest", FirstHourPlaythrough.CurrentTutorial);

        play.Click(FirstHourPlaythrough.Pointer);
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests) && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) && Step() != "step_chests_room", 600, "a pointer in the chest room");
        var chest = Assert.Single(State.chestsState.Chests);
        if (when == "before its start")
        {
            Assert.Equal("step_chest_start", Step());
            Assert.False(chest.OpenProcess.Value);
            play.Click(FirstHourPlaythrough.Pointer);
            play.StepUntil(() => chest.OpenProcess.Value, 600, "the opening started by the pointer");
        }
        else
        {
            // the half-minute opening may have run out on the way: then the pointer is on its opening
            play.StepUntil(() => Step() is "step_chest_finish" or "step_chest_open" && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 600, $"a finish or open pointer (at {Step()})");
            Assert.True(chest.OpenProcess.Value);
        }
        Assert.Equal(crystals, FirstHourPlaythrough.Balance(Tarnwick.Game.Config.Currency.CurrencyType.Crystal));
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The back key pressed again and again from the tap on the squads pointer: the squad screen it opens
    /// is left before its upgrade hint shows, or the hint holds the key. Either way a way on stays: back in
    /// the camp the squads pointer shows again (nothing pointed anywhere, the lesson waiting for a visit the
    /// player had no reason to make), and its tap leads to the hint, whose tap ends the lesson.
    /// </summary>
    [Fact]
    public void The_squad_screen_left_before_its_upgrade_hint_is_pointed_at_again_from_the_camp()
    {
        using var on = new NarrativeOn();
        var play = KilledAfter(game, "chest-awards");
        play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 1800, "the squads pointer");
        Assert.Equal("step_squads_room", Step());

        play.Click(FirstHourPlaythrough.Pointer);
        bool Hint() => FirstHourPlaythrough.TakesTaps(RoutLink.squad) && FirstHourPlaythrough.Shows(FirstHourPlaythrough.TutorialAlertOk);
        for (int frame = 0; frame < 600 && !Hint() && (frame < 3 || !FirstHourPlaythrough.MenuReady); frame++) play.Escape();
        if (!Hint())
        {
            play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear && (FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) || Hint()), 1200,
                $"a way on in the camp (the lesson waits at {Step()})");
            Assert.Equal("step_squads_room", Step());
            play.Click(FirstHourPlaythrough.Pointer);
            play.StepUntil(Hint, 1200, $"the upgrade hint on the squad screen (the lesson waits at {Step()})");
        }
        Assert.Equal("step_upgrade_info", Step());
        play.Click(FirstHourPlaythrough.TutorialAlertOk).Step(30);
        Assert.True(FirstHourPlaythrough.TutorialDone("tut_first_upgrade"), $"the upgrade lesson waits at {Step()}");
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The game killed at a moment of the lessons, in either language: the next start shows the way on (a pointer, the
    /// dialogue or the lesson's hint), at the lesson the kill left, never a town with nothing to follow.
    /// </summary>
    [Theory]
    [InlineData("opening-dialogue", "English", "tut_first_fight")]
    [InlineData("fight-pointer", "Russian", "tut_first_fight")]
    [InlineData("chest-pointer", "English", "tut_first_chest")]
    [InlineData("chest-room", "Russian", "tut_first_chest")]
    [InlineData("chest-started", "English", "tut_first_chest")]
    [InlineData("chest-awards", "Russian", "tut_first_upgrade")]
    [InlineData("upgrade-hint", "English", "tut_first_upgrade")]
    public void A_kill_during_the_lessons_leaves_a_way_on_at_the_next_start(string killedAt, string language, string lesson)
    {
        using var on = new NarrativeOn();
        game.Device = language;
        var play = game.Start();
        var playthrough = new FirstHourPlaythrough(play, step =>
        {
            if (step.EndsWith("-" + killedAt, StringComparison.Ordinal)) throw new KilledHere();
        });
        Assert.Throws<KilledHere>(() => playthrough.FirstSession());
        game.Kill();

        play = game.Start();
        play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear
            && (FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) || FirstHourPlaythrough.Shows(FirstHourPlaythrough.Line)), 1800,
            $"a way on in the camp (the lesson {FirstHourPlaythrough.CurrentTutorial} waits at {Step()})");
        Assert.Equal(lesson, FirstHourPlaythrough.CurrentTutorial);
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The squads pointer passed over: the player reaches the squad screen by a location's squad
    /// button instead of the camp's room, in the session the pointer came or after a restart with the
    /// lesson waiting at it. The upgrade hint shows there and the lesson ends, so the camp's line is
    /// gone for good (it stayed over the camp, however far the player went on).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_squad_screen_reached_past_the_squads_pointer_goes_on_to_the_upgrade_hint(bool restarted)
    {
        using var on = new NarrativeOn();
        var play = game.Start();
        var playthrough = new FirstHourPlaythrough(play, step =>
        {
            if (step.EndsWith("-chest-awards", StringComparison.Ordinal)) throw new KilledHere();
        });
        Assert.Throws<KilledHere>(() => playthrough.FirstSession());
        if (restarted)
        {
            game.Kill();
            play = game.Start();
        }
        else
        {
            for (int i = 0; i < 20 && Router.FindRout(RoutLink.awardList) != null; i++)
            {
                play.Step(60);
                if (FirstHourPlaythrough.TakesTaps(RoutLink.awardList)) play.Click(FirstHourPlaythrough.AwardListAccept);
            }
            play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests), 600, "the chest room after its awards");
            play.Click("ChestPanel/Header/Back");
        }
        play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 1800, "the squads pointer");
        Assert.Equal("step_squads_room", Step());

        play.Click("MenuPanel/Map");
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.map), 1200, "the map");
        play.WaitFor("MapPanel/Regions/Scroll/Map/reg_dustway/rl_story_1").Click("MapPanel/Regions/Scroll/Map/reg_dustway/rl_story_1");
        play.WaitFor("LocationPanel/Card/Buttons/Squad").Click("LocationPanel/Card/Buttons/Squad");
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.squad) && FirstHourPlaythrough.Shows(FirstHourPlaythrough.TutorialAlertOk), 1200,
            $"the upgrade hint on the squad screen (the lesson waits at {Step()})");
        Assert.Equal("step_upgrade_info", Step());
        play.Click(FirstHourPlaythrough.TutorialAlertOk).Step(30);
        Assert.True(FirstHourPlaythrough.TutorialDone("tut_first_upgrade"), $"the upgrade lesson waits at {Step()}");

        game.Kill();
        play = game.Start();
        play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 1800, "the town");
        play.Step(120);
        Assert.True(FirstHourPlaythrough.TutorialDone("tut_first_upgrade"), "the lesson's end was not written");
        Assert.False(FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), $"a pointer shows over the camp (the lesson {FirstHourPlaythrough.CurrentTutorial} at {Step()})");
        game.AssertNoErrorLogged();
    }

    /// <summary>The arena's information, shown on the first visit only: the game killed while it shows starts without showing it again.</summary>
    [Fact]
    public void The_arenas_information_seen_before_a_kill_is_not_shown_again()
    {
        using var on = new NarrativeOn();
        var play = KilledAfter(game, "arena-info");
        play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 1800, "the town");
        Assert.True(State.arenaState.infoViewed.Value, "the arena's information waits to be shown again");
        play.Click("MenuPanel/Arena");
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.arenaLobby) || FirstHourPlaythrough.TakesTaps(RoutLink.arenaInfo), 1200, "the arena");
        Assert.True(FirstHourPlaythrough.TakesTaps(RoutLink.arenaLobby), $"the arena opened on {FirstHourPlaythrough.Top}");
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The game killed right after a moment of the first hour (a new unit shown, an offer's first showing, a chest's awards, an
    /// upgrade, a purchase, an arena opponent found): the next start gives back the same gold, crystals, level, units, chests
    /// and quests, nothing lost and nothing twice.
    /// </summary>
    [Theory]
    [InlineData("new-unit")]
    [InlineData("offer")]
    [InlineData("chest-awards")]
    [InlineData("unit")]
    [InlineData("unit-upgraded")]
    [InlineData("map")]
    [InlineData("store-question")]
    [InlineData("store-bought")]
    [InlineData("arena-opponent")]
    public void A_kill_right_after_a_moment_of_the_first_hour_loses_and_doubles_nothing(string killedAt)
    {
        using var on = new NarrativeOn();
        var play = game.Start();
        PlaythroughProgress? before = null;
        var playthrough = new FirstHourPlaythrough(play, step =>
        {
            if (!step.EndsWith("-" + killedAt, StringComparison.Ordinal)) return;
            before = PlaythroughProgress.Now();
            throw new KilledHere();
        });
        Assert.Throws<KilledHere>(() => playthrough.FirstSession());
        game.Kill();
        play = game.Start();
        // a new unit not yet seen (its screen waited behind an offer's store) may open over the town: its state is all that counts
        play.StepUntil(() => FirstHourPlaythrough.MenuReady || FirstHourPlaythrough.TakesTaps(RoutLink.newUnit), 1800, "the town");
        play.Step(120);
        Assert.Equal(before, PlaythroughProgress.Now());
        game.AssertNoErrorLogged();
    }

    private sealed class KilledHere : Exception;

    private static string? Step() => FirstHourPlaythrough.App!.Tutorial!.currentStep.Value?.data.entityId;

    /// <summary>The first battle won, its chest's opening started under the tutorial's pointer, up to the finish pointer.</summary>
    /// <summary>
    /// The first battle won and the game killed at once, before its awards screen: the next start
    /// grants the win (the level, the chest); the battle's lesson, which ended on that screen, ends
    /// with the grant, and the chest lesson points at the chest room, as after the awards were taken.
    /// </summary>
    [Fact]
    public void The_first_win_killed_before_its_awards_screen_gives_its_chest_at_the_next_start_and_the_pointer_leads_to_it()
    {
        using var on = new NarrativeOn();
        var (play, playthrough) = ToTheFirstBattle(game);
        UntilTheBattleStarts(play);
        playthrough.PlayBattle("battle-1");
        Assert.Equal(BattleFinishState.Win, State.LastBattleFinishState);
        Assert.Empty(State.chestsState.Chests);
        game.Kill();

        play = game.Start();
        play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) && FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 3000, "the chest room's pointer");
        Assert.Equal(1, State.mapState.GlobalLevel);
        Assert.Single(State.chestsState.Chests);
        Assert.True(FirstHourPlaythrough.TutorialDone("tut_first_battle"));
        Assert.Equal("tut_first_chest", FirstHourPlaythrough.CurrentTutorial);
        game.AssertNoErrorLogged();
    }

    public static TheoryData<int> EndFrames => new(Enumerable.Range(0, 14));

    /// <summary>
    /// A battle the automatic player fights at the fastest speed, played at the online pace (a click waits for
    /// its target to stand still, as a sliding clans page needs): the battle is won on each frame of the
    /// script's round of looks and taps in turn, so once between the choice of a card and its tap, and the
    /// script ends the battle whichever frame it is.
    /// </summary>

    [Theory]
    [MemberData(nameof(EndFrames))]
    public void A_battle_at_the_online_pace_with_the_automatic_player_on_ends_won_on_any_frame(int frame)
    {
        using var on = new NarrativeOn();
        var (play, playthrough) = ToTheFirstBattle(game);
        UntilTheBattleStarts(play);
        var battle = FirstHourPlaythrough.World.BattleState!;
        battle.SetAutobattleState(true, saveState: false);
        battle.SetSpeedIndex(battle.autobattleConfig.battleSpeeds.Count - 1);
        play.StillWithin = 60;
        // the battle is won a given number of frames after a card is first ready past the opening
        int frames = 0, readyAt = -1;
        using var fall = FirstHourPlaythrough.App!.GameController!.OnViewUpdate.Subscribe(_ =>
        {
            frames++;
            if (State.state.Value != GameState.State.Battle) return;
            if (readyAt < 0 && frames > 300 && FirstHourPlaythrough.Hud?.unitPick?.pickSlots.Any(slot => slot.isReady.Value) == true) readyAt = frames;
            if (readyAt >= 0 && frames == readyAt + frame) FirstHourPlaythrough.World.GetPool<Win>().Add(battle.entity);
        });

        playthrough.PlayBattle("battle-1");
        Assert.Equal(BattleFinishState.Win, State.LastBattleFinishState);
        game.AssertNoErrorLogged();
    }

    private static (PlayScript Play, FirstHourPlaythrough Playthrough) ToTheFinishPointer(PlayedGame game)
    {
        var (play, playthrough) = ToTheStartTap(game);
        var tutorial = FirstHourPlaythrough.App!.Tutorial!;
        play.StepUntil(() => tutorial.currentStep.Value?.data.entityId == "step_chest_finish" && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 600, "the finish pointer");
        return (play, playthrough);
    }

    /// <summary>The first session played until just after the moment named, the game killed there and started again.</summary>
    private static PlayScript KilledAfter(PlayedGame game, string moment)
    {
        var playthrough = new FirstHourPlaythrough(game.Start(), step =>
        {
            if (step.EndsWith("-" + moment, StringComparison.Ordinal)) throw new KilledHere();
        });
        Assert.Throws<KilledHere>(() => playthrough.FirstSession());
        game.Kill();
        return game.Start();
    }

    /// <summary>
    /// The camp dragged away while the chest lesson's pointer stands on its chest room (a fling, a slow drag) glides back
    /// to the room once the drag has died away: the pointer settles whole in view and its tap takes the lesson on.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(60)]
    public void The_camp_dragged_away_from_the_pointed_chest_room_glides_back_to_it(int frames)
    {
        using var on = new NarrativeOn();
        var (play, _) = ToTheChestRoomPointer(game);
        var from = new System.Numerics.Vector2(Engine.Platform.Screen.Width / 2f, Engine.Platform.Screen.Height * 0.8f);
        play.DragAt(from, new System.Numerics.Vector2(300f, 0f), frames).Step(120);

        var tap = ScenePath.Find(FirstHourPlaythrough.Pointer);
        Engine.Ui.UiScene.Rebuild();
        var box = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(tap), tap.GetComponentInParent<Engine.Ui.Canvas>()!);
        Assert.True(tap.ActiveInHierarchy && box.X >= 0f && box.XMax <= Engine.Platform.Screen.Width, $"the pointer settled at {box.X:0}..{box.XMax:0}, out of the {Engine.Platform.Screen.Width} px view");
        play.Click(FirstHourPlaythrough.Pointer);
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests), 600, "the chest room");
        game.AssertNoErrorLogged();
    }

    /// <summary>The first battle won and its awards taken, up to the tutorial's pointer at the camp's chest room.</summary>
    private static (PlayScript Play, FirstHourPlaythrough Playthrough) ToTheChestRoomPointer(PlayedGame game)
    {
        var (play, playthrough) = ToTheFirstBattle(game);
        UntilTheBattleStarts(play);
        playthrough.PlayBattle("battle-1");
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.awards), 1200, "the awards");
        play.Step(120).Click(FirstHourPlaythrough.AwardsAccept);
        play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) && FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 1200, "the chest room's pointer");
        return (play, playthrough);
    }

    /// <summary>The first battle won, up to the tap on the tutorial's pointer at the chest's start button.</summary>
    private static (PlayScript Play, FirstHourPlaythrough Playthrough) ToTheStartTap(PlayedGame game)
    {
        var (play, playthrough) = ToTheChestRoomPointer(game);
        play.Click(FirstHourPlaythrough.Pointer);
        play.StepUntil(() => FirstHourPlaythrough.TakesTaps(RoutLink.chests) && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer), 600, "the start pointer");
        play.Click(FirstHourPlaythrough.Pointer);
        return (play, playthrough);
    }

    private static Tarnwick.Game.Ui.Router.Router Router => FirstHourPlaythrough.Router;

    /// <summary>The first battle's dialogue answered and its new enemy's card closed by the back key, until the battle runs.</summary>
    private static Tarnwick.Game.Ui.Hud.BattlePanel UntilTheBattleStarts(PlayScript play)
    {
        for (int frame = 0; frame < 1200 && FirstHourPlaythrough.Hud is not { Started: true }; frame++)
        {
            if (frame % 15 == 14 && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Line) && FirstHourPlaythrough.Clear) TapDialogue(play);
            else if (frame % 15 == 7 && FirstHourPlaythrough.Top == RoutLink.newEnemy && FirstHourPlaythrough.Clear) play.Escape();
            else play.Step();
        }
        var hud = FirstHourPlaythrough.Hud;
        Assert.True(hud is { Started: true }, $"the battle did not start; the top screen is {FirstHourPlaythrough.Top}");
        return hud!;
    }

    private static void TapDialogue(PlayScript play) =>
        play.Click(FirstHourPlaythrough.Shows(FirstHourPlaythrough.Answer) ? FirstHourPlaythrough.Answer : "Dialog/Tap");

    /// <summary>Steps into the first battle until its question takes taps over the new enemy's card.</summary>
    /// <summary>A new player's opening played to the tutorial's Fight, which is tapped.</summary>
    private static (PlayScript Play, FirstHourPlaythrough Playthrough) ToTheFirstBattle(PlayedGame game)
    {
        var play = game.Start();
        var playthrough = new FirstHourPlaythrough(play);
        playthrough.WaitForMenu();
        playthrough.Opening();
        play.Click(FirstHourPlaythrough.Pointer);
        return (play, playthrough);
    }

    private static PlayScript UpToTheQuestion(PlayedGame game)
    {
        var (play, _) = ToTheFirstBattle(game);
        play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.Answer) && FirstHourPlaythrough.Clear && FirstHourPlaythrough.Top == RoutLink.newEnemy,
            3000, "the first battle's question over the new enemy");
        return play;
    }

    private static bool ExitOffered => SceneObject.FindObjectsOfType<YesNoAlertController>().Any(a => a.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// The back key over the first battle's question, pressed once and again: the new enemy's card
    /// under the dialogue stays, no countdown starts and nothing offers to quit; the answer goes on,
    /// and after the dialogue the key closes the card as usual.
    /// </summary>
    [Fact]
    public void The_back_key_does_nothing_under_the_first_battles_question()
    {
        using var on = new NarrativeOn();
        var play = UpToTheQuestion(game);

        for (int i = 0; i < 4; i++) play.Escape().Step(10);

        Assert.True(FirstHourPlaythrough.Shows(FirstHourPlaythrough.Answer), "the question was taken away");
        Assert.Equal(RoutLink.newEnemy, FirstHourPlaythrough.Top);
        Assert.Null(FirstHourPlaythrough.Router.FindRout(RoutLink.startBattleTimer));
        Assert.False(ExitOffered, "the back key offered to quit under the dialogue");

        play.Click(FirstHourPlaythrough.Answer).Step(3);
        play.StepUntil(() => !FirstHourPlaythrough.Shows(FirstHourPlaythrough.Answer), 60, "the answer");
        for (int i = 0; i < 10 && FirstHourPlaythrough.Shows(FirstHourPlaythrough.Line); i++)
        {
            play.StepUntil(() => FirstHourPlaythrough.Clear, 120, "the next line");
            play.Click("Dialog/Tap").Step(5);
        }
        play.StepUntil(() => !FirstHourPlaythrough.Shows(FirstHourPlaythrough.Line) && FirstHourPlaythrough.Clear, 120, "the dialogue's end");
        Assert.False(FirstHourPlaythrough.Router.BackKeyTaken);
        play.Escape();
        play.StepUntil(() => FirstHourPlaythrough.Hud is { Started: true }, 600, "the battle to start after the card was closed by the back key");
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The question is left waiting for good: the game takes the player from the battle to the town
    /// (as the after-battle screens do), or the narrative ends under it. The dialogue holds the back
    /// key no longer, so the key acts again: in the town it offers to quit, in the battle it closes
    /// the new enemy's card.
    /// </summary>
    [Theory]
    [InlineData("town")]
    [InlineData("narrative ended")]
    public void A_question_left_waiting_gives_the_back_key_back(string how)
    {
        using var on = new NarrativeOn();
        var play = UpToTheQuestion(game);
        Assert.True(FirstHourPlaythrough.Router.BackKeyTaken);

        if (how == "town")
        {
            FirstHourPlaythrough.Router.GoToDefaultRouts(RouterType.Menu).Forget();
            play.StepUntil(() => FirstHourPlaythrough.Top == RoutLink.menu && FirstHourPlaythrough.Clear, 600, "the town");
        }
        else
        {
            FirstHourPlaythrough.App!.Narrative!.Dispose();
        }
        Assert.False(ExitOffered);
        play.Escape().Step(30);

        if (how == "town") Assert.True(ExitOffered, "the back key did nothing after the battle was left");
        else Assert.NotEqual(RoutLink.newEnemy, FirstHourPlaythrough.Top);
    }

    /// <summary>
    /// The game quit while the first battle's question is up, and started again: the question comes
    /// back over the battle; answering it goes on (it hid the dialogue and kept the battle paused
    /// for good), and the battle is won.
    /// </summary>
    [Fact]
    public void The_first_battles_question_answered_after_a_restart_lets_the_battle_go_on_and_be_won()
    {
        using var on = new NarrativeOn();
        var (play, playthrough) = ToTheFirstBattle(game);
        play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.Answer), 3000, "the first battle's question");
        game.Quit();

        play = game.Start();
        playthrough = new FirstHourPlaythrough(play);
        play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 3000, "the town again");
        play.Click(FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) ? FirstHourPlaythrough.Pointer : "MenuPanel/Fight");
        var (_, summons) = playthrough.PlayBattle("battle-1");
        Assert.True(summons > 0);
        Assert.Equal(BattleFinishState.Win, State.LastBattleFinishState);
        game.AssertNoErrorLogged();
    }
}
