/*
 * Binds the MeleeCastOnAll record without settings and disallows copying.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class MeleeOnAllBlueprint : BlueprintComponent<MeleeCastOnAll>
{
    public override bool CanCopy => false;
}
