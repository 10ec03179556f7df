/*
 * Defines the common base through which Manager drives its modules. The hooks do nothing by
 * default, so a module overrides only those it needs; Manager calls them around the version check
 * and on pause and resume.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Client.Networking;

namespace Tarnwick.GameCore.Backend.Client;

/// <summary>A module of the backend client: its abbreviation in the version check's "mods", its state and its hooks.</summary>
public abstract class Module
{
    protected readonly INetworkBehaviour networkBehaviour;

    protected Module(INetworkBehaviour networkBehaviour) => this.networkBehaviour = networkBehaviour;

    public abstract string Abbreviation { get; }

    public abstract ModuleState? ModuleState { get; }

    public IModuleState? State => ModuleState;

    public virtual void AddParametersToServerGlobalRequestParameters(JObject data)
    {
    }

    public virtual void ProcessServerGlobalResponse(JToken data)
    {
    }

    public virtual void OnPauseApplication()
    {
    }

    public virtual void OnResumeApplication()
    {
    }

    public void Activate()
    {
        // Does nothing when the module has no state or is already active.
        if (ModuleState is { IsActive: false } state) state.isActive = true;
    }
}
