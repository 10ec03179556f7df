using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Tarnwick.Game.Ui.Map;

/// <summary>Something on the map picture (a region's name) that keeps its size on the screen while the map zooms.</summary>
public sealed class ZoomFollower : Component
{
    public AnimationCurve scaleCurve = MapLayout.LabelCurve();

    /// <summary>
    /// How far below the name it hangs from it was laid out (at scale 1); the distance follows its
    /// scale, so a lock plate stays just under its name at every zoom. 0: it hangs from nothing.
    /// </summary>
    public float hang;

    private Vector2? home;
    private float scale = 1f;

    /// <summary>Where the map's layout put it in its region at its present scale; a shift to keep it in view is counted from here.</summary>
    public Vector2 Home
    {
        get
        {
            var laid = home ??= Engine.Ui.RectTransform.Of(SceneObject).AnchoredPosition;
            return hang == 0f ? laid : laid + new Vector2(0f, hang * (1f - scale));
        }
    }

    public void Scale(float zoomValue)
    {
        float s = scaleCurve.Evaluate(zoomValue);
        scale = s;
        SceneObject.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
