/*
 * Gathers start settings through chainable calls, each changing this same instance and returning
 * it, until AppController.StartInitialize takes it. The controller reads the skip flag first, and
 * copies the save services and alert factories into the framework's options only after the crash
 * reporter step, so everything should be added before that call.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Composition;

/// <summary>What the game hands to the application controller's start.</summary>
public class AppInitializationOptions
{
    private readonly List<IAlertControllerFactory> alertControllerFactories = new();
    private readonly List<ISaveService> saveServices = new();

    /// <summary>
    /// This is the backing list itself behind a read-only type, so later additions show through it;
    /// order and duplicates are kept as added.
    /// </summary>
    public IReadOnlyList<IAlertControllerFactory> AlertControllerFactories => alertControllerFactories;

    public IReadOnlyList<ISaveService> SaveServices => saveServices;

    public bool SkipCrashReporterInitialization { get; private set; }

    public AppInitializationOptions AddAlertControllerFactories(IEnumerable<IAlertControllerFactory> factories)
    {
        alertControllerFactories.AddRange(factories);
        return this;
    }

    public AppInitializationOptions AddAlertControllerFactory(IAlertControllerFactory factory)
    {
        alertControllerFactories.Add(factory);
        return this;
    }

    public AppInitializationOptions AddSaveServices(params ISaveService[] services)
    {
        saveServices.AddRange(services);
        return this;
    }

    public AppInitializationOptions AddSaveService(ISaveService service)
    {
        saveServices.Add(service);
        return this;
    }

    public AppInitializationOptions WithSkipCrashReporterInitialization()
    {
        SkipCrashReporterInitialization = true;
        return this;
    }
}
