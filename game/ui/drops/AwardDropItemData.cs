using System.Numerics;
using Engine.Rendering;
using Tarnwick.Game.Config.Awards;
using Tarnwick.GameCore.Ui.DropItems;

namespace Tarnwick.Game.Ui.Drops;

/// <summary>
/// The flight of one award to its counter on the currency bar: a few icons for an amount, one for
/// a chest, none for anything else. Every award drop carries the tag "game".
/// </summary>
public sealed class AwardDropItemData : DropItemData
{
    public const string GameTag = "game";

    public AwardDropItemData(AwardData data, Vector3 globalPos, Camera? targetCamera = null, float separationRadius = 0f, float pauseBetweenItems = -1f)
        : base(GameTag, globalPos, targetCamera, separationRadius, pauseBetweenItems)
    {
        this.data = data;
        minItemsCount = CalcMinCount(data);
        maxItemsCount = CalcMaxCount(data);
    }

    public readonly AwardData data;
    private readonly int minItemsCount;
    private readonly int maxItemsCount;

    public override int MinItemsCount => minItemsCount;

    public override int MaxItemsCount => maxItemsCount;

    /// <summary>The chest type of a chest award; 0 without a chest.</summary>
    public int ChestTypeValue => data.ChestData != null ? (int)data.ChestData.type : 0;

    public static int CalcMinCount(AwardData? data) => data?.type switch
    {
        AwardType.Currency or AwardType.Resource or AwardType.Experience => 5,
        AwardType.Chest => 1,
        _ => 0,
    };

    public static int CalcMaxCount(AwardData? data) => data?.type switch
    {
        AwardType.Currency or AwardType.Resource or AwardType.Experience => 10,
        AwardType.Chest => 1,
        _ => 0,
    };
}
