/*
 * Binds the MeleeCastOnOneTarget record without settings and disallows copying.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class MeleeOnOneTargetBlueprint : BlueprintComponent<MeleeCastOnOneTarget>
{
    public override bool CanCopy => false;
}
