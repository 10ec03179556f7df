/*
 * Lets start options be filled in a chain of calls and adds parts that hold lists. Each With
 * method changes the given options object and returns that same object, not a copy. List parts are
 * stored as an array under the type T[], so SetListPart and ListPart must be called with the same
 * T to meet.
 */
using Engine.Ui;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Kernel.Features;

public static class FeaturesInitOptionsExtensions
{
    public static FeaturesInitOptions WithAlertsRoot(this FeaturesInitOptions options, RectTransform? value)
    {
        options.AlertsRoot = value;
        return options;
    }

    public static FeaturesInitOptions WithDropItemSystemsRoot(this FeaturesInitOptions options, RectTransform? value)
    {
        options.DropItemSystemsRoot = value;
        return options;
    }

    public static FeaturesInitOptions WithAppRestartController(this FeaturesInitOptions options, IAppRestartController? value)
    {
        options.AppRestartController = value;
        return options;
    }

    /// <summary>
    /// The handler replaces any earlier one; null removes it.
    /// </summary>
    public static FeaturesInitOptions WithErrorHandler(this FeaturesInitOptions options, FailBlock? value)
    {
        options.OnError = value;
        return options;
    }

    /// <summary>Sets a list part; a null or empty collection leaves it empty.</summary>
    public static void SetListPart<T>(this FeaturesInitOptions options, IEnumerable<T>? items) where T : class =>
        options.SetPart(items?.ToArray() ?? Array.Empty<T>());

    /// <summary>A list part; empty when none was set.</summary>
    public static IReadOnlyList<T> ListPart<T>(this FeaturesInitOptions options) where T : class =>
        options.Part<T[]>() ?? Array.Empty<T>();
}
