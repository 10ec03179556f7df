using Engine.Ui;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>
/// What every feature receives at its start. What one feature alone reads (its save services, its
/// alert views, its screen roots) is a part kept by its type, and named only by that feature.
/// </summary>
public class FeaturesInitOptions
{
    private readonly Dictionary<Type, object> parts = new();

    /// <summary>The UI rectangle alerts are placed under.</summary>
    public RectTransform? AlertsRoot { get; set; }

    /// <summary>The UI rectangle flying drop-item effects are placed under.</summary>
    public RectTransform? DropItemSystemsRoot { get; set; }

    public IAppRestartController? AppRestartController { get; set; }

    /// <summary>Called when the framework start fails.</summary>
    public FailBlock? OnError { get; set; }

    /// <summary>The part of type <typeparamref name="T"/>; null when none was set.</summary>
    public T? Part<T>() where T : class => parts.TryGetValue(typeof(T), out object? part) ? (T)part : null;

    /// <summary>Sets the part of type <typeparamref name="T"/>; null removes it.</summary>
    public void SetPart<T>(T? part) where T : class
    {
        if (part == null) parts.Remove(typeof(T));
        else parts[typeof(T)] = part;
    }
}
