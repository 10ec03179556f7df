/*
 * Holds compile-time strings that select animations by name, so a changed value must be matched in
 * the skeleton content.
 */
namespace Tarnwick.Game.Worldview.Animation;

/// <summary>Animation names shared by the views and the skeleton content.</summary>
public static class AniKeys
{
    public const string run = "run";
    public const string idle = "idle";
    public const string staticIdle = "static";
    public const string attack = "attack";
    public const string reload = "reload";
    public const string damage = "damage";
    public const string dodge = "dodge";
    public const string death = "death";
    /// <summary>
    /// Equal to idle, so the two cannot be told apart by value; changing one leaves the other as it
    /// was.
    /// </summary>
    public const string skillIdle = "idle";
    public const string skillEnd = "end";
    public const string open = "open";
    public const string menuIdle = "idle_1";
    public const string menuActive = "idle_2";
    public const string start = "start";
}
