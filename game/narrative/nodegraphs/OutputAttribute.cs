namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>Declares an output port named after the field it marks.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class OutputAttribute : Attribute
{
    public readonly ConnectionType connectionType;
    public readonly ConstraintType constraintType;

    public OutputAttribute(ConnectionType connection = ConnectionType.Multiple, ConstraintType constraint = ConstraintType.None)
    {
        connectionType = connection;
        constraintType = constraint;
    }
}
