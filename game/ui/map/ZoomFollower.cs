using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Tarnwick.Game.Ui.Map;

/// <summary>Something on the map picture (a region's name) that keeps its size on the screen while the map zooms.</summary>
public sealed class ZoomFollower : Component
{
    public AnimationCurve scaleCurve = MapLayout.LabelCurve();

    private Vector2? home;

    /// <summary>Where the map's layout put it in its region; a shift to keep it in view is counted from here.</summary>
    public Vector2 Home => home ??= Engine.Ui.RectTransform.Of(SceneObject).AnchoredPosition;

    public void Scale(float zoomValue)
    {
        float s = scaleCurve.Evaluate(zoomValue);
        SceneObject.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
