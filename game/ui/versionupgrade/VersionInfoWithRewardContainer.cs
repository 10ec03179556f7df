using System.Numerics;
using Engine.Ui;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using AwardsContainer = Tarnwick.Game.Ui.Map.AwardsContainer;

namespace Tarnwick.Game.Ui.VersionUpgrade;

/// <summary>
/// A version's announcement with its awards: the version's title and picture, a card per award.
/// On acceptance the awards fly from their cards and the units the new versions bring are granted
/// (not before: a player who quits at the announcement has accepted nothing).
/// </summary>
public sealed class VersionInfoWithRewardContainer : VersionInfoContainer
{
    public AwardsContainer? awardsContainer;
    public TextInfo? titleText;
    public Image? picture;
    public bool showDropItems = true;

    public override void Init(VersionUpgradeInfo info)
    {
        base.Init(info);
        titleText?.SetLocalizeValue(info.data.Title ?? string.Empty);
        if (picture != null && info.data.contentAsset?.m_AssetGUID is { Length: > 0 } key) UiKit.SetPicture(picture, key);
        awardsContainer?.Init(info.awards);
    }

    /// <summary>
    /// Every new unit not yet the player's becomes available, as one card of its kind; a unit a
    /// previous announcement already granted gets no second card.
    /// </summary>
    public int AcceptNewUnits()
    {
        var units = Services.GameState?.versionUpgradeState.newUnits;
        if (units == null || units.Count == 0 || Services.AwardsManager == null) return 0;
        var awards = units.Where(u => u.blueprint != null && !u.isAvailable.Value).Select(u => new AwardData(AwardType.Unit, 1, u.blueprint)).ToList();
        if (awards.Count > 0) Services.AwardsManager.AcceptAwards(awards, Services.GameState!.mapState.GlobalLevel);
        return awards.Count;
    }

    /// <summary>Each award flies from its card; nothing when the flight is off. Answers how many awards flew.</summary>
    public int CastAwardsEffect()
    {
        if (!showDropItems || versionInfo == null || awardsContainer?.Grid is not { } grid) return 0;
        var pairs = new List<(AwardData, Vector3)>();
        for (int i = 0; i < versionInfo.awards.Count && i < grid.Slots.Count; i++)
            pairs.Add((versionInfo.awards[i], DropItemSystemExtensions.CentreOf(grid.Slots[i].SceneObject)));
        if (pairs.Count == 0) return 0;
        DropItemSystemExtensions.CurrentSystem.DropAwardDataList(pairs);
        return pairs.Count;
    }

    public override void AcceptEvent()
    {
        AcceptNewUnits();
        CastAwardsEffect();
    }
}
