using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Particles;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Worldview;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>
/// An interface animation on a rect: tracks of scale, rotation and position steps side by side, a
/// sound and a particle burst, after an optional start pause, once or looping. Its controller
/// plays the tracks frame by frame (<see cref="EffectPlayer"/>); stopping cancels its source while a
/// sound or burst holds it, and the tracks stop where they are. A play never reports an error; an effect asset shared by
/// several elements keeps the start state of its latest play.
/// </summary>
public abstract class UIEffectData
{
    public int startPause;
    public bool loop;

    /// <summary>Whether the play's source goes beyond the player (to a sound, a burst, a recording), so a stop must cancel it.</summary>
    public virtual bool HandsOnSource => true;

    /// <summary>The effect's kind in its controller's enumeration.</summary>
    public abstract Enum Type { get; }

    /// <summary>Called when a play begins on the target, before its first cycle (recording effects take the start state here).</summary>
    public virtual void Play(RectTransform target, CancellationTokenSource cts)
    {
    }

    /// <summary>The tracks of one cycle, made for each play from the effect's settings.</summary>
    public abstract EffectTrack[] Tracks();

    /// <summary>Each cycle's start: the effect's sound and particle burst; true while they still hold the source.</summary>
    public virtual bool CycleStarted(RectTransform target, CancellationTokenSource cts) => false;

    /// <summary>Lets the work run on unobserved; true when it has not ended, so a stop must cancel the source it holds.</summary>
    protected static bool Holds(Task work)
    {
        work.Forget();
        return !work.IsCompleted;
    }

    /// <summary>With <paramref name="reset"/>, puts the target back to its start state.</summary>
    public abstract void Stop(RectTransform target, bool reset);

    protected static bool IsCancelled(CancellationTokenSource cts)
    {
        try
        {
            return cts.IsCancellationRequested;
        }
        catch (ObjectDisposedException)
        {
            return true;
        }
    }


    public static Task Scale(RectTransform target, Vector3 value, float duration, CancellationTokenSource cts)
    {
        if (IsCancelled(cts) || target.IsDestroyed) return Task.CompletedTask;
        return Ended(target.Transform.TweenLocalScale(value, duration).SetEase(Ease.Linear), cts);
    }

    public static Task LocalRotate(RectTransform target, Vector3 value, float duration, CancellationTokenSource cts)
    {
        if (IsCancelled(cts) || target.IsDestroyed) return Task.CompletedTask;
        return Ended(target.Transform.TweenLocalRotation(value, duration), cts);
    }

    public static Task MoveAnchorPos(RectTransform target, Vector3 value, float duration, CancellationTokenSource cts)
    {
        if (IsCancelled(cts) || target.IsDestroyed) return Task.CompletedTask;
        return Ended(target.TweenAnchoredPosition(new Vector2(value.X, value.Y), duration), cts);
    }

    public static Task PlaySfx(UISfx sfx, CancellationTokenSource cts)
    {
        if (IsCancelled(cts)) return Task.CompletedTask;
        return SfxManager.PlayAsync(sfx, cts, 0f, false);
    }

    /// <summary>How many UI units a particle's world unit spans when no main camera gives the screen's scale.</summary>
    public const float UiParticleScale = 100f;

    /// <summary>A particle burst under the target, drawn behind its other children inside the UI and grown with the screen's scale, released after three times its duration.</summary>
    public static async Task PlayVfx(AssetReference? asset, RectTransform target, CancellationTokenSource cts, Engine.Rendering.Color? tint = null)
    {
        if (IsCancelled(cts) || asset == null || !asset.RuntimeKeyIsValid() || target.IsDestroyed) return;
        var handle = Addressables.InstantiateAsync(asset.AssetGUID, target.Transform.Position, target.Transform.Rotation, target.SceneObject);
        var instance = await handle;
        if (instance == null) throw new InvalidOperationException(handle.Error);
        try
        {
            instance.SetAsFirstSibling();
            var drawing = DrawInUi(instance);
            if (tint is { } colour) drawing.Color = colour;
            SceneObjectUtils.PlayParticleSystem(instance);
            var (duration, _) = SceneObjectUtils.GetParticleSystemDuration(instance);
            await Delay((int)(duration * 3000), cts);
        }
        finally
        {
            Addressables.Release(handle);
        }
    }

    /// <summary>The burst's UI drawing (its world renderers give way to it), made when the effect has none, scaled by the main screen scale.</summary>
    public static UiParticles DrawInUi(SceneObject instance)
    {
        // effects are made in world units: the screen's scale turns them into the interface's
        float screen = Worldview.Cameras.WorldSceneCameraUtils.MainScreenScaleOrNone ?? UiParticleScale;
        var drawing = instance.GetComponent<UiParticles>();
        if (drawing == null)
        {
            drawing = instance.AddComponent<UiParticles>();
            drawing.Sprite = instance.GetComponentInChildren<ParticleSystemRenderer>()?.Sprite;
            drawing.RefreshSystems();
        }
        drawing.Scale3D *= new Vector3(screen, screen, 1f);
        return drawing;
    }

    /// <summary>Waits in the engine's scaled time; a cancelled source ends the wait.</summary>
    public static Task Delay(int milliseconds, CancellationTokenSource cts)
    {
        if (IsCancelled(cts)) return Task.FromCanceled(new CancellationToken(true));
        return Frames.Delay(milliseconds, cancellationToken: cts.Token);
    }

    /// <summary>Completes when the tween ends or is killed by the source, never with an error.</summary>
    private static async Task Ended(Tween tween, CancellationTokenSource cts)
    {
        try
        {
            await tween.AsTask(cts.Token);
        }
        catch (OperationCanceledException)
        {
            // cancelled: the tween was killed where it was
        }
    }
}
