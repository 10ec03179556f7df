using Bench;
using Engine.Ecs;
using Game.Tests.Battle;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.State;

namespace Game.Tests.Content;

/// <summary>
/// Every battle the shipped content offers, played to its end with the target search run twice in
/// every frame from the same state: the reference search that reads every unit of the army for
/// every skill, then the lane-index search. Both must leave every skill with the same target list,
/// near target, last position and ignore flag; the battle goes on with the lane-index search's.
/// The other army searches read the lane indexes from their first window meanwhile.
/// </summary>
public class LaneIndexSweepTests
{
    private const float CapSeconds = 20 * 60f;

    [Fact]
    public void Every_shipped_battle_finds_frame_by_frame_the_targets_the_search_of_the_whole_army_finds()
    {
        using var content = ShippedContent.Load();
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        var shop = JsonConvert.DeserializeObject<ShopConfig>(content.ReadFile(Path.Combine("defaults", ShopConfig.FileName)))!;
        int buildAfter = LaneIndex.BuildAfterWindows;
        var comparison = new Comparison();
        var outcomes = new List<BattleSweep.Outcome>();
        try
        {
            LaneIndex.BuildAfterWindows = 1;
            var catalogue = BattleSweep.Survey(config, shop);
            Saves.ResetInstance();
            // A ranged squad and a squad of region casters besides the start squad; the enemies bring explosions, retreats and push-backs.
            var squads = new[] { BattleSweep.Squad.Start(), BattleSweep.Squad.OfUnit("pu_boltcaster"), BattleSweep.Squad.OfUnit("pu_hexweaver") };
            foreach (var c in BattleSweep.Cases(catalogue, squads, new[] { 3 }))
            {
                comparison.Case = c.ToString();
                outcomes.Add(BattleSweep.Play(config, shop, c, CapSeconds, comparison.Install));
                Saves.ResetInstance();
            }
        }
        finally
        {
            LaneIndex.BuildAfterWindows = buildAfter;
            Saves.ResetInstance();
        }

        Assert.Empty(comparison.Mismatches);
        Assert.Empty(outcomes.Where(o => !o.Ended).Select(o => o.ToString()));
        Assert.True(comparison.Frames > 10_000, $"the searches were compared in {comparison.Frames} frames");
        Assert.True(comparison.Targets > 100_000, $"the searches listed {comparison.Targets} targets");
    }

    /// <summary>
    /// Systems put in place of the target search: the state of every target record is kept, the
    /// reference search runs, its result is kept and the state put back, the lane-index search runs,
    /// and the two results are compared.
    /// </summary>
    private sealed class Comparison
    {
        private readonly Dictionary<int, Record> before = new(), reference = new();

        public string Case { get; set; } = "";
        public List<string> Mismatches { get; } = new();
        public int Frames { get; private set; }
        public long Targets { get; private set; }

        public void Install(BattleManager battle)
        {
            var list = battle.BattleSystemsList;
            int at = list.FindIndex(s => s is UnitFindTargetSystem);
            Assert.True(at >= 0);
            list.InsertRange(at, new IEcsSystem[] { new Step(Keep), new ReferenceUnitFindTargetSystem(), new Step(KeepReferenceAndRestore) });
            list.Insert(list.FindIndex(s => s is UnitFindTargetSystem) + 1, new Step(Compare));
        }

        private void Keep(EcsWorld world) => Capture(world, before);

        private void KeepReferenceAndRestore(EcsWorld world)
        {
            Capture(world, reference);
            var infos = world.GetPool<TargetInfo>();
            foreach (int e in world.GetFilter<EcsFilter<Inc<TargetInfo>>>())
            {
                ref var info = ref infos.Get(e);
                var kept = before[e];
                info.nearTarget = kept.Near;
                info.lastPosition = kept.Last;
                info.ignoreEntity = kept.Ignore;
                if (kept.Targets == null) info.targets = null;
                else
                {
                    info.Targets.Clear();
                    info.Targets.AddRange(kept.Targets);
                }
            }
        }

        private void Compare(EcsWorld world)
        {
            Frames++;
            var infos = world.GetPool<TargetInfo>();
            foreach (int e in world.GetFilter<EcsFilter<Inc<TargetInfo>>>())
            {
                var info = infos.Get(e);
                var r = reference[e];
                var targets = info.targets ?? new List<EcsPackedEntityWithWorld>();
                Targets += targets.Count;
                bool same = r.Near == info.nearTarget && r.Ignore == info.ignoreEntity &&
                            r.Last.value == info.lastPosition.value && r.Last.leftOffset == info.lastPosition.leftOffset &&
                            r.Last.rightOffset == info.lastPosition.rightOffset && (r.Targets ?? new()).SequenceEqual(targets);
                if (!same && Mismatches.Count < 20)
                    Mismatches.Add($"{Case}, frame {Frames}, entity {e}: near {r.Near} / {info.nearTarget}, targets " +
                                   $"[{string.Join(" ", r.Targets ?? new())}] / [{string.Join(" ", targets)}]");
            }
        }

        private static void Capture(EcsWorld world, Dictionary<int, Record> into)
        {
            into.Clear();
            var infos = world.GetPool<TargetInfo>();
            foreach (int e in world.GetFilter<EcsFilter<Inc<TargetInfo>>>())
            {
                var info = infos.Get(e);
                into[e] = new Record(info.nearTarget, info.lastPosition, info.ignoreEntity, info.targets?.ToList());
            }
        }

        private readonly record struct Record(EcsPackedEntityWithWorld Near, Position Last, bool Ignore, List<EcsPackedEntityWithWorld>? Targets);

        private sealed class Step(Action<EcsWorld> action) : IEcsRunSystem
        {
            private readonly EcsWorld world = null!;

            public void Run(EcsSystems systems) => action(world);
        }
    }
}
