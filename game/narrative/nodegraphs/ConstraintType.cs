namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>The value-type rule a port sets on what may connect to it.</summary>
public enum ConstraintType
{
    None = 0,
    Inherited = 1,
    Strict = 2,
    InheritedInverse = 3,
}
