using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>
/// Plays an effect's tracks on its target frame by frame: no tween, task or closure per step, so a
/// looping effect allocates nothing once it runs. Scales ease linearly, rotations and positions
/// with the tweening library's default curve; a step ends exactly on its value.
/// </summary>
public sealed class EffectPlayer
{
    private UIEffectData? data;
    private RectTransform? target;
    private CancellationTokenSource? cts;
    private EffectTrack[] tracks = [];
    private int[] stepIndex = [];
    private float[] elapsed = [];
    private Vector3[] from = [];
    private float pauseLeft;
    private bool cycling;

    /// <summary>Whether the current cycle's tracks are still moving.</summary>
    public bool Running => cycling;

    /// <summary>Whether a cycle of this play handed its source to a sound or burst that had not ended.</summary>
    public bool Handed { get; private set; }

    public void Start(UIEffectData effect, RectTransform on, CancellationTokenSource source)
    {
        data = effect;
        target = on;
        cts = source;
        tracks = effect.Tracks();
        MakeRoom(tracks.Length);
        pauseLeft = effect.startPause / 1000f;
        cycling = false;
        Handed = false;
        if (pauseLeft <= 0f) BeginCycle();
    }

    /// <summary>The effect's tracks made and the room to play them, with nothing started.</summary>
    public void Prepare(UIEffectData effect) => MakeRoom(effect.Tracks().Length);

    private void MakeRoom(int count)
    {
        if (stepIndex.Length == count) return;
        stepIndex = new int[count];
        elapsed = new float[count];
        from = new Vector3[count];
    }

    public void Stop()
    {
        data = null;
        target = null;
        cts = null;
        cycling = false;
    }

    public void Tick(float dt)
    {
        if (data == null || target == null || target.IsDestroyed || cts == null || cts.IsCancellationRequested) return;
        if (pauseLeft > 0f)
        {
            pauseLeft -= dt;
            if (pauseLeft > 0f) return;
            dt = -pauseLeft;
            BeginCycle();
        }
        if (!cycling) return;
        bool any = false;
        for (int t = 0; t < tracks.Length; t++)
            if (Advance(t, dt)) any = true;
        if (any) return;
        cycling = false;
        // a loop starts over; one without any length would spin in place, so it stays done
        if (data.loop && Length() > 0f) BeginCycle();
    }

    private float Length()
    {
        float longest = 0f;
        foreach (var track in tracks) longest = MathF.Max(longest, track.Seconds);
        return longest;
    }

    private void BeginCycle()
    {
        cycling = true;
        for (int t = 0; t < tracks.Length; t++)
        {
            stepIndex[t] = 0;
            elapsed[t] = 0f;
            from[t] = Read(tracks[t].property);
        }
        if (data!.CycleStarted(target!, cts!)) Handed = true;
    }

    /// <summary>Moves one track by the frame's time; false once its last step has ended.</summary>
    private bool Advance(int t, float dt)
    {
        var track = tracks[t];
        while (stepIndex[t] < track.steps.Length)
        {
            var step = track.steps[stepIndex[t]];
            elapsed[t] += dt;
            if (step.Wait)
            {
                if (elapsed[t] < step.Seconds) return true;
            }
            else
            {
                var to = Goal(track, step.Value);
                float k = step.Seconds <= 0f ? 1f : MathF.Min(1f, elapsed[t] / step.Seconds);
                float eased = Easing.Evaluate(track.property == EffectProperty.Scale ? Ease.Linear : Tween.DefaultEase, k);
                Write(track.property, from[t] + (to - from[t]) * eased);
                if (k < 1f) return true;
                from[t] = to;
            }
            // the time past this step's end runs on into the next
            dt = elapsed[t] - step.Seconds;
            elapsed[t] = 0f;
            stepIndex[t]++;
        }
        return false;
    }

    private Vector3 Goal(EffectTrack track, Vector3 value)
    {
        if (!track.relative || data is not RecordingEffect recorded) return value;
        return track.property switch
        {
            EffectProperty.Scale => recorded.startScale * value,
            EffectProperty.Rotation => recorded.startRotation + value,
            _ => recorded.startPosition + value,
        };
    }

    private Vector3 Read(EffectProperty property) => property switch
    {
        EffectProperty.Scale => target!.Transform.LocalScale,
        EffectProperty.Rotation => RecordingEffect.EulerDegreesOf(target!.Transform.LocalRotation),
        _ => new Vector3(target!.AnchoredPosition, 0f),
    };

    private void Write(EffectProperty property, Vector3 value)
    {
        switch (property)
        {
            case EffectProperty.Scale:
                target!.Transform.LocalScale = value;
                break;
            case EffectProperty.Rotation:
                target!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value.Z * MathF.PI / 180f);
                break;
            default:
                target!.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
        }
    }
}
