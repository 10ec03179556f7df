using Engine.Ui;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Kernel.Features;

public static class FeaturesInitOptionsExtensions
{
    public static FeaturesInitOptions WithScreensFeatureInitOptions(this FeaturesInitOptions options, ScreensFeatureInitOptions? value)
    {
        options.ScreensFeatureInitOptions = value;
        return options;
    }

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

    public static FeaturesInitOptions WithErrorHandler(this FeaturesInitOptions options, FailBlock? value)
    {
        options.OnError = value;
        return options;
    }

    public static FeaturesInitOptions WithSaveServices(this FeaturesInitOptions options, IEnumerable<ISaveService>? value)
    {
        options.SaveServices = value?.ToList() ?? new List<ISaveService>();
        return options;
    }

    public static FeaturesInitOptions WithAlertControllerFactories(this FeaturesInitOptions options, IEnumerable<IAlertControllerFactory>? value)
    {
        options.AlertControllerFactories = value?.ToList() ?? new List<IAlertControllerFactory>();
        return options;
    }
}
