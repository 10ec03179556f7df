/*
 * Holds compile-time strings that name skeleton slots.
 */
namespace Tarnwick.Game.Worldview.Animation;

/// <summary>Slot names of the skeletons' point attachments.</summary>
public static class PointKeys
{
    public const string shot = "shot-slot";
    public const string head = "head-slot";
    public const string hit = "hit-slot";
    public const string unitSpawn = "unit-spawn-slot";
    public const string ultimate = "ultimate-slot";
    public const string passive = "passive-slot";
    /// <summary>
    /// Level and title carry no "-slot" suffix and equal the values of EventKeys.showLevel and
    /// showTitle.
    /// </summary>
    public const string level = "level";
    public const string title = "title";
}
