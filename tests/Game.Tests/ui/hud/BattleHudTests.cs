using System.Numerics;
using Engine.Ecs;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Alerts;

namespace Game.Tests.Ui.Hud;

/// <summary>The HUD of a running storyline battle of the shipped game: the deck, the counter picks, the end.</summary>
public class BattleHudTests
{
    private static HudGame Running(int globalLevel = 0)
    {
        var hud = new HudGame();
        hud.SeeAllEnemies();
        if (globalLevel > 0) hud.State.mapState.SetGlobalLevel(globalLevel, true);
        hud.StartStoryline();
        hud.PassStart();
        return hud;
    }

    /// <summary>Pauses the game so no enemy comes or goes, takes every enemy off the lane and fills the mana; answers the enemy army.</summary>
    private static Tarnwick.Game.State.Army EmptyLane(HudGame hud)
    {
        var state = hud.State;
        state.state.SetPauseState(true, GameState.State.Idle);
        var enemyArmy = state.armiesState.EnemyArmy;
        foreach (var e in enemyArmy.unitEntities.ToList()) enemyArmy.RemoveUnitEntity(e);
        var mana = state.armiesState.PlayerArmy.ManaGenerator.resource;
        mana.Value = mana.MaxValue;
        return enemyArmy;
    }

    [Fact]
    public void A_card_is_ready_at_exactly_its_mana_and_a_tap_pays_all_of_it_for_a_summon()
    {
        using var hud = Running();
        var deck = hud.Panel!.unitPick!;
        var slot = deck.pickSlots[0];
        var unit = slot.UnitInfo!;
        var mana = hud.State.armiesState.PlayerArmy.ManaGenerator.resource;

        mana.Value = slot.ManaCost - 0.01f;
        slot.ViewUpdate();
        Assert.False(slot.isReady.Value);
        Assert.True(slot.events!.DisableOn);
        mana.Value = slot.ManaCost;
        slot.ViewUpdate();
        Assert.True(slot.isReady.Value);
        Assert.False(slot.events.DisableOn);

        int requests = hud.Manager.World.GetFilter<EcsFilter<Inc<CreateSummon>>>().GetEntitiesCount();
        slot.SlotClickEvent();

        Assert.Equal(0f, mana.Value);
        Assert.Equal(requests + 1, hud.Manager.World.GetFilter<EcsFilter<Inc<CreateSummon>>>().GetEntitiesCount());
        // the deck's reserve decides the replacement; the played card went to its back or straight back into its slot
        Assert.Contains(unit, hud.State.armiesState.PlayerArmy.unitPickSet!.units);
        int before = hud.State.armiesState.PlayerArmy.unitEntities.Count;
        hud.Play.StepUntil(() => hud.State.armiesState.PlayerArmy.unitEntities.Count > before, 60, "the summoned unit");
    }

    [Fact]
    public void Two_digit_costs_fit_on_the_cards_and_on_the_cards_that_come_next()
    {
        using var hud = Running();
        var deck = hud.Panel!.unitPick!;
        // a card that comes next, as a squad larger than the deck shows one
        var next = HudScreens.PreviewTemplate.Instantiate<UnitPreviewSlot>(deck.pickSlots[0].SceneObject.Parent);
        next.Init();
        deck.previewSlots.Add(next);
        foreach (var slot in deck.pickSlots) slot.manaCostText?.SetValue(10);
        foreach (var preview in deck.previewSlots) preview.manaCostInfo?.SetValue(10);
        hud.Play.Step(2);

        var deckTexts = Engine.Play.ScreenAudit.Texts(_ => false).Where(f => f.Path.Contains("/Deck/")).ToList();
        Assert.DoesNotContain(deckTexts, f => f.Problem is Engine.Play.TextProblem.Cut or Engine.Play.TextProblem.Spills);
    }

    [Fact]
    public void A_tap_the_mana_does_not_cover_summons_nothing()
    {
        using var hud = Running();
        var deck = hud.Panel!.unitPick!;
        var slot = deck.pickSlots[0];
        var mana = hud.State.armiesState.PlayerArmy.ManaGenerator.resource;
        mana.Value = slot.ManaCost - 1f;
        int requests = hud.Manager.World.GetFilter<EcsFilter<Inc<CreateSummon>>>().GetEntitiesCount();

        slot.SlotClickEvent();

        Assert.Equal(slot.ManaCost - 1f, mana.Value);
        Assert.Equal(requests, hud.Manager.World.GetFilter<EcsFilter<Inc<CreateSummon>>>().GetEntitiesCount());
    }

