using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>The pass a battle pass page shows.</summary>
public sealed class BattlePassFragmentOptions : FragmentOptions
{
    public IBattlePassInstance? BattlePassInstance { get; set; }
}
