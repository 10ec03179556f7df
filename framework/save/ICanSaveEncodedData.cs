using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>A service that can store already encoded bytes as they are.</summary>
public interface ICanSaveEncodedData
{
    void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail);
}
