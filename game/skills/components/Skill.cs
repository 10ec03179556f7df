using Engine.Ecs;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Skills.Components;

public struct Skill
{
    public int index;
    public bool isAttack;
    public bool castOnGo;
    public SkillType type;
    public Priority priority;
    /// <summary>The unit entity that owns the skill.</summary>
    public EcsPackedEntityWithWorld parent;
    /// <summary>The skill's component, through which its inner components can be asked for.</summary>
    public IAggregateBlueprintComponent? skillComponent;
}
