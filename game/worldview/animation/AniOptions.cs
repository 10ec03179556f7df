using Engine.Ecs;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Worldview.Animation;

/// <summary>
/// One skeletal animation request: the animation, its looping and speed, its callbacks and named
/// events, a delayed call, and the sound and visual effect that go with it. Builder methods change
/// the object and return it, so calls chain.
/// </summary>
public sealed class AniOptions
{
    public string? AniKey { get; set; }
    public bool Loop { get; set; } = true;
    public float TimeScale { get; set; } = -1f;
    public Block? OnEnd { get; set; }
    public Block? OnComplete { get; set; }
    public List<AniEvent>? Events { get; set; }
    public float Delay { get; set; } = -1f;
    public Block? OnDelay { get; set; }
    public float TrackAlpha { get; set; } = -1f;
    public bool ForceAnimation { get; set; }
    public bool ForceStopDelayCall { get; set; }
    public bool AddAnimation { get; set; }
    public bool SubAnimation { get; set; }
    public bool WaitingEvent { get; set; }
    public bool IgnoreDestroy { get; set; }
    public int PointId { get; set; }
    public AssetReference? SFXAsset { get; set; }
    public AssetReference? VFXAsset { get; set; }
    public ParticleTarget ParticleTarget { get; set; } = ParticleTarget.World;
    public float ParticleDuration { get; set; } = -1f;
    public EcsPackedEntityWithWorld ParticleObserved { get; set; }

    public static AniOptions New(string? aniKey) => new() { AniKey = aniKey };

    // requests of the battle views are made and played within one call, many a frame: they are kept for reuse
    [ThreadStatic] private static Stack<AniOptions>? spare;
    private bool rented;

    /// <summary>
    /// A request for one play call, from a reuse pool: the view that plays it gives it back with
    /// <see cref="Return"/> when the call is over, so whoever rents one must not keep it.
    /// </summary>
    public static AniOptions Rent(string? aniKey)
    {
        // one made for an empty pool gets the event room the prewarmed ones have, kept through its returns
        var options = spare is { Count: > 0 } s ? s.Pop() : new AniOptions { Events = new List<AniEvent>(1) };
        options.rented = true;
        options.AniKey = aniKey;
        return options;
    }

    /// <summary>Makes idle requests until <paramref name="count"/> wait for rent, as a battle's load does for its views.</summary>
    public static void Prewarm(int count)
    {
        var idle = spare ??= new Stack<AniOptions>(count);
        // each with room for an event (a death's), kept through its returns: a request's first event adds to it
        while (idle.Count < count) idle.Push(new AniOptions { Events = new List<AniEvent>(1) });
    }

    /// <summary>Gives a rented request back (cleared); one made with <see cref="New"/> is left alone.</summary>
    public static void Return(AniOptions? options)
    {
        if (options is not { rented: true }) return;
        options.rented = false;
        var events = options.Events;
        events?.Clear();
        options.AniKey = null;
        options.Loop = true;
        options.TimeScale = -1f;
        options.OnEnd = options.OnComplete = options.OnDelay = null;
        options.Events = events;
        options.Delay = -1f;
        options.TrackAlpha = -1f;
        options.ForceAnimation = options.ForceStopDelayCall = options.AddAnimation = options.SubAnimation = false;
        options.WaitingEvent = options.IgnoreDestroy = false;
        options.PointId = 0;
        options.SFXAsset = options.VFXAsset = null;
        options.ParticleTarget = ParticleTarget.World;
        options.ParticleDuration = -1f;
        options.ParticleObserved = default;
        (spare ??= new Stack<AniOptions>()).Push(options);
    }

    public AniOptions WithAniKey(string? aniKey)
    {
        AniKey = aniKey;
        return this;
    }

    public AniOptions WithLoop(bool loop)
    {
        Loop = loop;
        return this;
    }

    public AniOptions WithEndEvent(Block? onEnd)
    {
        OnEnd = onEnd;
        return this;
    }

    public AniOptions WithCompleteEvent(Block? onComplete)
    {
        OnComplete = onComplete;
        return this;
    }

    public AniOptions WithEvent(string eventKey, Block<int?>? onEvent) => WithEvent(new AniEvent(eventKey, onEvent));

    /// <summary>An event the caller keeps and hands in again at each request.</summary>
    public AniOptions WithEvent(AniEvent aniEvent)
    {
        (Events ??= new List<AniEvent>()).Add(aniEvent);
        return this;
    }

    public AniOptions WithAddAnimation(bool addAnimation)
    {
        AddAnimation = addAnimation;
        return this;
    }

    public AniOptions WithSubAnimation(bool subAnimation)
    {
        SubAnimation = subAnimation;
        return this;
    }

    public AniOptions WithTimeScale(float timeScale)
    {
        TimeScale = timeScale;
        return this;
    }

    public AniOptions WithDelay(float delay, Block? onDelay)
    {
        Delay = delay;
        OnDelay = onDelay;
        return this;
    }

    public AniOptions WithForcedStopDelayCall(bool forceStopDelayCall)
    {
        ForceStopDelayCall = forceStopDelayCall;
        return this;
    }

    public AniOptions WithForcedAnimation(bool forceAnimation)
    {
        ForceAnimation = forceAnimation;
        return this;
    }

    public AniOptions WithWaitingEvent(bool waitingEvent)
    {
        WaitingEvent = waitingEvent;
        return this;
    }

    public AniOptions WithTrackAlpha(float trackAlpha)
    {
        TrackAlpha = trackAlpha;
        return this;
    }

    public AniOptions WithIgnoreDestroy()
    {
        IgnoreDestroy = true;
        return this;
    }

    public AniOptions WithSFX(AssetReference? sfxAsset)
    {
        SFXAsset = sfxAsset;
        return this;
    }

    /// <summary>The source sound for the skill's own effect, the target sound for a buff or debuff; any other kind changes nothing.</summary>
    public AniOptions WithSFX(ISkillEffectParams view, EffectType effectType)
    {
        switch (effectType)
        {
            case EffectType.Self:
                SFXAsset = view.SfxData?.SourceAsset;
                break;
            case EffectType.Buff:
            case EffectType.Debuff:
                SFXAsset = view.SfxData?.TargetAsset;
                break;
        }
        return this;
    }

    public AniOptions WithVFX(AssetReference? vfxAsset, ParticleTarget? particleTarget = null, float duration = -1f, EcsPackedEntityWithWorld observedEntity = default)
    {
        VFXAsset = vfxAsset;
        ParticleTarget = particleTarget ?? ParticleTarget.Root;
        ParticleDuration = duration;
        ParticleObserved = observedEntity;
        return this;
    }

    /// <summary>The source visual for the skill's own effect, the target visual for a buff or debuff; any other kind leaves the options as they are.</summary>
    public AniOptions WithVFX(ISkillEffectParams view, EffectType effectType, ParticleTarget? particleTarget = null, float duration = -1f, EcsPackedEntityWithWorld observedEntity = default)
    {
        var visual = effectType switch
        {
            EffectType.Self => view.GetSourceVfx(),
            EffectType.Buff or EffectType.Debuff => view.GetTargetVfx(),
            _ => null,
        };
        if (effectType is not (EffectType.Self or EffectType.Buff or EffectType.Debuff)) return this;
        return WithVFX(visual?.asset, particleTarget, duration, observedEntity);
    }

    public AniOptions WithPointId(int pointId)
    {
        PointId = pointId;
        return this;
    }
}
