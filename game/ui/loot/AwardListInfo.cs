using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Ui.Loot;

/// <summary>
/// What the award list screen shows: the awards, the picture of where they came from, the ad
/// awards offered on top, and what runs when the player accepts them.
/// </summary>
public sealed record AwardListInfo(
    IReadOnlyList<AwardData> Awards,
    AssetReference? AwardSourceIconAsset,
    IReadOnlyList<AwardData>? AdsAwards = null,
    Block? AcceptEvent = null,
    Block? AcceptAdsEvent = null)
{
    /// <summary>The awards a chest holds now (just generated and granted) with its picture, without ad awards or callbacks.</summary>
    public static AwardListInfo OfChest(ChestData chest) => new(chest.Awards.ToList(), chest.iconAsset);
}
