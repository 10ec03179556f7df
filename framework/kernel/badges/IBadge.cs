/*
 * State of one badge; only Id and Unlocked cannot be set through it.
 */
namespace Tarnwick.GameCore.Kernel.Badges;

public interface IBadge
{
    string Id { get; }
    BadgeType Type { get; set; }
    int Level { get; set; }
    double CurrentProgressValue { get; set; }
    bool Unlocked { get; }
}
