using Tarnwick.GameCore.Backend.Client.Codes;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>The view of one kind of reward in the bonus alert.</summary>
public interface IAwardObject
{
    void SetData(RewardAdditionalData data);
}
