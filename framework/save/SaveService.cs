/*
 * Base for save services that leaves storage to subclasses. It supplies two defaults: saving on
 * exit is not skipped, and comparison goes through SaveServiceOrder.
 */
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

public abstract class SaveService : ISaveService
{
    public abstract bool Active { get; }
    public abstract bool PreferOverLocal { get; }
    public abstract SaveLocationType LocationType { get; }
    public abstract int LoadPriority { get; }
    public abstract bool SaveOnTimerElapse { get; }
    public virtual bool SkipSavingOnExit => false;

    public abstract void Save(Save save, Block? onSuccess, FailBlock? onFail);

    public abstract void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail);

    /// <summary>
    /// Priority 1 compared with 3 gives 3 - 1 = 2, so the higher priority sorts first.
    /// </summary>
    public int CompareTo(ISaveService? other) => SaveServiceOrder.Compare(this, other);
}
