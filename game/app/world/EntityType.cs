namespace Tarnwick.Game.App.World;

public enum EntityType
{
    /// <summary>Lives until destroyed explicitly.</summary>
    Const = 0,

    /// <summary>Destroyed when a battle starts.</summary>
    Menu = 1,

    /// <summary>Destroyed when a battle finishes.</summary>
    Battle = 2,
}
