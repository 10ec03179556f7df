using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.GameCore.Util.Formats;

namespace Game.Tests.Ui.Army;

/// <summary>A stat row's value reads with one decimal before its suffix, its gain with two.</summary>
public class PropertyRowTextTests
{
    [Theory]
    [InlineData("|k|M", ".", 999f, "999", "+999")]
    [InlineData("|k|M", ".", 1234f, "1.2k", "+1.23k")]
    [InlineData("|k|M", ".", 12_340f, "12.3k", "+12.34k")]
    [InlineData("|k|M", ".", 2_000_000f, "2M", "+2M")]
    [InlineData("| тыс.| млн", ",", 1234f, "1,2 тыс.", "+1,23 тыс.")]
    public void A_stat_row_shows_its_value_with_one_decimal_and_its_gain_with_two(string suffixes, string mark, float amount, string value, string gain)
    {
        try
        {
            AmountUtils.SetupMultipliersFromString(suffixes);
            AmountUtils.SetupDecimalSeparator(mark);
            var row = new PropertyData { value = amount, upgradeValue = amount, signOn = false };
            Assert.Equal((value, gain), (PropertyItem.ValueText(row), PropertyItem.GainText(row.upgradeValue)));
        }
        finally
        {
            AmountUtils.ResetMultipliers();
        }
    }

    /// <summary>Armor is a share of each hit: its row reads as a percentage, as the tower screen's does.</summary>
    [Theory]
    [InlineData(13f, 1f, "13%", "+1%")]
    [InlineData(0f, 0f, "0%", "+0%")]
    public void A_percentage_row_shows_its_value_and_its_gain_as_percentages(float amount, float gain, string value, string gainText)
    {
        var row = new PropertyData { value = amount, upgradeValue = gain, signOn = false, isPercent = true };
        Assert.Equal((value, gainText), (PropertyItem.ValueText(row), PropertyItem.GainText(row.upgradeValue, row.isPercent)));
    }
}
