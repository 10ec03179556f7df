using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>One effect asset of one element: its target while it plays and the source that stops it.</summary>
public sealed class UIEffectInfo
{
    public readonly UIEffectData data;
    public RectTransform? transform;
    public CancellationTokenSource? cts;
    private readonly EffectPlayer player = new();

    public UIEffectInfo(UIEffectData data) => this.data = data;

    public bool IsPlaying => transform != null && cts is { IsCancellationRequested: false };

    public void Play(RectTransform target)
    {
        if (transform != null) Stop(true);
        transform = target;
        // a source only the player reads outlives a stop uncancelled; one handed on is cancelled and made anew
        if (cts == null || cts.IsCancellationRequested) cts = new CancellationTokenSource();
        data.Play(target, cts);
        player.Start(data, target, cts);
    }

    /// <summary>
    /// Makes what the first play needs (its tracks, the player's room and its source) without playing it: the play
    /// that comes later makes nothing. A source handed on is still made anew after a stop cancels it.
    /// </summary>
    public void Prepare()
    {
        cts ??= new CancellationTokenSource();
        player.Prepare(data);
    }

    /// <summary>One frame of the play (its controller calls it).</summary>
    public void Tick(float dt)
    {
        if (transform != null) player.Tick(dt);
    }

    /// <summary>Resets the target when asked, then cancels the play; nothing when idle.</summary>
    public void Stop(bool reset)
    {
        if (transform == null || cts == null || cts.IsCancellationRequested) return;
        data.Stop(transform, reset);
        // a source nothing else took (a sound already played, none at all) stays for the next play
        if (data.HandsOnSource && player.Handed) cts.Cancel();
        player.Stop();
        transform = null;
    }
}
