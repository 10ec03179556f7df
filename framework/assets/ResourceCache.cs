using System.Collections;
using Engine.Core;

namespace Tarnwick.GameCore.Assets;

/// <summary>
/// A cache of the interface art of the device's graphic scale. The framework root waits on its
/// state before starting the features; how a kind of cache loads its art is its own.
/// </summary>
public abstract class ResourceCache : Component
{
    public event ResourceCacheEventHandler? OnCacheStateChanged;

    /// <summary>Why the last initialization failed; empty when the failure carried no text.</summary>
    public string ErrorMessage { get; protected set; } = string.Empty;

    /// <summary>The stored state, set without an event.</summary>
    public CacheState InternalState { get; protected set; } = CacheState.NotInitiated;

    public CacheState State
    {
        get => InternalState;
        protected set
        {
            if (InternalState == value) return;
            InternalState = value;
            if (value == CacheState.Initialized) OnInitializeFinished();
            OnCacheStateChanged?.Invoke(this, new ResourceCacheEventArgs(value));
        }
    }

    public bool Initialized => InternalState == CacheState.Initialized;

    /// <summary>Starts (or, after a failure, restarts) the initialization; nothing while starting or done.</summary>
    public void Initialize()
    {
        if (InternalState is CacheState.Initialising or CacheState.Initialized) return;
        StartSequence(InitializeAsync());
    }

    /// <summary>The cache's own initialization: sets <see cref="State"/> to Initialising, then Initialized or InitializeFailed.</summary>
    protected abstract IEnumerator InitializeAsync();

    protected virtual void OnInitializeFinished()
    {
    }

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject.Root);
    }
}
