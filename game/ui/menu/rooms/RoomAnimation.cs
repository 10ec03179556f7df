using System.Numerics;
using Engine.Core;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>
/// The animation of a room's building: "idle_1" breathes slowly, "idle_2" (the room has news)
/// bounces, "static" (a room not yet open) stands still. It moves only the building's own
/// transform, so the title, badge and lock beside it stay where they are. The building's edges move
/// by whole pixels where it is drawn: a breath of a fraction of a pixel would change the picture
/// every frame without changing what shows, and a window that leaves still frames undrawn would
/// draw the camp every frame.
/// </summary>
public sealed class RoomAnimation : Component
{
    public const string Idle = "idle_1";
    public const string Events = "idle_2";
    public const string Static = "static";

    public Transform? body;

    private string animationName = Static;
    private bool loop;
    private float time;
    private Engine.Ui.Canvas? canvas;

    public string AnimationName => animationName;

    public bool Loop => loop;

    /// <summary>Plays an animation on the one track, from its start.</summary>
    public void SetAnimation(string name, bool loop = true)
    {
        animationName = name;
        this.loop = loop;
        time = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (animationName == Static) return;
        time += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (body == null || body.SceneObject.IsDestroyed) return;
        float t = loop || time < 1f ? time : 1f;
        var scale = animationName switch
        {
            Idle => new Vector2(1f + 0.012f * MathF.Sin(t * MathF.Tau * 0.5f), 1f - 0.012f * MathF.Sin(t * MathF.Tau * 0.5f)),
            Events => new Vector2(1f - 0.03f * MathF.Abs(MathF.Sin(t * MathF.Tau * 0.75f)), 1f + 0.05f * MathF.Abs(MathF.Sin(t * MathF.Tau * 0.75f))),
            _ => Vector2.One,
        };
        if (scale != Vector2.One)
        {
            var reach = PixelReach();
            scale = new Vector2(WholePixels(scale.X, reach.X), WholePixels(scale.Y, reach.Y));
        }
        body.LocalScale = new Vector3(scale, 1f);
    }

    /// <summary>The scale nearest to <paramref name="scale"/> that moves an edge <paramref name="reach"/> pixels from the pivot by whole pixels.</summary>
    public static float WholePixels(float scale, float reach) =>
        reach >= 1f ? 1f + MathF.Round((scale - 1f) * reach) / reach : scale;

    /// <summary>How far, in screen pixels, the body's farthest edges stand from its pivot at its rest scale.</summary>
    private Vector2 PixelReach()
    {
        var rect = Engine.Ui.RectTransform.Of(body!.SceneObject).Rect;
        var parent = body.Parent;
        canvas ??= SceneObject.GetComponent<Engine.Ui.Canvas>();
        if (parent == null || canvas == null) return Vector2.Zero;
        var pivot = body.LocalPosition;
        var toWorld = parent.WorldMatrix;
        var centre = canvas.WorldToScreen(Vector3.Transform(pivot, toWorld));
        float x = MathF.Max(-rect.X, rect.XMax), y = MathF.Max(-rect.Y, rect.YMax);
        var right = canvas.WorldToScreen(Vector3.Transform(pivot + new Vector3(x, 0f, 0f), toWorld));
        var up = canvas.WorldToScreen(Vector3.Transform(pivot + new Vector3(0f, y, 0f), toWorld));
        return new Vector2(Vector2.Distance(right, centre), Vector2.Distance(up, centre));
    }
}
