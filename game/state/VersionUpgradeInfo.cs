using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Versions;

namespace Tarnwick.Game.State;

/// <summary>One game version as the player stands with it: completed once its gift is accepted.</summary>
public sealed class VersionUpgradeInfo
{
    public readonly VersionUpgradeData data;
    public readonly ReactiveProperty<bool> isComplete;

    /// <summary>Built at every start; not saved.</summary>
    public readonly List<AwardData> awards = new();

    public VersionUpgradeInfo(VersionUpgradeData data, bool complete)
    {
        this.data = data;
        isComplete = new ReactiveProperty<bool>(complete);
    }

    public void Complete() => isComplete.Value = true;
}
