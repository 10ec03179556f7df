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
        try
        {
            AmountUtils.SetupMultipliersFromString(suffixes);
            AmountUtils.SetupDecimalSeparator(mark);
            var shown = new Dictionary<string, string>
            {
                ["bar"] = AmountUtils.ToPrettyString((double)amount),
                ["offline"] = Tarnwick.Game.Ui.Menu.Offline.OfflineInfoPanel.Format(new CurrencyAmount(amount)),
                ["price"] = AmountUtils.ToPrettyString(amount, false, Tarnwick.Game.Ui.Kit.PurchaseButton.ShortFormat),
                ["portal"] = AmountUtils.ToPrettyString(amount, false, Tarnwick.Game.Ui.Locations.Portals.PortalMiniCard.PriceFormat),
                ["pack"] = Tarnwick.Game.Ui.Shop.CurrencyCardItem.AmountText(amount),
                ["stat"] = Tarnwick.Game.Ui.Army.UnitStats.Pretty(amount),
                ["power"] = Tarnwick.Game.Ui.Arena.ArmyInfoContainer.FormatPower(amount),
            };
            Assert.All(shown, s => Assert.Equal((s.Key, expected), (s.Key, s.Value)));
        }
        finally
        {
            AmountUtils.ResetMultipliers();
        }
    }
}
