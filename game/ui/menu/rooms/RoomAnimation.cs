using System.Numerics;
using Engine.Core;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>
/// The animation of a room's building: "idle_1" breathes slowly, "idle_2" (the room has news)
/// bounces, "static" (a room not yet open) stands still. It moves only the building's own
/// transform, so the title, badge and lock beside it stay where they are.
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
        body.LocalScale = animationName switch
        {
            Idle => new Vector3(1f + 0.012f * MathF.Sin(t * MathF.Tau * 0.5f), 1f - 0.012f * MathF.Sin(t * MathF.Tau * 0.5f), 1f),
            Events => new Vector3(1f - 0.03f * MathF.Abs(MathF.Sin(t * MathF.Tau * 0.75f)), 1f + 0.05f * MathF.Abs(MathF.Sin(t * MathF.Tau * 0.75f)), 1f),
            _ => Vector3.One,
        };
    }
}
