/*
 * Adapts the core defaults feature to what the save system reads, holding no values of its own.
 * Reads go to the feature on each call, so they change once the game connects.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Save;

/// <summary>The core defaults feature as the save system reads it.</summary>
public sealed class CoreDefaultsSaveSource : ISaveCoreDefaults
{
    private readonly CoreDefaultsFeature coreDefaults;

    public CoreDefaultsSaveSource(CoreDefaultsFeature coreDefaults) => this.coreDefaults = coreDefaults;

    public long CloudSaveTime => coreDefaults.CloudSaveTime;
    public string PlayerId => coreDefaults.PlayerId;
    public IGameAdapter? GameAdapter => coreDefaults.GameAdapter;

    public event Block? OnGameConnectedToCore
    {
        // Handlers are attached to the feature itself, so they stay until removed with an equal
        // delegate.
        add => coreDefaults.OnGameConnectedToCore += value;
        remove => coreDefaults.OnGameConnectedToCore -= value;
    }
}
