using Tarnwick.Game.Config.Awards;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>The palette items of award cards by award kind; an advert bonus takes the "_BONUS" twin.</summary>
public static class AwardPalettes
{
    public const string BonusSuffix = "_BONUS";
    public const string Victory = "AWARDS_VICTORY";
    public const string Defeat = "AWARDS_DEFEAT";

    private static readonly Dictionary<AwardType, string> byKind = new()
    {
        [AwardType.Currency] = "AWARD_CURRENCY",
        [AwardType.Experience] = "AWARD_EXPERIENCE",
        [AwardType.Resource] = "AWARD_RESOURCE",
        [AwardType.Chest] = "AWARD_CHEST",
        [AwardType.Unit] = "AWARD_UNIT",
        [AwardType.DefenseSkin] = "AWARD_DEFENSE",
        [AwardType.Equip] = "AWARD_UNIT",
        [AwardType.EquipBox] = "AWARD_DEFENSE",
    };

    /// <summary>"AWARD_CURRENCY", "AWARD_CURRENCY_BONUS"; the plain card's item for a kind without a card.</summary>
    public static string Of(AwardData award) => Of(award.type, award.isBonus);

    public static string Of(AwardType type, bool isBonus = false) =>
        byKind.TryGetValue(type, out string? key) ? isBonus ? key + BonusSuffix : key : PaletteKeys.Card;
}
