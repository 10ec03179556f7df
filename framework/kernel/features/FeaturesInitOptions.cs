using Engine.Ui;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>What every feature receives at its start.</summary>
public class FeaturesInitOptions
{
    private readonly List<ISaveService> saveServices = new();
    private readonly List<IAlertControllerFactory> alertControllerFactories = new();

    /// <summary>Setting replaces the contents; a null or empty collection leaves the list empty.</summary>
    public IReadOnlyList<ISaveService> SaveServices
    {
        get => saveServices;
        set => Replace(saveServices, value);
    }

    public IReadOnlyList<IAlertControllerFactory> AlertControllerFactories
    {
        get => alertControllerFactories;
        set => Replace(alertControllerFactories, value);
    }

    public ScreensFeatureInitOptions? ScreensFeatureInitOptions { get; set; }

    /// <summary>The UI rectangle alerts are placed under.</summary>
    public RectTransform? AlertsRoot { get; set; }

    /// <summary>The UI rectangle flying drop-item effects are placed under.</summary>
    public RectTransform? DropItemSystemsRoot { get; set; }

    public IAppRestartController? AppRestartController { get; set; }

    /// <summary>Called when the framework start fails.</summary>
    public FailBlock? OnError { get; set; }

    private static void Replace<T>(List<T> list, IEnumerable<T>? items)
    {
        list.Clear();
        if (items != null) list.AddRange(items);
    }
}