    [Theory]
    [InlineData(new[] { "eu_dust_raider" }, UnitType.Horror)]
    [InlineData(new[] { "eu_bloat_crawler" }, UnitType.Brutal)]
    [InlineData(new[] { "eu_ash_acolyte" }, UnitType.SciFi)]
    [InlineData(new[] { "eu_bloat_crawler", "eu_dust_raider" }, UnitType.Horror)]
    public void Only_the_cards_that_beat_the_first_race_on_the_lane_blink(string[] enemies, UnitType countering)
    {
        using var hud = Running();
        var state = hud.State;
        var deck = hud.Panel!.unitPick!;
        var enemyArmy = EmptyLane(hud);
        var blueprints = Tarnwick.Game.Config.BundleUtils.GetAsset<Tarnwick.Game.Blueprints.BlueprintsConfig>(AssetKeys.blueprintsConfig)!;
        foreach (string id in enemies)
        {
            var unit = new UnitInfo(blueprints.GetBlueprintById(id)!, 0, 0, 0, true, true, true, false, 0);
            LaneEntities.CreateUnit(hud.Manager.World, unit, 0, enemyArmy, state.armiesState.PlayerArmy, new Vector2(1200f, 0f));
        }

        hud.Play.Step(2);

        Assert.NotEmpty(deck.pickSlots);
        foreach (var slot in deck.pickSlots)
            Assert.Equal((slot.UnitInfo!.unitType & countering) != 0, slot.isBlinking);
        Assert.Contains(deck.pickSlots, s => s.isBlinking);
    }

    [Fact]
    public void An_empty_lane_keeps_the_blink_and_a_played_card_stops_at_once()
    {
        using var hud = Running();
        var deck = hud.Panel!.unitPick!;
        EmptyLane(hud);
        hud.Play.Step();
        var slot = deck.pickSlots[0];
        slot.hasCounterPick.Value = true;
        Assert.True(slot.isBlinking);

        deck.UpdateSlotsAnimation();
        Assert.True(slot.isBlinking);
        slot.SlotClickEvent();

        Assert.False(slot.isBlinking);
    }

    /// <summary>
    /// The top names the player's level as the town's badge does, beside the level of the location
    /// fought; before the first win the town shows no level, and neither does the top.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_top_shows_the_players_own_level_and_the_locations_level(int globalLevel)
    {
        using var hud = Running(globalLevel);
        var info = hud.Panel!.wavePlayerContainer!;
        var location = hud.State.mapState.CurrentLocation!;

        Assert.Equal(globalLevel != 0, info.regionLevelInfo!.SceneObject.ActiveInHierarchy);
        if (globalLevel != 0) Assert.Equal("Level " + globalLevel, info.regionLevelInfo.Value);
        Assert.Equal("Location " + ((location.currentLayer?.accessLevel ?? 0) + 1), info.locationInfo!.Value);
    }

