/*
 * Decides whether ShapeRenderer's bounds come from Size or, for Line, LineEnd.
 */
namespace Engine.Rendering;

public enum ShapeKind
{
    Rectangle,
    Circle,
    Line,
}
