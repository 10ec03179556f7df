using Engine.Core;
using Engine.Ecs;
using Engine.Reactive;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Automatic summons: a card of the pick list when the roll and the mana allow. By the deck hints
/// every card weighs 1 plus the weights of its counters to the enemies on the field, and (when
/// asked) plus how much cheaper it is than the dearest card.
/// </summary>
public sealed class SummonUnitAutobattleSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    /// <summary>Injected with the battle's systems; without it the cards weigh by mana alone.</summary>
    public DeckHintConfig? hintConfig;
    private readonly EcsFilter<Inc<SummonUnitAutobattle, Armies>> filter = null!;
    private readonly List<float> weights = new();
    private readonly AutobattleActionMsg message = AutobattleActionMsg.Create(AutobattleType.SummonUnit, null, default);

    public void Run(EcsSystems systems)
    {
        if (world.BattleState is not { started.Value: true }) return;
        foreach (int e in filter)
        {
            var owner = world.PackEntityWithWorld(e);
            if (!AutobattleFactory.TimerCompleted<SummonUnitAutobattle>(world, owner)) continue;
            var c = owner.Get<SummonUnitAutobattle>();
            ApplyLogicBlock(owner, c, owner.Get<Armies>());
        }
    }

    private void ApplyLogicBlock(EcsPackedEntityWithWorld owner, SummonUnitAutobattle c, Armies armies)
    {
        var my = armies.myArmy;
        if (my?.unitPickSet == null || !my.manaGeneratorEntity.EntityCheck()) return;
        var u = ChooseCard(my.unitPickSet.unitPickList, c, armies.oppositeArmy);
        if (u?.blueprint == null || c.summonChance < EngineRandom.Shared.Value) return;
        float cost = SummonCost(u);
        var store = my.ManaGenerator.resource;
        if (!store.CanAfford(cost)) return;
        if (!my.isEnemy)
        {
            var msg = message.Reuse(AutobattleType.SummonUnit, u, default);
            MessageBroker.Default.Publish(msg);
            if (msg.Handled) return;
        }
        if (!store.TryPurchase(cost)) return;
        var request = world.CreateEntityHandle(EntityType.Battle);
        ref var summon = ref request.Get<CreateSummon>();
        summon.unitInfo = u;
        summon.myArmy = my;
        summon.oppositeArmy = armies.oppositeArmy;
        my.unitPickSet.PickUnit(u);
    }

    /// <summary>The weights of the cards, in card order: 1 each, the counters' weights to every enemy unit on the field, then the mana saving.</summary>
    public IReadOnlyList<float> Weigh(List<UnitInfo> cards, bool checkManaCost, Army? enemies)
    {
        weights.Clear();
        float top = 0f;
        foreach (var card in cards)
        {
            weights.Add(1f);
            top = Math.Max(top, SummonCost(card));
        }
        if (hintConfig != null && enemies != null)
        {
            foreach (var enemy in enemies.unitEntities)
            {
                if (!enemy.EntityCheck() || !enemy.Has<BlueprintInfo>()) continue;
                hintConfig.AddCounterWeights(cards, enemy.Get<BlueprintInfo>().blueprint?.Id, weights);
            }
        }
        if (checkManaCost)
            for (int i = 0; i < cards.Count; i++) weights[i] += top - SummonCost(cards[i]);
        return weights;
    }

    private static float SummonCost(UnitInfo u) => u.blueprint != null && u.blueprint.Has<SummonParams>() ? u.blueprint.Get<SummonParams>().mana : 0f;

    private UnitInfo? ChooseCard(List<UnitInfo> cards, in SummonUnitAutobattle c, Army? enemies)
    {
        if (cards.Count == 0) return null;
        if (!c.useHintConfig) return cards[EngineRandom.Shared.Range(0, cards.Count)];
        Weigh(cards, c.checkManaCost, enemies);
        float sum = 0f;
        foreach (float w in weights) sum += w;
        float r = EngineRandom.Shared.Value * sum;
        for (int i = 0; i < cards.Count; i++)
        {
            if (weights[i] > r) return cards[i];
            r -= weights[i];
        }
        return cards[^1];
    }
}
