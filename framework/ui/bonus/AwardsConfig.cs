using Engine.Assets;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>
/// How the bonus alert shows the rewards of a code: the kinds in display order with their object
/// templates, and the background picture. The framework shows the game's "award" with a plain
/// amount object; the game replaces or extends the entries with its own templates.
/// </summary>
public sealed class AwardsConfig
{
    public const string AwardKey = "award";

    public string? BackgroundImage { get; set; }

    public List<AwardsConfigEntry> AwardsDataList { get; set; } = [new(AwardKey, Prefab.FromKey(BonusAlertViews.AmountObjectKey))];

    public List<string> GetIdList() => AwardsDataList.Select(e => e.Id).ToList();

    public AwardsConfigEntry? GetData(string key) => AwardsDataList.FirstOrDefault(e => string.Equals(e.Id, key, StringComparison.Ordinal));
}
