using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Picks the near target among the listed live targets: the nearest (y ignored for a defense), or
/// with long-range priority first the one whose major skill reaches farthest. Ties keep list order.
/// </summary>
public sealed class NearTargetChooser
{
    private readonly List<Candidate> candidates = new();

    public void Choose(ref TargetInfo info, Vector2 source, bool longRangePriority)
    {
        candidates.Clear();
        var list = info.targets;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.EntityCheck()) continue;
                var position = t.Get<Position>();
                float key = PositionUtils.QuadDistanceBetweenTwoPoints(source, position.value, DefenseUtils.Has(t));
                float reach = longRangePriority ? Reach(t) : 0f;
                Insert(new Candidate(t, position, key, reach), longRangePriority);
            }
        }
        if (candidates.Count == 0)
        {
            info.nearTarget = default;
            return;
        }
        var first = candidates[0];
        info.SetNearTarget(first.Entity, first.Position);
    }

    /// <summary>A stable insertion: the new candidate goes after every one that is not behind it.</summary>
    private void Insert(in Candidate c, bool longRange)
    {
        int i = candidates.Count;
        while (i > 0 && Before(c, candidates[i - 1], longRange)) i--;
        candidates.Insert(i, c);
    }

    private static bool Before(in Candidate a, in Candidate b, bool longRange)
    {
        if (longRange && a.Reach != b.Reach) return a.Reach > b.Reach;
        return a.Key < b.Key;
    }

    private static float Reach(EcsPackedEntityWithWorld target) =>
        target.Has<SkillsContainer>() ? Components.Range.GetValue(target.Get<SkillsContainer>().majorSkillEntity) : 0f;

    private readonly struct Candidate
    {
        public Candidate(EcsPackedEntityWithWorld entity, in Position position, float key, float reach)
        {
            Entity = entity;
            Position = position;
            Key = key;
            Reach = reach;
        }

        public EcsPackedEntityWithWorld Entity { get; }
        public Position Position { get; }
        public float Key { get; }
        public float Reach { get; }
    }
}
