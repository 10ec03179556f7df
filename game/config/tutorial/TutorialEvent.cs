namespace Tarnwick.Game.Config.Tutorial;

/// <summary>Kinds of tutorial events; the tutorial's own list grows with it.</summary>
public enum TutorialEvent
{
    None = 0,
}
