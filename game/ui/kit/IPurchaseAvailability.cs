using R3;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>What the blinking of a purchase button needs to know of it: whether a click can pay now, and when that changes.</summary>
public interface IPurchaseAvailability
{
    bool IsAvailable { get; }

    bool IsFree { get; }

    Observable<bool> AvailabilityUpdated { get; }
}
