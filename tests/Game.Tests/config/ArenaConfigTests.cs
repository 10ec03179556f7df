/*
 * Checks the arena configuration: reading it from JSON, finding leagues and army generation rows
 * by league number, and working out points, award indexes and range weights. Tests that need
 * document values call Read for a new object, while the others build small objects in code.
 * Lookups are tried with repeated, unordered or absent rows, because the rule for choosing a row
 * is what matters.
 */
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;

namespace Game.Tests.Config;

public class ArenaConfigTests
{
    /// <summary>
    /// League 2 appears twice to show which entry wins, and the energy restore values are set to
    /// false and 7 to show that they are not taken over.
    /// </summary>
    private const string Document = "{\"$type\": \"Tarnwick.Game.Config.Arena.ArenaConfig, Tarnwick.Game\", \"UnlockLevel\": 4, \"leagueToGetBadge\": 0, "
        + "\"UseAdMaxEnergyRestore\": false, \"AdEnergyRestoreCount\": 7, \"InfiniteEnergy\": true, \"WinChestResetTime\": 3600, "
        + "\"leagues\": [{\"League\": 1, \"Points\": 0, \"WonPoints\": 20, \"LostPoints\": 15}, {\"League\": 2, \"Points\": 100}, {\"League\": 2, \"Points\": 200}, {\"League\": 3, \"Points\": 300}], "
        + "\"battleData\": {\"battleResourceFactor\": 1.5, \"timeLimitData\": {\"startTime\": 60, \"delayTime\": 5, \"damagePercent\": 0.1}}}";

    private static ArenaConfig Read() => (ArenaConfig)BlueprintJson.Read<object>(Document);

    /// <summary>
    /// The repeated league 2 answers with its first entry, 100 points and not 200; an absent league
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 100)]
    [InlineData(3, 300)]
    [InlineData(4, null)]
    public void A_league_is_the_first_entry_of_its_number(int league, int? points) =>
        Assert.Equal(points, Read().GetLeague(league)?.Points);

    [Fact]
    public void The_arena_reads_its_document_values_and_always_restores_the_maximum_energy()
    {
        var arena = Read();

        Assert.Equal(4, arena.UnlockLevel);
        Assert.Equal(0, arena.LeagueToGetBadge);
        Assert.True(arena.InfiniteEnergy);
        Assert.Equal(3600, arena.WinChestResetTime);
        // Counts entries rather than distinct numbers, so the repeated league 2 makes it four.
        Assert.Equal(4, arena.LeagueCount);
        Assert.True(arena.UseAdMaxEnergyRestore && arena.UseHardCurrencyMaxEnergyRestore && arena.UseRealPurchaseMaxEnergyRestore);
        // The count stays 0 although the document says 7, just as the flag above is true although
        // the document says false.
        Assert.Equal((0, 0, 0), (arena.AdEnergyRestoreCount, arena.HardCurrencyEnergyRestoreCount, arena.RealPurchaseEnergyRestoreCount));
        Assert.Equal(1.5f, arena.battleData.battleResourceFactor);
        Assert.Equal((60f, 5f, 0.1f), (arena.battleData.timeLimitData.startTime, arena.battleData.timeLimitData.delayTime, arena.battleData.timeLimitData.damagePercent));
    }

    /// <summary>
    /// LostPoints is stored as a positive number and negated for a defeat, so 15 becomes -15.
    /// </summary>
    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, -15)]
    public void A_battle_wins_or_loses_the_league_points(bool isWin, int expected) =>
        Assert.Equal(expected, Read().GetLeagueData(1)!.GetPoints(isWin));

    /// <summary>
    /// The index runs per award type, not per currency: the three currency awards get 0, 1 and 2,
    /// and the chest between them starts its own count at 0.
    /// </summary>
    [Fact]
    public void League_awards_are_indexed_within_their_type()
    {
        var league = new ArenaLeagueData(1, 0, 0, 0)
        {
            awardContainer =
            {
                awards =
                {
                    new AwardData { currencyType = CurrencyType.Gold },
                    new AwardData { currencyType = CurrencyType.Crystal },
                    new AwardData { type = AwardType.Chest },
                    new AwardData { currencyType = CurrencyType.Gold },
                },
            },
        };

        Assert.Equal(new[] { 0, 1, 0, 2 }, new ArenaConfig { leagues = { league } }.GetAwards().Select(r => r.index));
    }

    /// <summary>
    /// The rows are stored as 1, 5, 3, so the search cannot rely on their order: league 4 takes row
    /// 3, league 9 takes row 5, and league 0 lies below all rows and gets null.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(9, 5)]
    [InlineData(0, null)]
    public void A_league_takes_the_generation_row_of_the_highest_league_not_above_it(int league, int? expected)
    {
        var arena = new ArenaConfig { armyGeneratorDatas = { new() { league = 1 }, new() { league = 5 }, new() { league = 3 } } };

        var row = arena.GetArmyGeneratorData(league);

        Assert.Equal(expected, row?.league);
    }

    /// <summary>
    /// A range equal to a row's limit already uses that row, so 600 weighs 2, while 450 still uses
    /// the row at 300. The weight multiplies the power: 10 * 1.5 = 15.
    /// </summary>
    [Theory]
    [InlineData(450f, 1.5f)]
    [InlineData(600f, 2f)]
    [InlineData(0f, 1f)]
    public void The_range_weight_is_the_last_row_not_above_the_range(float range, float weight)
    {
        var power = new UnitPowerData { rangePowers = { new() { range = 0, power = 1f }, new() { range = 300, power = 1.5f }, new() { range = 600, power = 2f } } };

        Assert.Equal(weight * 10f, power.CalcRangePower(10f, range), 4);
    }

    /// <summary>
    /// Clone is deep only for the unit limit. Writing the copy's defense limit also changes the
    /// source, so code that edits a copy must not treat that limit as its own.
    /// </summary>
    [Fact]
    public void A_copied_generation_row_has_its_own_unit_limits_and_shares_the_defense_limit()
    {
        var source = new ArmyGeneratorData();

        var copy = source.Clone();
        copy.unitLevelLimit.max = 3;
        copy.defenseLevelLimit.max = 4;

        Assert.Equal(0, source.unitLevelLimit.max);
        Assert.Equal(4, source.defenseLevelLimit.max);
        Assert.Equal(1f, source.putOnEquipChance);
    }
}
