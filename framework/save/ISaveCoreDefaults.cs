using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>What the save system reads of the core defaults feature.</summary>
public interface ISaveCoreDefaults
{
    /// <summary>Seconds between two cloud copies of the save.</summary>
    long CloudSaveTime { get; }

    /// <summary>The connected game's player id; empty before the game connects.</summary>
    string PlayerId { get; }

    /// <summary>The connected game; null before it connects.</summary>
    IGameAdapter? GameAdapter { get; }

    /// <summary>Raised when the game connects its adapter.</summary>
    event Block? OnGameConnectedToCore;
}
