using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Tarnwick.Game.Worldview.Location;

/// <summary>
/// One parallax layer of a location background. Its accumulated position follows the camera; the
/// layer stands at that position times (1 − speed): speed 0 stays still on the screen, 1 stays put
/// in the world and scrolls past with the battlefield, above 1 passes faster (foreground).
/// </summary>
public sealed class LocationLayer : Component
{
    public int orderInLayer;
    public string sortingLayer = WorldLayers.Background;
    public float parallaxSpeed;
    public bool isVisible = true;
    public Vector3 startPosition;
    public Vector3 currentPosition;

    public void UpdatePosition(Vector3 deltaPosition)
    {
        currentPosition -= deltaPosition;
        Transform.Position = currentPosition * (1f - parallaxSpeed);
    }

    /// <summary>Back to the start position, unscaled.</summary>
    public void ResetLayer()
    {
        currentPosition = startPosition;
        Transform.Position = startPosition;
    }

    /// <summary>Authoring: where the layer stands now becomes its start.</summary>
    public void ResetLayerPosition()
    {
        startPosition = Transform.Position;
        currentPosition = startPosition;
        ResetLayer();
    }

    /// <summary>Authoring: a copy of the layer beside it, with its settings and its pictures.</summary>
    public SceneObject Clone()
    {
        var copy = new SceneObject(SceneObject.Name, SceneObject.Parent);
        copy.Transform.LocalPosition = Transform.LocalPosition;
        var layer = copy.AddComponent<LocationLayer>();
        layer.orderInLayer = orderInLayer;
        layer.sortingLayer = sortingLayer;
        layer.parallaxSpeed = parallaxSpeed;
        layer.isVisible = isVisible;
        layer.startPosition = startPosition;
        layer.currentPosition = currentPosition;
        foreach (var child in SceneObject.Children)
        {
            if (child.GetComponent<SpriteRenderer>() is not { } picture) continue;
            var tile = new SceneObject(child.Name, copy);
            tile.Transform.LocalPosition = child.Transform.LocalPosition;
            tile.Transform.LocalScale = child.Transform.LocalScale;
            var r = tile.AddComponent<SpriteRenderer>();
            r.Sprite = picture.Sprite;
            r.SortingLayerName = picture.SortingLayerName;
            r.SortingOrder = picture.SortingOrder;
            r.Color = picture.Color;
        }
        return copy;
    }
}
