/*
 * Keeps the chests in one list and links bonus kinds to them by id. GetBonusData picks the id of a
 * kind and resolves it through GetById on each call, while SetBonusData writes only the id, so a
 * chest must also be in the list to be found.
 */
namespace Tarnwick.Game.Config.Chests;

/// <summary>The document "ChestsConfig": every chest and the chest of each bonus kind.</summary>
[ConfigDocument]
public class ChestsConfig
{
    public List<ChestData> chests = new();

    /// <summary>Kept in documents; nothing reads it.</summary>
    public ChestType filter = ChestType.Common;

    public string? winChestId;
    public string? defeatChestId;
    public string? dailyChestId;
    public string? subscriptionChestId;

    public IReadOnlyList<ChestData> Chests => chests ??= new();

    /// <summary>
    /// Case-sensitive; the first of duplicate ids wins, and an unknown id gives null.
    /// </summary>
    public ChestData? GetById(string? chestId) => Chests.FirstOrDefault(c => c != null && string.Equals(c.Id, chestId, StringComparison.Ordinal));

    public ChestData? GetBonusData(ChestType filter) => filter switch
    {
        ChestType.Defeat => GetById(defeatChestId),
        ChestType.Win => GetById(winChestId),
        ChestType.Daily => GetById(dailyChestId),
        ChestType.Subscription => GetById(subscriptionChestId),
        _ => null,
    };

    /// <summary>
    /// A null chest clears the link; a kind without an id field changes nothing.
    /// </summary>
    public void SetBonusData(ChestType filter, ChestData? chestData)
    {
        switch (filter)
        {
            case ChestType.Defeat: defeatChestId = chestData?.Id; break;
            case ChestType.Win: winChestId = chestData?.Id; break;
            case ChestType.Daily: dailyChestId = chestData?.Id; break;
            case ChestType.Subscription: subscriptionChestId = chestData?.Id; break;
        }
    }
}
