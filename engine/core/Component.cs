using System.Collections;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Calls, in order: <see cref="Awake"/> once when the object
/// is first active, <see cref="OnEnable"/>, <see cref="Start"/> before the first update,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnEndOfFrame"/>,
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/>. An exception in any call is logged and
/// never stops the frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal SceneObject? sceneObjectOrNull;
    internal bool awoken;
    internal bool started;
    internal bool on; // OnEnable ran and OnDisable has not
    internal bool delisted; // turned off since the update order was built: its entry there is passed over
    internal bool startQueued;
    internal bool destroyQueued;
    internal List<Sequence>? sequences;

    /// <summary>Set by the interface's graphics: the interface's walk reads it instead of testing every component's class chain.</summary>
    internal bool isGraphic;

    /// <summary>Whether its type has per-frame calls (update, late update, end of frame): only those go in the update order.</summary>
    internal bool HasFrameCalls => frameCalls != FrameCalls.None;

    /// <summary>Which per-frame calls its type overrides: each call's list holds only the components that have it.</summary>
    internal readonly FrameCalls frameCalls;

    protected Component() => frameCalls = Ticking.Of(GetType());

    [Flags]
    internal enum FrameCalls : byte
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        EndOfFrame = 4,
    }

    private static class Ticking
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FrameCalls> Types = new();

        public static FrameCalls Of(Type type) => Types.GetOrAdd(type, static t =>
            (Overrides(t, nameof(Update)) ? FrameCalls.Update : 0)
            | (Overrides(t, nameof(LateUpdate)) ? FrameCalls.LateUpdate : 0)
            | (Overrides(t, nameof(OnEndOfFrame)) ? FrameCalls.EndOfFrame : 0));

        private static bool Overrides(Type type, string method)
        {
            try
            {
                return type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            }
            catch (System.Reflection.AmbiguousMatchException)
            {
                return true; // a type that hides the method as well: kept in the order, as every component was
            }
        }
    }

    public SceneObject SceneObject => sceneObjectOrNull ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>Whether the component sits on a scene object yet.</summary>
    public bool IsAttached => sceneObjectOrNull != null;

    public string Name => sceneObjectOrNull?.Name ?? GetType().Name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled components on active objects get their per-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || sceneObjectOrNull == null) return;
            if (value)
            {
                if (sceneObjectOrNull.live) Lifecycle.Activate(this);
            }
            else
            {
                Lifecycle.Deactivate(this);
            }
        }
    }

    public bool IsActiveAndEnabled => on;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a step sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator steps) => Sequence.Start(this, steps);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this) sequence.Stop();
    }

    public void StopAllSequences()
    {
        if (sequences == null) return;
        for (int i = 0; i < sequences.Count; i++) sequences[i].Stop();
        sequences.Clear();
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnEndOfFrame()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }


    // The engine calls through these; subclasses override the protected methods.
    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnEndOfFrame() => OnEndOfFrame();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
