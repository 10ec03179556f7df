using System.Globalization;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Chronometer;

namespace Game.Tests.State;

/// <summary>
/// A chest opening (four hours) and the daily chest recharging (a day) across restarts of the shipped
/// game while the device's clocks move: real time away opens them, a moved system clock does not.
/// </summary>
public sealed class ChestClockTests
{
    private const string Chest = "ch_iron";

    [Theory]
    // each restart: the wall clock's move, then the uptime's ("+N" on from the last run, "rN" the device restarted N seconds ago)
    [InlineData("+18000/+18000", true, false)] // five hours away, the device on
    [InlineData("+90000/r600", true, true)] // twenty-five hours away, the device restarted meanwhile
    [InlineData("+90000/+10", false, false)] // the clock set a day forward while the device ran on
    [InlineData("+10800/r60,-10800/r60,+10800/r60,-10800/r60,+10800/r60", false, false)] // three hours forward and back, again and again: paid once
    [InlineData("-86400/r60", false, false)] // the clock set a day back over a device restart
    public void Chests_open_after_real_time_away_and_not_after_a_moved_clock(string restarts, bool chestReady, bool dailyReady)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-chest-clock-" + Guid.NewGuid().ToString("N"));
        long wall = 1_900_000_000, uptime = 100_000;
        DeviceClock.UtcNowSource = () => wall;
        DeviceClock.SinceStartupSource = () => uptime;
        try
        {
            using (var game = new ShippedGame(dataDir: folder))
            {
                var chests = game.State.chestsState;
                var chest = chests.AddChest(BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests.First(c => c.Id == Chest), 1);
                chests.StartCrackChestProcess(chest);
                chests.StartDailyChestRecharge(game.State.gameConfig.data.chestsParams.dailyRechargeTime);
                Saves.Instance.Save();
            }
            foreach (string restart in restarts.Split(','))
            {
                string[] moves = restart.Split('/');
                wall += long.Parse(moves[0], CultureInfo.InvariantCulture);
                uptime = moves[1][0] == 'r' ? long.Parse(moves[1][1..], CultureInfo.InvariantCulture) : uptime + long.Parse(moves[1], CultureInfo.InvariantCulture);
                using var game = new ShippedGame(dataDir: folder);
                Saves.Instance.Save();
            }
            using (var game = new ShippedGame(dataDir: folder))
            {
                var chests = game.State.chestsState;
                Assert.Equal(chestReady, chests.Chests.Single(c => c.data.Id == Chest).IsCracked.Value);
                Assert.Equal(dailyReady, chests.ChestsProgress.dailyChestReady.Value);
            }
        }
        finally
        {
            DeviceClock.Reset();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
