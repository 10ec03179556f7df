namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>The level offset asked of badge icon look-ups.</summary>
public enum BadgeOffsetType
{
    CurrentIcon = -1,
    NextIcon = 0,
}
