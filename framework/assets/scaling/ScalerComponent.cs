using System.Numerics;
using Engine.Core;
using Tarnwick.GameCore.Assets.Resolutor;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>
/// A canvas component that is a scale selector: it registers itself under its key once, at
/// creation or on the first scale detection, and keeps the scale it computed then.
/// </summary>
public abstract class ScalerComponent : Component, IScaleSelector
{
    private bool started;

    private string key = UICache.CoreKey;

    /// <summary>The registry key; changing it after registration moves the entry.</summary>
    public string Key
    {
        get => key;
        set
        {
            if (started && ReferenceEquals(UICache.Instance.TakeSelector(key), this)) UICache.Instance.UnregisterSelector(key);
            key = value;
            if (started) UICache.Instance.RegisterSelector(key, this);
        }
    }
    public Vector2 ReferenceResolution { get; set; } = new(320, 568);

    public abstract Scale GraphicScale { get; }
    public abstract float CurrentScale { get; }

    protected bool Started => started;

    public void DetectScale() => Register();

    protected override void Awake() => Register();

    private void Register()
    {
        if (started) return;
        started = true;
        UICache.Instance.RegisterSelector(Key, this);
        Compute();
    }

    protected abstract void Compute();
}
