/*
 * Checks that RouterManagerScreens.ScreenData turns an AwardListData into the AwardListInfo its
 * screen reads, keeping the same award objects, and hands back a plain string unchanged.
 */
using Tarnwick.Game.App;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Loot;

namespace Game.Tests.App;

public class RouterManagerScreensTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_arena_s_award_list_reaches_the_screen_as_the_record_it_reads(int adsAwards)
    {
        var gold = new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = 40, maxValue = 40 };
        var ads = Enumerable.Repeat(gold, adsAwards).ToList();
        var info = Assert.IsType<AwardListInfo>(RouterManagerScreens.ScreenData(new AwardListData(new List<AwardData> { gold }, ads, 120, 121)));
        Assert.Same(gold, Assert.Single(info.Awards));
        // An AdsAwards of null counts as zero, so the case without ad awards accepts either null
        // or an empty list.
        Assert.Equal(adsAwards, info.AdsAwards?.Count ?? 0);
        Assert.Equal("other", RouterManagerScreens.ScreenData("other"));
    }
}
