namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>Declares an input port named after the field it marks.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class InputAttribute : Attribute
{
    public readonly ConnectionType connectionType;
    public readonly ConstraintType constraintType;

    public InputAttribute(ConnectionType connection = ConnectionType.Multiple, ConstraintType constraint = ConstraintType.None)
    {
        connectionType = connection;
        constraintType = constraint;
    }
}
