using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>Storage of the cloud copy behind the cloud save service.</summary>
public abstract class CloudSaveProvider
{
    public const string LogTag = "SAVE_PLAY_SERVICE";

    public abstract string PlayerId { get; }
    public abstract bool RequiresPlayerIdCheck { get; }
    public abstract bool RequiresTimerCheck { get; }
    public abstract bool Active { get; }
    public abstract bool Connected { get; }
    public virtual string SaveName => "saveName";

    public abstract void Initialize(Block? onSuccess, FailBlock? onFail);
    public abstract void CheckConnection(Block? onComplete);
    public abstract void Save(EncodedSave encodedSave, SaveMetaInfo? metaInfo, Block? onSuccess, FailBlock? onFail);
    public abstract void Load(SaveLoadOptions loadOptions, Block<EncodedSave>? onSaveLoaded, FailBlock? onFail);

    /// <summary>Total play seconds of the latest cloud save; -1 when there is none or it cannot be told.</summary>
    public abstract void GetLastSaveTime(Block<long> onComplete);

    public abstract void RestoreConnection(Block<bool> onComplete);
    public abstract void DeleteSave(Block? onSuccess);
}
