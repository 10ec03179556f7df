using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// A place that holds the save (local file, cloud copy, save exchange). Services sort by
/// <see cref="LoadPriority"/>, highest first.
/// </summary>
public interface ISaveService : IComparable<ISaveService>
{
    bool Active { get; }

    /// <summary>A valid local save does not stop loading from this service.</summary>
    bool PreferOverLocal { get; }

    SaveLocationType LocationType { get; }

    int LoadPriority { get; }

    /// <summary>Written only once the cloud save timer has run out.</summary>
    bool SaveOnTimerElapse { get; }

    /// <summary>Skipped by saves made on pause, quit or restart.</summary>
    bool SkipSavingOnExit { get; }

    void Save(Save save, Block? onSuccess, FailBlock? onFail);

    void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail);
}
