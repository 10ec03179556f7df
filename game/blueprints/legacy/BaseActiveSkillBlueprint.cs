/*
 * Converts the legacy active skill marker to its current counterpart, with no field names to copy.
 */
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class BaseActiveSkillBlueprint : BlueprintComponent<BaseActiveSkill>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.BaseActiveSkillBlueprint(), this);
}
