/*
 * Checks the day-by-day score history of LocalPlayer and its save form. The history is a window of
 * seven day slots that UpdateWeeklyScore fills from the current score and the given time; the
 * weekly values are the gain from the first slot to the latest. Most tests build a record through
 * History and then look at the slots, the day count and the start of the window.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Badges;

namespace Framework.Tests.GameServer;

public class LocalPlayerTests
{
    private const long Day = 86_400;
    private const long Monday = 1_767_571_200; // a day start (UTC)

    private sealed class Record : LocalPlayer
    {
        public Record()
        {
        }

        public Record(JObject json)
            : base(json)
        {
        }
    }

    /// <summary>
    /// Plays updates in the given order, each one hour into its day, so a day start in the result
    /// shows that the time was rounded down.
    /// </summary>
    private static Record History(params (long day, double score)[] updates)
    {
        var r = new Record();
        foreach (var (day, score) in updates)
        {
            // The score has to be set first, because the update takes only a time and records the
            // score the player has then.
            r.Score = score;
            r.UpdateWeeklyScore(Monday + day * Day + 3600);
        }
        return r;
    }

    [Fact]
    public void A_new_record_starts_its_history_today_and_the_same_day_only_overwrites_it()
    {
        // DaysCount is the index of the latest slot, so a history of one day has 0. The second
        // update replaces 5 with 8, and the gain within one day is 0.
        var r = History((0, 5), (0, 8));
        Assert.Equal(0, r.DaysCount);
        Assert.Equal(8, r.DayScore(0));
        Assert.Equal(0, r.WeeklyScore);
        Assert.Equal(Monday, r.FirstDayTimestamp);
    }

    [Fact]
    public void The_next_day_gives_the_weekly_gain()
    {
        var r = History((0, 10), (1, 14));
        Assert.Equal(1, r.DaysCount);
        Assert.Equal(4, r.WeeklyScore);
    }

    [Fact]
    public void Skipped_days_carry_the_last_known_values()
    {
        var r = History((0, 10), (1, 14), (4, 20));
        Assert.Equal(4, r.DaysCount);
        Assert.Equal(new[] { 10d, 14, 14, 14, 20 }, Enumerable.Range(0, 5).Select(r.DayScore));
    }

    [Fact]
    public void A_full_week_drops_its_first_day_and_a_long_gap_starts_again()
    {
        // Days 0 to 6 hold 0 to 60, so day 7 pushes out day 0: the slots become 10 to 60 and 100,
        // and the window starts a day later.
        var full = History(Enumerable.Range(0, 7).Select(d => ((long)d, (double)d * 10)).Append((7, 100)).ToArray());
        Assert.Equal(6, full.DaysCount);
        Assert.Equal(10, full.DayScore(0));
        Assert.Equal(100, full.DayScore(6));
        Assert.Equal(Monday + Day, full.FirstDayTimestamp);

        // Day 9 moves the window by three, to days 3 to 9: 3, 4, 5, 6 stay, days 7 and 8 repeat
        // the 6, and 50 comes last.
        var jump = History(Enumerable.Range(0, 7).Select(d => ((long)d, (double)d)).Append((9, 50)).ToArray());
        Assert.Equal(new[] { 3d, 4, 5, 6, 6, 6, 50 }, Enumerable.Range(0, 7).Select(jump.DayScore));

        // Ten days after the last update none of the old days would still be in the window, so the
        // history begins anew.
        var reset = History((0, 1), (1, 2), (2, 3), (12, 9));
        Assert.Equal(0, reset.DaysCount);
        Assert.Equal(0, reset.WeeklyScore);
    }

    [Fact]
    public void The_save_form_round_trips_and_writes_tokens_only_when_set()
    {
        var r = History((0, 10), (2, 30));
        r.Id = "p7";
        r.Nick = "Rook";
        r.Country = "tw";
        r.PrivateKey = "secret";
        r.Spheres = 12;
        r.League = 3;
        r.ActiveBadge = new ActiveBadge("storyline_complete", 2);
        r.UnlockedBadges = new[] { new PlayerBadge("storyline_complete") { Level = 2, CurrentProgressValue = 12 } };

        var json = r.ToJson();
        Assert.False(json.ContainsKey("lp_token"));
        Assert.False(json.ContainsKey("lp_clan_join_token"));
        // All seven slots are written, although only three are in use here.
        Assert.Equal(7, ((JArray)json["lp_days_score"]!).Count);

        var back = new Record(json);
        Assert.Equal("p7", back.Id);
        // The country is the one value that does not come back as set: tw becomes cn.
        Assert.Equal("cn", back.Country);
        Assert.Equal("secret", back.PrivateKey);
        Assert.Equal(30, back.Score);
        Assert.Equal(12, back.Spheres);
        Assert.Equal(3, back.League);
        Assert.Equal(2, back.DaysCount);
        // The gain of 30 - 10 can only come out right if the day slots were restored too.
        Assert.Equal(20, back.WeeklyScore);
        Assert.Equal(2, back.ActiveBadge!.Level);
        Assert.Equal(12, Assert.Single(back.UnlockedBadges).CurrentProgressValue);
        Assert.Null(back.Token);
    }

    [Fact]
    public void Resetting_spheres_clears_their_history()
    {
        var r = new Record { Spheres = 9 };
        r.UpdateWeeklyScore(Monday);
        r.Spheres = 20;
        r.UpdateWeeklyScore(Monday + Day);
        Assert.Equal(11, r.WeeklySpheres);
        // The gain was 20 - 9 = 11; clearing the count alone would leave the old 9 in the history
        // to be measured against.
        r.ResetSpheres();
        Assert.Equal(0, r.Spheres);
        Assert.Equal(0, r.WeeklySpheres);
    }
}
