using System.Numerics;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>The caravan's view: the base view on the player's side, which keeps its view after its death.</summary>
public sealed class CaravanController : BaseUnitController
{
    protected override void DeathAnimationComplete()
    {
    }

    public void UpdatePosition(Vector3 position) => Transform.Position = position;
}