    [Fact]
    public void Every_end_unloads_the_battle_screen_at_once_and_opens_the_after_battle_screens_1500_ms_later()
    {
        using var hud = Running();
        hud.Manager.ExitBattle();
        hud.StepUntil(() => hud.State.state.Value == GameState.State.Awards, 30, "the end of the battle");
        Assert.Null(hud.Router.FindRout(RoutLink.battle));
        Assert.Equal(BattleFinishState.Exit, hud.State.LastBattleFinishState);

        int frames = 0;
        while (hud.Router.FindRout(RoutLink.awards) == null && frames < 200)
        {
            hud.Play.Step();
            frames++;
        }
        Assert.InRange(frames, 89, 92);
        Assert.NotNull(hud.Router.FindRout(RoutLink.battleCurrencies));

        // the awards screen leads back to the menu once its buttons are in
        hud.WaitForScreen(RoutLink.awards);
        hud.Play.Step(120).Click("AwardsPanel/Buttons/Accept");
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true }, 1200, "the menu");
        Assert.Equal(GameState.State.Menu, hud.State.state.Value);
    }

    /// <summary>
    /// Between a battle's end and its awards no screen stands: the back key pressed then was answered by
    /// nobody and asked whether to quit the game, over the lane of a battle just won.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(45)]
    [InlineData(88)]
    public void The_back_key_between_a_battles_end_and_its_awards_does_not_ask_to_quit(int framesAfterTheEnd)
    {
        using var hud = Running();
        hud.Manager.ExitBattle();
        hud.StepUntil(() => hud.State.state.Value == GameState.State.Awards, 30, "the end of the battle");
        hud.Play.Step(framesAfterTheEnd);
        Assert.Null(hud.Router.FindRout(RoutLink.awards));

        hud.Play.Escape();
        Assert.Null(QJGC.Features!.Alerts()!.Current);

        // the awards come as ever and take the back key as their accept
        hud.WaitForScreen(RoutLink.awards);
        hud.Play.Step(120).Escape();
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true }, 1200, "the menu");
        Assert.Null(QJGC.Features!.Alerts()!.Current);
        Assert.False(hud.Router.BackKeyTaken);
    }

    /// <summary>
    /// The back key pressed in a battle's last frame asks for the pause, which is built once the battle
    /// has ended: it set the ended battle to Idle, so the awards' hand-over found no end to hand over and
    /// the player was left with the pause over an empty lane, and once it closed with nothing at all.
    /// </summary>
    [Fact]
    public void A_pause_built_after_the_battle_ended_leaves_the_awards_to_come()
    {
        using var hud = Running();
        hud.Manager.ExitBattle();
        hud.StepUntil(() => hud.State.state.Value == GameState.State.Awards, 30, "the end of the battle");
        // as the press in the last frame of the battle asked for it
        hud.Router.GoTo(RoutLink.battleSettings);
        hud.Play.Step(5);
        Assert.NotNull(hud.Router.FindRout(RoutLink.battleSettings)?.panel);
        Assert.Equal(GameState.State.Awards, hud.State.state.Value);

        hud.WaitForScreen(RoutLink.awards);
        hud.Play.Step(120).Click("AwardsPanel/Buttons/Accept");
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true }, 1200, "the menu");
        Assert.Equal(GameState.State.Menu, hud.State.state.Value);
    }

    [Fact]
    public void A_pause_screen_closed_after_the_game_moved_to_the_menu_leaves_the_menu_running()
    {
        using var hud = Running(globalLevel: 2);
        hud.Router.GoTo(RoutLink.autobattle);
        hud.StepUntil(() => hud.Top == RoutLink.autobattle && hud.State.state.Value == GameState.State.Idle, 120, "the autobattle screen");

        hud.State.state.Value = GameState.State.Menu;
        var menu = hud.Router.GoToDefaultRouts(RouterType.Menu);
        hud.StepUntil(() => menu.IsCompleted, 600, "the menu");
        hud.Play.Step(2);

        Assert.Null(hud.Router.FindRout(RoutLink.autobattle));
        Assert.Equal(GameState.State.Menu, hud.State.state.Value);
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)] // the first card costs more than the mana: the pointer goes to one the player can pay
    [InlineData(false, false, 0)]
    public void The_tutorials_card_is_the_first_the_player_can_pay(bool firstReady, bool secondReady, int expected)
    {
        using var hud = Running();
        var deck = hud.Panel!.unitPick!;
        deck.pickSlots[0].isReady.Value = firstReady;
        deck.pickSlots[1].isReady.Value = secondReady;
        for (int i = 2; i < deck.pickSlots.Count; i++) deck.pickSlots[i].isReady.Value = false;
        Assert.Same(deck.pickSlots[expected], hud.Panel.FirstPickSlot);
    }

    [Fact]
    public void A_card_shows_the_picture_of_its_newest_unit_even_when_an_older_load_finishes_later()
    {
        using var hud = Running();
        var deck = hud.Panel!.unitPick!;
        Assert.True(deck.pickSlots.Count >= 2);
        var (first, second) = (deck.pickSlots[0], deck.pickSlots[1]);
        var pictured = first.UnitInfo!;
        // a unit without a skeleton draws at once; the shipped unit's skeleton arrives a frame later
        var plain = new UnitInfo(Battle.BattleTestWorld.UnitBlueprint("plain", "MeleeOnOneTargetBlueprint", 60f), 0, 0, 0, true, true, true, false, 0);

        first.SetUnitInfo(second.UnitInfo);
        first.SetUnitInfo(plain);
        hud.Play.Step(3);

        Assert.Null(first.skeletonRenderer!.Skeleton!.SkeletonData);
        Assert.NotNull(second.skeletonRenderer!.Skeleton!.SkeletonData);
        first.SetUnitInfo(pictured);
        hud.Play.Step(3);
        Assert.NotNull(first.skeletonRenderer.Skeleton.SkeletonData);
        Assert.NotSame(first.skeletonRenderer.Skeleton, second.skeletonRenderer.Skeleton);
    }
}
