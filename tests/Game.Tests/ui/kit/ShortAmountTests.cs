using Game.Tests.Content;
using Tarnwick.Game.Config.Currency;
using Tarnwick.GameCore.Util.Formats;

namespace Game.Tests.Ui.Kit;

/// <summary>One short form of an amount wherever the player reads one: the bar, a price, a reward, a power.</summary>
public class ShortAmountTests
{
    [Theory]
    [InlineData("|k|M", ".", 750, "750")]
    [InlineData("|k|M", ".", 1250, "1.25k")]
    [InlineData("|k|M", ".", 12_340, "12.34k")]
    [InlineData("|k|M", ".", 1_500_000, "1.5M")]
    [InlineData("| тыс.| млн", ",", 1250, "1,25 тыс.")]
    [InlineData("| тыс.| млн", ",", 12_340, "12,34 тыс.")]
    [InlineData("| тыс.| млн", ",", 2500, "2,5 тыс.")]
    public void Every_screen_writes_an_amount_the_same_way(string suffixes, string mark, int amount, string expected)
    {
        var shown = WithNumbers(suffixes, mark, () => new Dictionary<string, string>
        {
            ["bar"] = AmountUtils.ToPrettyString((double)amount),
            ["offline"] = Tarnwick.Game.Ui.Menu.Offline.OfflineInfoPanel.Format(new CurrencyAmount(amount)),
            ["price"] = AmountUtils.ToPrettyString(amount, false, Tarnwick.Game.Ui.Kit.PurchaseButton.ShortFormat),
            ["portal"] = AmountUtils.ToPrettyString(amount, false, Tarnwick.Game.Ui.Locations.Portals.PortalMiniCard.PriceFormat),
            ["pack"] = Tarnwick.Game.Ui.Shop.CurrencyCardItem.AmountText(amount),
            ["stat"] = Tarnwick.Game.Ui.Army.UnitStats.Pretty(amount),
            ["power"] = Tarnwick.Game.Ui.Arena.ArmyInfoContainer.FormatPower(amount),
        });
        Assert.All(shown, s => Assert.Equal((s.Key, expected), (s.Key, s.Value)));
    }

    /// <summary>
    /// A wallet far past a trillion still reads as a short number with its language's own step,
    /// never as a seven-digit count of the last step the list had.
    /// </summary>
    [Theory]
    [InlineData("English", 1e15, "1P")]
    [InlineData("English", 2.5e18, "2.5E")]
    [InlineData("English", 1e24, "1Y")]
    [InlineData("Russian", 1e12, "1\u00a0трлн")]
    [InlineData("Russian", 1e15, "1\u00a0квадрлн")]
    [InlineData("Russian", 2.5e18, "2,5\u00a0квинтлн")]
    [InlineData("Russian", 1e21, "1\u00a0секстлн")]
    [InlineData("Russian", 1e24, "1\u00a0септлн")]
    public void A_very_large_amount_takes_its_own_step_in_every_shipped_language(string language, double amount, string expected)
    {
        using var content = ShippedContent.Load();
        var terms = content.Localization.ByLanguage[language];
        Assert.Equal(expected, WithNumbers(terms["MULTIPLIERS"], terms["DECIMAL_SEPARATOR"], () => AmountUtils.ToPrettyString(amount)));
    }

    /// <summary>What <paramref name="read"/> gives with that suffix list and decimal mark set up, the defaults back after it.</summary>
    private static T WithNumbers<T>(string suffixes, string mark, Func<T> read)
    {
        try
        {
            AmountUtils.SetupMultipliersFromString(suffixes);
            AmountUtils.SetupDecimalSeparator(mark);
            return read();
        }
        finally
        {
            AmountUtils.ResetMultipliers();
        }
    }
}
