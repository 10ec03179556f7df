/*
 * Checks which palette key colours a stat change: the sign alone does not decide, because a
 * reloading time that falls is a gain and one that rises a loss, while zero and NaN take the muted
 * key.
 */
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Kit;

public class StatSignTests
{
    [Theory]
    [InlineData(0.2f, PropType.Power, PaletteKeys.StatGain)]
    [InlineData(-0.1f, PropType.Armor, PaletteKeys.StatLoss)]
    [InlineData(0f, PropType.Armor, PaletteKeys.TextMuted)]             // "-0" is no loss
    [InlineData(-9.6f, PropType.ReloadingTime, PaletteKeys.StatGain)]   // a shorter reload helps
    [InlineData(9.6f, PropType.ReloadingTime, PaletteKeys.StatLoss)]
    [InlineData(float.NaN, PropType.Health, PaletteKeys.TextMuted)]
    public void A_change_takes_the_colour_of_what_it_does_to_the_player(float delta, PropType type, string key) =>
        Assert.Equal(key, StatSign.KeyOf(delta, type));
}
