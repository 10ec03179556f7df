using Engine.Core;

namespace Engine.Ui;

/// <summary>Marks a row a list never ends on (a heading): a <see cref="WholeRows"/> list stops before it or below the row after it.</summary>
public sealed class KeepWithNext : Component
{
}
