using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The battle chests: start their openings (two at a time), finish one for crystals, open a ready one into the award list.</summary>
public sealed class ChestPanel : BasePanel
{
    [NarrativeTarget] public ChestContainer? chestContainer;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        chestContainer?.OnOpenChest.Subscribe(this, static (chest, p) => p.OpenChestEvent(chest)).AddTo(Disposables);
        chestContainer?.Init();
    }

    /// <summary>Opens the chest: its awards are rolled at its own level, granted, and shown on the award list.</summary>
    public void OpenChestEvent(ChestInfo chest)
    {
        Services.GameState?.chestsState.OpenChest(chest);
        var awards = Services.AwardsManager?.AcceptChestAwards(chest) ?? new List<AwardData>();
        SaveGameState();
        GoToAwardList(chest, awards);
    }

    public void GoToAwardList(ChestInfo chest, List<AwardData> awards) =>
        Services.Router?.GoTo(RoutLink.awardList, new AwardListInfo(awards, chest.data.iconAsset, chest.data.adsBonusList?.ToList(),
            () => AcceptAwardEvent(chest), () => AcceptAdsBonus(chest)));

    public void AcceptAwardEvent(ChestInfo chest) => Services.AnalyticsManager?.OpenChest(chest);

    public void AcceptAdsBonus(ChestInfo chest)
    {
        chest.adsCheck = true;
        Services.GameState?.chestsState.AcceptChestAdsBonusProgress();
        SaveGameState();
    }
}
