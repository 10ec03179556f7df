using Engine.Ecs;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview.Components;

namespace Game.Tests.Worldview;

/// <summary>A caravan's battle on the shipped game: the enemies rolled into its own layer are drawn.</summary>
public class CaravanBattleViewTests
{
    /// <summary>
    /// A caravan rolled cult enemies that its configured layer does not name: the battle made view pools only for the
    /// configured raiders, so the cultists walked the lane as bare health bars without a body.
    /// </summary>
    [Fact]
    public void Enemies_rolled_into_a_caravan_that_its_document_does_not_name_are_drawn_with_their_bodies()
    {
        using var game = new ShippedGame();
        var map = game.State.mapState;
        var caravan = map.regions.SelectMany(r => r.locations).OfType<CaravanInfo>().First();
        caravan.GenerateEnemyList(2);
        var configured = caravan.data!.GetAllUnits(caravan.layerIndex.Value).Select(u => u.blueprint?.Id).ToHashSet();
        var rolled = caravan.Data!.enemyList.First(e => e.Blueprint != null && !configured.Contains(e.Blueprint.Id)).Blueprint!;
        foreach (var entry in caravan.currentLayer!.Steps.Steps[0].Components.Where(c => c.type == StepType.UnitInfo))
            entry.UnitBlueprint = rolled;
        map.currentLocation.Value = caravan;

        game.Manager.StartWaveBattle();
        var world = game.Manager.World;
        game.Play.StepUntil(() => world.GameState.state.Value == GameState.State.Battle, 600, "the caravan's battle to start");
        var views = world.GetFilter<EcsFilter<Inc<RoadUnitView>>>();
        var pool = world.GetPool<RoadUnitView>();
        List<Tarnwick.Game.Worldview.Views.RoadUnitController> Enemies()
        {
            var found = new List<Tarnwick.Game.Worldview.Views.RoadUnitController>();
            foreach (int e in views)
                if (pool.Get(e).Controller is { IsPlayer: false } c && c.Blueprint?.Id == rolled.Id) found.Add(c);
            return found;
        }
        game.Play.StepUntil(() => Enemies().Count > 0, 60 * 30, "a rolled enemy on the lane");
        game.Host.Step(10);

        var bodiless = Enemies().Where(c => c.skeletonAnim?.Skeleton == null).ToList();
        Assert.True(bodiless.Count == 0, $"{bodiless.Count} of {Enemies().Count} {rolled.Id} drawn without a skeleton");
    }
}
