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
/// An interface animation on a rect: a timeline of scale, rotation and position tweens, a sound and
/// a particle burst, after an optional start pause, once or looping. Stopping cancels its source:
/// running tweens are killed where they are and later steps do nothing. A play never reports an
/// error; an effect asset shared by several elements keeps the start state of its latest play.
/// </summary>
public abstract class UIEffectData
{
    public int startPause;
    public bool loop;

    /// <summary>The effect's kind in its controller's enumeration.</summary>
    public abstract Enum Type { get; }

    /// <summary>Plays on the target until the source is cancelled (or once); runs on by itself.</summary>
    public virtual void Play(RectTransform target, CancellationTokenSource cts) => Run(target, cts).Forget();

    public abstract Task PlayEvent(RectTransform target, CancellationTokenSource cts);

    /// <summary>With <paramref name="reset"/>, puts the target back to its start state.</summary>
    public abstract void Stop(RectTransform target, bool reset);

    private async Task Run(RectTransform target, CancellationTokenSource cts)
    {
        try
        {
            if (startPause != 0) await Frames.Delay(startPause);
            if (loop) LoopPlay(target, cts);
            else await PlayEvent(target, cts);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // an effect ends quietly
        }
    }

    /// <summary>The timeline again and again, back to back, until the source is cancelled or a cycle fails.</summary>
    public void LoopPlay(RectTransform target, CancellationTokenSource cts) => Loop(target, cts).Forget();

    private async Task Loop(RectTransform target, CancellationTokenSource cts)
    {
        try
        {
            while (!IsCancelled(cts) && !target.IsDestroyed) await PlayEvent(target, cts);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // the loop ends with the cycle that failed
        }
    }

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

    /// <summary>How many UI units a particle's world unit spans on a screen of scale 1.</summary>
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
        var drawing = instance.GetComponent<UiParticles>();
        if (drawing == null)
        {
            drawing = instance.AddComponent<UiParticles>();
            drawing.Scale3D = new Vector3(UiParticleScale);
            drawing.Sprite = instance.GetComponentInChildren<ParticleSystemRenderer>()?.Sprite;
            drawing.RefreshSystems();
        }
        drawing.Scale3D *= Worldview.Cameras.WorldSceneCameraUtils.GetMainScreenScale();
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
