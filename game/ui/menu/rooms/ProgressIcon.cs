using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>
/// The progress badge of a room: a ring of segments filled in whole segments, a gear that turns
/// while the progress runs and a tick once it is complete; hidden while there is no progress.
/// </summary>
public sealed class ProgressIcon : Component
{
    /// <summary>The time step the gear's speed is given for.</summary>
    public const float GearStep = 0.02f;

    public Transform? gear;

    /// <summary>Degrees the gear turns per <see cref="GearStep"/>.</summary>
    public float gearRotatingSpeed = 2f;
    public Image? fillerImage;
    public Sprite? fillerTickSprite;
    public Sprite? fillerHollowSprite;
    public Image? segments;
    public float segmentsCount = 8f;
    public float currentValue;

    public void SetValue(float newValue)
    {
        currentValue = newValue;
        UpdateView();
    }

    public void UpdateView()
    {
        float v = currentValue;
        bool shown = v != 0f;
        if (SceneObject.ActiveSelf != shown) SceneObject.SetActive(shown);
        if (fillerImage != null) fillerImage.Sprite = v == 1f ? fillerTickSprite : fillerHollowSprite;
        if (segments != null) segments.FillAmount = FillOf(v, segmentsCount);
    }

    /// <summary>
    /// Whole segments only, each a little short of its end while the progress is not complete;
    /// without segments the value itself. Always within 0 to 1.
    /// </summary>
    public static float FillOf(float value, float segmentCount)
    {
        if (!float.IsFinite(value)) return 0f;
        float fill = segmentCount > 0f ? MathF.Floor(value * segmentCount) / segmentCount : value;
        if (value != 1f) fill -= 0.01f;
        return Math.Clamp(fill, 0f, 1f);
    }

    protected override void Update() => RotateGear(Time.DeltaTime / GearStep);

    /// <summary>Turns the gear by its speed for a number of steps, only while the progress runs.</summary>
    public void RotateGear(float steps = 1f)
    {
        if (gear == null || !(currentValue > 0f && currentValue < 1f)) return;
        gear.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -gearRotatingSpeed * steps * MathF.PI / 180f);
    }
}
