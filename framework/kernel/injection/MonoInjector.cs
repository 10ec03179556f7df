/*
 * Listens to DInjector.OnRootCreated and adds its listed objects to each new root whose tag equals
 * injectTag. Roots created before Awake are not filled, so this component has to exist first.
 */
using Engine.Core;

namespace Tarnwick.GameCore.Kernel.Injection;

/// <summary>Registers its scene's objects in every composition root created with its tag, while it exists.</summary>
public sealed class MonoInjector : Component
{
    public Component?[]? behaviours;
    public object?[]? scriptables;
    private string? injectTag;

    public string? InjectTag
    {
        get => injectTag;
        set => injectTag = value;
    }

    protected override void Awake() => DInjector.OnRootCreated += OnRootCreated;

    /// <summary>
    /// The event is static, so without this it would keep the destroyed component alive and go on
    /// calling it.
    /// </summary>
    protected override void OnDestroy() => DInjector.OnRootCreated -= OnRootCreated;

    private void OnRootCreated(CompositionRoot root)
    {
        if (!string.Equals(root.Tag, injectTag, StringComparison.InvariantCulture)) return;
        if (behaviours != null)
        {
            foreach (Component? behaviour in behaviours)
            {
                // Registered under the runtime type, so Get with a base class or interface doesn't
                // find it; of two with the same type the later one stays.
                if (behaviour != null) root.Add(behaviour.GetType(), behaviour);
            }
        }
        if (scriptables != null)
        {
            foreach (object? scriptable in scriptables)
            {
                if (scriptable != null) root.Add(scriptable.GetType(), scriptable);
            }
        }
    }
}
