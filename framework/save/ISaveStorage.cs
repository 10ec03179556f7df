using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

public interface ISaveStorage
{
    void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail);

    /// <summary>Delivers the best stored bytes, or null when there are none.</summary>
    void Load(Block<EncodedSave?> onSaveLoaded, FailBlock? onFail);
}
