namespace Tarnwick.Game.Worldview.Animation;

/// <summary>Animation event names shared by the views and the skeleton content.</summary>
public static class EventKeys
{
    public const string shot = "shot";
    public const string card = "card";
    public const string destroy = "destroy";
    public const string showLevel = "level";
    public const string showTitle = "title";
}
