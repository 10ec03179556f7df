/*
 * Numbers the badge kinds explicitly; Hidden is zero and so the value of an unset field.
 */
namespace Tarnwick.GameCore.Kernel;

public enum BadgeType
{
    Hidden = 0,
    Achievable = 1,
    Purchasable = 2,
}
