using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>A component that can refuse ray-casts at some points of its object (and its children).</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
