using Engine.Assets;
using Engine.Core;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// The rewards shown by a quest cell or a chest: every redraw parks its items and takes parked ones
/// of the same reward id back, so a recycled cell makes item views only for ids it has not shown
/// before. A reward without a view is not shown.
/// </summary>
public sealed class QuestRewardsStrip
{
    private readonly QuestTypePool<BaseRewardItemController> pool;
    private readonly List<BaseRewardItemController> activeRewardObjects = new();

    public QuestRewardsStrip(SceneObject root) => pool = new QuestTypePool<BaseRewardItemController>(root);

    public IReadOnlyList<BaseRewardItemController> Items => activeRewardObjects;

    public void Fill(IReadOnlyList<IQuestReward> rewards, QuestsFeature quests)
    {
        foreach (var item in activeRewardObjects) pool.PutItem(item);
        activeRewardObjects.Clear();
        foreach (var reward in rewards)
        {
            if (quests.GetQuestRewardView(reward) is not { } view) continue;
            var template = Prefab.FromKey(string.IsNullOrEmpty(view.rewardPrefab) ? QuestsPageViews.RewardKey : view.rewardPrefab);
            if (pool.TakeItem(reward.Id, template) is not { } item) continue;
            item.SceneObject.SetAsLastSibling();
            item.SetData(reward, view.icon, quests);
            activeRewardObjects.Add(item);
        }
    }
}
