using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>An effect that records its target's start state when it plays and puts it back when it is stopped with reset.</summary>
public abstract class RecordingEffect : UIEffectData
{
    public Vector3 startScale = Vector3.One;
    public Vector3 startPosition;
    public Vector3 startRotation;

    /// <summary>Whether the anchored position and rotation are recorded too (else the scale alone).</summary>
    protected virtual bool RecordsAll => true;

    public override void Play(RectTransform target, CancellationTokenSource cts)
    {
        startScale = target.Transform.LocalScale;
        if (RecordsAll)
        {
            startPosition = new Vector3(target.AnchoredPosition, 0f);
            startRotation = EulerDegrees(target.Transform.LocalRotation);
        }
        base.Play(target, cts);
    }

    /// <summary>The rotation about z in degrees.</summary>
    public static Vector3 EulerDegreesOf(Quaternion q) => EulerDegrees(q);

    public override void Stop(RectTransform target, bool reset)
    {
        if (!reset || target.IsDestroyed) return;
        target.Transform.LocalScale = startScale;
        if (!RecordsAll) return;
        target.AnchoredPosition = new Vector2(startPosition.X, startPosition.Y);
        target.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, startRotation.Z * MathF.PI / 180f);
    }

    /// <summary>The rotation about z in degrees (interface rotations turn about z only).</summary>
    protected static Vector3 EulerDegrees(Quaternion q)
    {
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        return new Vector3(0f, 0f, z * 180f / MathF.PI);
    }

    protected Vector3 Turned(float degrees) => startRotation + new Vector3(0f, 0f, degrees);
}
