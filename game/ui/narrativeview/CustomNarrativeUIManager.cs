using System.Numerics;
using Engine.Core;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Worldview.Cameras;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>The game's overlay manager: elements go over the router's current screen; answer rewards are granted and fly from the middle of the screen.</summary>
public sealed class CustomNarrativeUIManager : NarrativeUIManager
{
    private readonly MapState mapState;
    private readonly AwardsManager? rewardsManager;
    private readonly Router.Router router;

    public CustomNarrativeUIManager(NarrativeConfig config, GameWorld world, Router.Router router) : base(config)
    {
        mapState = world.GameState.mapState;
        rewardsManager = world.AwardsManager;
        this.router = router;
    }

    public override object? CurrentTargetPanel => NarrativeScreens.TopPanel(router);

    /// <summary>
    /// A dialogue holds the back key while it shows, so the key acts neither on the screens under it
    /// nor as the offer to quit; whatever ends the wait (an answer, a skip, a failure) gives it back.
    /// </summary>
    public override async Task UpdateUIElement(UpdateUIElementNode node, NarrativeNodeInfo nodeInfo)
    {
        if (node is not DialogNode || SkipOn)
        {
            await base.UpdateUIElement(node, nodeInfo);
            return;
        }
        router.TakeBackKey(this);
        try
        {
            await base.UpdateUIElement(node, nodeInfo);
        }
        finally
        {
            router.ReleaseBackKey(this);
        }
    }

    /// <summary>With control off the back key does nothing either.</summary>
    public override void SetControlState(UserControlStateNode node)
    {
        base.SetControlState(node);
        router.SetBackPressFeatureState(node.controlOn);
    }

    public override Vector3 WorldToScreenPoint(Vector3 position)
    {
        var p = WorldSceneCameraUtils.ConvertWorldToMainPosition(position);
        return WorldSceneCameraUtils.MainCamera?.WorldToScreenPoint(new Vector3(p.X, p.Y, 0f)) ?? new Vector3(p.X, p.Y, 0f);
    }

    public override void ApplyRewards(IReadOnlyList<AnswerRewardData> rewards)
    {
        var middle = DropItemSystemExtensions.ScreenMiddle;
        var drops = new List<(AwardData award, Vector3 pos)>();
        foreach (var reward in rewards)
        {
            if (GetReward(reward) is not { } award) continue;
            rewardsManager?.AcceptAward(award, mapState.GlobalLevel, false);
            drops.Add((award, middle));
        }
        if (drops.Count > 0) DropItemSystemExtensions.CurrentSystem.DropAwardDataList(drops);
    }

    /// <summary>A dialogue still waiting when the narrative ends holds the key no longer.</summary>
    public override void Dispose()
    {
        router.ReleaseBackKey(this);
        base.Dispose();
    }

    public static AwardData? GetReward(AnswerRewardData reward) => reward is CurrencyRewardData currency ? currency.GetAward() : null;
}
