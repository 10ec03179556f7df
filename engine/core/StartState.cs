namespace Engine.Core;

/// <summary>Where the game's start-up stands, as the game reports it.</summary>
public enum StartState
{
    Starting = 0,
    Started = 1,
    Failed = 2,
}
