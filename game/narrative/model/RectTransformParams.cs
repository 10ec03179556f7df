using System.Numerics;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>Where an element sits: its anchor preset (0 upper left … 8 lower right), pivot, anchored position and rotation in degrees.</summary>
public sealed class RectTransformParams
{
    public int anchor = 4;
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 position;
    public Vector3 rotation;
}
