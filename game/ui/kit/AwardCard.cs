using System.Globalization;
using Engine.Ui;
using Tarnwick.Game.Config.Awards;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The card of one award: its icon and amount. Before the battle (<c>showPreAward</c>) it shows
/// the range the award can roll at the level; after it, the amount it rolled.
/// </summary>
public class AwardCard : GridItem
{
    public Image? icon;
    public TextInfo? amount;
    public TextInfo? title;
    public List<SurfaceViewParams> background = new();

    /// <summary>Loot cards paint by the award's kind (<see cref="AwardPalettes"/>); preview cards by rarity.</summary>
    public bool paletteByKind;

    public AwardData? Award { get; private set; }

    public virtual void Init(AwardData award, int level, bool showPreAward)
    {
        InitContainer();
        Award = award;
        if (icon != null) UiKit.SetPicture(icon, ArtKeys.Award(award));
        amount?.SetFormatted(() => AmountText(award, level, showPreAward));
        amount?.SceneObject.SetActive(award.type != AwardType.Chest);
        if (title != null && TitleKey(award) is { Length: > 0 } key) title.SetLocalizeKey(key);
        if (paletteByKind)
        {
            foreach (var surface in background) surface.SetPaletteKey(AwardPalettes.Of(award));
            return;
        }
        var rarity = award.type == AwardType.Chest ? award.ChestData?.rarity : award.Blueprint?.Rarity;
        if (rarity != null) foreach (var surface in background) surface.SetPaletteKey(RarityPalette(rarity.Value));
    }

    /// <summary>The title of the award's display entry: its currency's, or its chest rarity's; none for other kinds.</summary>
    private string? TitleKey(AwardData award)
    {
        var entry = award.type switch
        {
            AwardType.Currency or AwardType.Resource or AwardType.Experience => Services.PropsConfig?.GetCurrencyTypeProp(award.currencyType),
            AwardType.Chest when award.ChestData != null => Services.PropsConfig?.GetChestRarityTypeProp(award.ChestData.rarity),
            _ => null,
        };
        return entry?.TitleKey;
    }

    /// <summary>
    /// "1.5k" for an amount (rounded down, as the wallet takes it), "×2" for counted kinds; empty for a
    /// single chest. Before the battle the configured minimum grown to the level, as the award will be generated there.
    /// </summary>
    public static string AmountText(AwardData award, int level, bool showPreAward)
    {
        if (award.type is AwardType.Unit or AwardType.UnitSkin) return "×" + Whole(award.minValue > 0 ? award.minValue : award.currentValue);
        if (award.type is AwardType.Chest or AwardType.DefenseSkin or AwardType.EquipBox or AwardType.Equip)
        {
            float count = showPreAward ? award.minValue : award.currentValue;
            return count > 1 ? "×" + Whole(count) : string.Empty;
        }
        // The wallet takes an amount rounded down, so the card shows what will arrive, not the rounded roll.
        float amount = MathF.Floor(showPreAward ? award.GetMinValue(level) : award.currentValue);
        return AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat);
    }

    /// <summary>The palette item of a rarity ("RARITY_EPIC"); the plain card's for a rarity the palette has none of.</summary>
    public static string RarityPalette(Config.Rarity rarity)
    {
        string key = "RARITY_" + rarity.ToString().ToUpperInvariant();
        return Palettes.Has(key) ? key : PaletteKeys.Card;
    }

    private static string Whole(float value) => MathF.Floor(value).ToString("0", CultureInfo.InvariantCulture);
}
