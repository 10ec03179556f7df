using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Managers.Data.Offers;

/// <summary>A unit of the player reached its maximum; offers that award it stop.</summary>
public sealed class UnitMaximizedLifetimeEvent : OfferLifetimeEvent
{
    public UnitMaximizedLifetimeEvent(string unitId)
        : base(null)
    {
        UnitId = unitId;
    }

    public string UnitId { get; }
}
