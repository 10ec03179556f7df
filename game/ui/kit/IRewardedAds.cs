using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Where an ad button asks for a rewarded ad: the game's ads manager, or a stand-in.</summary>
public interface IRewardedAds
{
    void ShowRewardedAds(Block? onSuccess, Block? onSkip, FailBlock? onFail, string? source);
}
