/*
 * Checks the text AwardCard.AmountText gives for an award, plain or as a preview, over a table of
 * award types and amounts. Each row builds one AwardData, then swaps the k in its expected text
 * for the suffix in use before comparing.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Formats;

namespace Game.Tests.Ui.Kit;

public class AwardCardTests
{
    // "k" stands for whatever thousands suffix the running language gives
    [Theory]
    [InlineData(AwardType.Currency, 0f, 1500f, 0f, 1, false, "1.5k")]
    [InlineData(AwardType.Currency, 0f, 12f, 0f, 1, false, "12")]
    [InlineData(AwardType.Resource, 0f, 12345f, 0f, 1, false, "12.35k")]
    [InlineData(AwardType.Experience, 0f, 999.6f, 0f, 1, false, "999")] // the wallet takes 999
    [InlineData(AwardType.Currency, 0f, 41.6f, 0f, 1, false, "41")]
    [InlineData(AwardType.Currency, 10f, 0f, 0.5f, 3, true, "33")] // 10 × 1.5³ = 33.75
    [InlineData(AwardType.Currency, 1000f, 0f, 0.5f, 1, true, "1.5k")]
    [InlineData(AwardType.Chest, 1f, 1f, 0f, 1, false, "")]
    [InlineData(AwardType.EquipBox, 1f, 3f, 0f, 1, false, "×3")]
    public void An_award_card_formats_its_amount_and_a_preview_grows_with_the_level(AwardType type, float min, float current, float levelFactor, int level, bool preview, string expected)
    {
        // Both preview rows leave current at 0, so their text can only come from min, levelFactor
        // and level: 1000 × 1.5 at level 1 is 1500, shown as 1.5k.
        var award = new AwardData(CurrencyType.Gold, type, current, null) { minValue = min, levelFactor = levelFactor };
        // Rows without a k pass through Replace unchanged.
        string k = AmountUtils.GetMultipliers(false)[1];
        Assert.Equal(expected.Replace("k", k, StringComparison.Ordinal), AwardCard.AmountText(award, level, preview));
    }
}
