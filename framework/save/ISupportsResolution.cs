using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>A service whose save can be compared with a valid local save.</summary>
public interface ISupportsResolution
{
    bool CanResolve { get; }

    void Resolve(Save localSave, Block<SaveSelectionType> onSaveResolved);
}
