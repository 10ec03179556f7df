using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>One reward of a quest or a chest: its picture and its amount; pooled by the reward's id.</summary>
public class BaseRewardItemController : Component, ITypePoolItem
{
    public Text? counter;
    public Icon? icon;

    private IQuestReward? reward;

    public virtual string? Type => reward?.Id;

    public virtual void SetData(IQuestReward reward, string? iconKey)
    {
        this.reward = reward;
        icon?.SetKey(iconKey);
        UpdateView();
    }

    public virtual void UpdateView()
    {
        if (counter != null && reward != null) counter.Value = AmountUtils.ToPrettyString(reward.Amount, false, Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat, false);
    }
}
