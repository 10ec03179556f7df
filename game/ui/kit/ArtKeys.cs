using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The picture addresses of game things whose display entry gives none: the generated icons of a
/// unit or skin by its id, a currency, a chest, equipment and a rarity plate.
/// </summary>
public static class ArtKeys
{
    public const string Icons = "placeholder/icon/";

    /// <summary>The one frame of every dialog, the game's and the framework's: a nine-slice tinted by its face colour.</summary>
    public const string DialogFrame = "placeholder/frame/popup";

    /// <summary>The one face of every button, the game's and the framework's: rounded, with a darker lip, tinted by its role.</summary>
    public const string ButtonFace = "placeholder/button/default";

    /// <summary>The rounded face of every framed panel: the border and the face each draw it in their colour.</summary>
    public const string PanelFace = "placeholder/frame/rounded";

    /// <summary>The round dot of every counter and new-mark, tinted by its palette key.</summary>
    public const string Dot = "placeholder/fx/disc";

    /// <summary>The round "?" of every information button.</summary>
    public const string Question = Icons + "ui-question";

    public static string Id(string? id) => Icons + (string.IsNullOrEmpty(id) ? "none" : id);

    public static string Currency(CurrencyType currency) => Icons + "currency-" + currency.ToString().ToLowerInvariant();

    public static string Rarity(Rarity rarity) => Icons + "rarity-" + rarity.ToString().ToLowerInvariant();

    /// <summary>The icon of an award: its currency, chest, unit, skin, equipment or box.</summary>
    public static string Award(AwardData award) => award.type switch
    {
        AwardType.Currency or AwardType.Resource => Currency(award.currencyType == CurrencyType.None ? CurrencyType.Gold : award.currencyType),
        AwardType.Experience => Currency(award.currencyType == CurrencyType.None ? CurrencyType.PerkExp : award.currencyType),
        AwardType.Autobattle => Currency(CurrencyType.Autobattle),
        AwardType.Chest => Id(award.chestId),
        AwardType.Unit or AwardType.UnitSkin => Id(award.blueprintId),
        AwardType.DefenseSkin => Id(award.skinPresetId),
        AwardType.Equip => Id(award.equipId),
        AwardType.EquipBox => Id(award.equipBoxId),
        _ => Id(null),
    };
}
