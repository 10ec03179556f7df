using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel;

/// <summary>A feature with state in the save, stored under <see cref="SaveKey"/> in the object of feature states.</summary>
public interface ICoreSaveable
{
    string SaveKey { get; }

    JToken GenerateSaveData();

    void PrepareFromSave(JToken saveData);

    /// <summary>No valid save exists at all.</summary>
    void SaveNotFound();

    /// <summary>A valid save exists but holds nothing under this feature's key.</summary>
    void SaveableSaveNotFound();
}
