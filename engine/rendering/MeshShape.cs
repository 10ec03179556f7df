namespace Engine.Rendering;

/// <summary>
/// A flat shape inscribed in a quad (top-left, bottom-left, bottom-right, top-right): the whole
/// quad, the ellipse touching its four sides, the triangle with its base on the left side and its
/// tip in the middle of the right side, or the diamond through the sides' middles.
/// </summary>
public enum MeshShape
{
    Rectangle,
    Ellipse,
    Triangle,
    Diamond,
}
