namespace Tarnwick.GameCore.Backend;

/// <summary>The backend's segment of the player by what they bought; the numbers are saved.</summary>
public enum PurchaserType
{
    NEWBIE = 1,
    MEANIE = 2,
    POORGUY = 3,
    MINNOW = 4,
    DOLPHIN = 5,
    WHALE = 6,
}
