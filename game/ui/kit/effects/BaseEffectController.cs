using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>
/// Plays an element's effects by kind, one at a time: starting a kind stops every effect of the
/// element (with reset) first. A switched-off controller starts nothing but still stops.
/// </summary>
public abstract class BaseEffectController<T> : Component where T : struct, Enum
{
    public bool isOn = true;
    public RectTransform? root;
    public List<UIEffectData> effects = new();
    protected readonly Dictionary<T, UIEffectInfo> effectDict = new();
    protected RectTransform? rectTransform;

    public IReadOnlyDictionary<T, UIEffectInfo> Effects => effectDict;

    protected override void Awake()
    {
        rectTransform = root ?? RectTransform.Of(SceneObject);
        foreach (var effect in effects)
            if (effect?.Type is T kind) effectDict.TryAdd(kind, new UIEffectInfo(effect));
    }

    /// <summary>Adds an effect to a controller already awake (a kind it has keeps its own).</summary>
    public void AddEffect(UIEffectData effect)
    {
        effects.Add(effect);
        if (effect?.Type is T kind) effectDict.TryAdd(kind, new UIEffectInfo(effect));
    }

    public void StartEffect(T type)
    {
        if (!isOn || rectTransform == null || !effectDict.TryGetValue(type, out var info)) return;
        StopAllEffects();
        info.Play(rectTransform);
    }

    /// <summary>Makes what a kind's first play needs without playing it (at a screen's set-up, before it shows).</summary>
    public void PrepareEffect(T type)
    {
        if (effectDict.TryGetValue(type, out var info)) info.Prepare();
    }

    public void StopEffect(T type)
    {
        if (effectDict.TryGetValue(type, out var info)) info.Stop(true);
    }

    public void StopAllEffects()
    {
        foreach (var info in effectDict.Values) info.Stop(true);
    }

    protected override void Update()
    {
        float dt = Engine.Core.Time.DeltaTime;
        foreach (var info in effectDict.Values) info.Tick(dt);
    }

    protected override void OnDestroy() => StopAllEffects();
}
