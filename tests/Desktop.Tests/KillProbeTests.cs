using System.Globalization;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Desktop.Tests;

/// <summary>
/// The game is killed while it pays, through the executable: a seeded choice of frames and save
/// writes in each lane, and the next start must show no payment without its goods and no goods
/// without their payment.
/// </summary>
public sealed class KillProbeTests(GameInstall install) : IClassFixture<GameInstall>
{
    private const double Gold = 1_000_000, Crystals = 100_000;
    private const int PackPrice = 40, PackAmount = 20;

    private static string Key(CurrencyType type) => SaveKeys.GetCurrencyKey((int)type);

    private static double Balance(JObject game, CurrencyType type) =>
        game[Key(type)] is JValue { Type: JTokenType.String } text ? PDouble.Parse((string?)text).Value : 0;

    /// <summary>A data folder from the good set with a full wallet and the probe's unit ready for every level.</summary>
    private void Prepare(string data) => install.EditSave(data, document =>
    {
        JObject game = GameInstall.GameRoot(document);
        game[Key(CurrencyType.Gold)] = new PDouble(Gold).ToString();
        game[Key(CurrencyType.Crystal)] = new PDouble(Crystals).ToString();
        game[Key(CurrencyType.PerkExp)] = new PDouble(0).ToString();
        game[Key(CurrencyType.DefenseResource)] = new PDouble(0).ToString();
        var units = game[SaveKeys.units] as JArray ?? new JArray();
        foreach (var unit in units.OfType<JObject>().Where(u => (string?)u[SaveKeys.idKey] == Tarnwick.Desktop.KillProbe.UnitId).ToList()) unit.Remove();
        units.Add(new JObject
        {
            [SaveKeys.idKey] = Tarnwick.Desktop.KillProbe.UnitId,
            [SaveKeys.levelKey] = 0,
            [SaveKeys.currentCardCount] = 1_000_000,
            [SaveKeys.unlockedKey] = true,
            [SaveKeys.availableKey] = true,
            [SaveKeys.viewedKey] = true,
        });
        game[SaveKeys.units] = units;
        var chests = new JArray();
        for (int i = 0; i < ProbeChests; i++)
            chests.Add(new JObject { [SaveKeys.idKey] = Tarnwick.Desktop.KillProbe.ChestId, [SaveKeys.levelKey] = 1, [SaveKeys.timeKey] = 0L, [SaveKeys.openedKey] = false });
        game[SaveKeys.chests] = chests;
    });

    private const int ProbeChests = 40;

    /// <summary>
    /// The crystals the saved probe chests were finished for. They started opening together, so
    /// those still opening share the end of that start; a finished one ends where it was paid and
    /// cost the price of the wait it skipped.
    /// </summary>
    private int ChestsPaid(JObject game)
    {
        var config = JObject.Parse(File.ReadAllText(install.ContentFile("defaults/main_config.json")));
        double perMinute = (double)config.SelectToken("$..price_of_minute")!;
        int freeMinutes = (int)config.SelectToken("$..free_minute")!;
        long opening = (long)JObject.Parse(File.ReadAllText(install.ContentFile("chests/ChestsConfig.json")))["chests"]!
            .First(c => (string?)c["id"] == Tarnwick.Desktop.KillProbe.ChestId)["openingTime"]!;
        long[] ends = game[SaveKeys.chests]!.Where(c => (string?)c[SaveKeys.idKey] == Tarnwick.Desktop.KillProbe.ChestId)
            .Select(c => (long)c[SaveKeys.timeKey]!).ToArray();
        Assert.Equal(ProbeChests, ends.Length);
        if (ends.All(e => e == 0)) return 0;
        long started = ends.Max();
        Assert.All(ends, e => Assert.True(e == 0 || e == started || e < started - opening / 2, $"a chest ends at {e}, neither opening from {started - opening} nor finished"));
        Assert.True(ends.Count(e => e == started) > 0, "every probe chest was finished: the fixture needs more");
        int paid = 0;
        foreach (long end in ends.Where(e => e != 0 && e != started))
        {
            int price = (int)Math.Max(0d, Math.Ceiling(perMinute * ((started - end) / 60.0)));
            paid += perMinute * freeMinutes < price ? price : 0;
        }
        return paid;
    }

    /// <summary>The shipped price and bonus tables of the probe unit's rarity (Rare).</summary>
    private (int[] prices, int[] bonuses) Tables()
    {
        var collections = JObject.Parse(File.ReadAllText(install.ContentFile("defaults/main_config.json")))["collections"]!;
        return (collections["upgrade_unit_prices"]!["Rare"]!.Values<int>().ToArray(), collections["upgrade_unit_bonuses"]!["Rare"]!.Values<int>().ToArray());
    }

    /// <summary>The seeded kill points of a lane: frames of the lane and save writes of the lane.</summary>
    public static TheoryData<string, string> KillPoints()
    {
        var random = new Random(43);
        var points = new TheoryData<string, string>();
        foreach (string lane in new[] { "upgrade", "purchase", "chest", "random" })
        {
            points.Add(lane, "f" + random.Next(2, 10));
            // two writes in a row: one of them falls between the two halves of any paying path that writes twice
            int write = random.Next(1, 7);
            points.Add(lane, "w" + write);
            points.Add(lane, "w" + (write + 1));
        }
        return points;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_kill_while_paying_leaves_no_payment_without_its_goods_and_no_goods_without_their_payment(string lane, string killAt)
    {
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyGoodSet(data);
            Prepare(data);

            GameInstall.Run killed = install.Launch(data, ["--headless", "--probe", lane, "--kill-at", killAt, "--seed", "7"], TimeSpan.FromMinutes(2));
            Assert.Contains("The probe kills the game at", killed.Output);
            GameInstall.Run next = install.Launch(data, ["--headless", "--until-started"], TimeSpan.FromMinutes(2));
            Assert.True(next.Started, next.ToString());

            JObject game = GameInstall.GameRoot(install.Decode(File.ReadAllBytes(next.File("main.state"))));
            var unit = game[SaveKeys.units]!.First(u => (string?)u[SaveKeys.idKey] == Tarnwick.Desktop.KillProbe.UnitId);
            int level = (int)unit[SaveKeys.levelKey]!;
            var (prices, bonuses) = Tables();
            Assert.Equal(prices.Take(level).Sum(), Gold - Balance(game, CurrencyType.Gold));
            Assert.Equal(bonuses.Take(level).Sum(), Balance(game, CurrencyType.PerkExp));
            double packs = Balance(game, CurrencyType.DefenseResource) / PackAmount;
            Assert.Equal(Math.Floor(packs), packs);
            int chestsPaid = ChestsPaid(game);
            Assert.Equal(packs * PackPrice + chestsPaid, Crystals - Balance(game, CurrencyType.Crystal));
            if (killAt[0] == 'w' && lane != "random") Assert.True(level > 0 || packs > 0 || chestsPaid > 0, $"the {lane} lane paid for nothing before its kill");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    public static TheoryData<string> BattleKillPoints()
    {
        var random = new Random(44);
        var points = new TheoryData<string>();
        for (int i = 0; i < 2; i++) points.Add("f" + random.Next(60, 900));
        // every write up to the end of the second battle (two before the first, then four a battle: its
        // end's, then the awards'): one lands between an award and its level, were they written apart
        for (int w = 1; w <= 10; w++) points.Add("w" + w);
        return points;
    }

    [Theory]
    [MemberData(nameof(BattleKillPoints))]
    public void A_kill_while_battles_are_won_leaves_no_awards_without_the_level_they_were_won_at(string killAt) =>
        KilledInBattles(killAt, (journal, level, gold) =>
        {
            // each battle was journaled as it was won: the save holds a journaled state, or the last win whole
            if (journal.Count == 0)
            {
                Assert.Equal(Gold, gold);
                return;
            }
            bool journaled = journal.Any(j => j.level == level && j.gold == gold);
            Assert.True(journaled || LastWinWhole(journal, level, gold), $"saved level {level} with {gold} gold; journal: {string.Join(", ", journal)}");
        });

    /// <summary>Killed at a battle's end, before its awards screen wrote anything: the next start has that win whole.</summary>
    [Theory]
    [InlineData("e1")]
    [InlineData("e2")]
    public void A_kill_at_a_won_battle_s_end_leaves_the_win_to_the_next_start(string killAt) =>
        KilledInBattles(killAt, (journal, level, gold) =>
        {
            Assert.Equal(int.Parse(killAt.AsSpan(1), CultureInfo.InvariantCulture), journal.Count);
            Assert.True(LastWinWhole(journal, level, gold), $"saved level {level} with {gold} gold; journal: {string.Join(", ", journal)}");
        });

    private static bool LastWinWhole(List<(int level, double gold)> journal, int level, double gold) =>
        level == journal[^1].level + 1 && gold > journal[^1].gold;

    /// <summary>The battle lane killed at the point; the check gets its journal and the level and gold the next start saved.</summary>
    private void KilledInBattles(string killAt, Action<List<(int level, double gold)>, int, double> check)
    {
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyGoodSet(data);
            Prepare(data);

            GameInstall.Run killed = install.Launch(data, ["--headless", "--probe", "battle", "--kill-at", killAt, "--seed", "7"], TimeSpan.FromMinutes(2));
            Assert.Contains("The probe kills the game at", killed.Output);
            string journalFile = Path.Combine(data, Tarnwick.Desktop.KillProbe.JournalFile);
            var journal = (File.Exists(journalFile) ? File.ReadAllLines(journalFile) : [])
                .Select(l => l.Split(' ')).Select(p => (level: int.Parse(p[0], CultureInfo.InvariantCulture), gold: double.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
            GameInstall.Run next = install.Launch(data, ["--headless", "--until-started"], TimeSpan.FromMinutes(2));
            Assert.True(next.Started, next.ToString());

            JObject game = GameInstall.GameRoot(install.Decode(File.ReadAllBytes(next.File("main.state"))));
            check(journal, (int)game[SaveKeys.mapState]![SaveKeys.globalLevel]!, Balance(game, CurrencyType.Gold));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>A new player's save has nothing (more) a paying lane can buy: the probe says so and ends, instead of running on with no write to kill at.</summary>
    [Theory]
    [InlineData("upgrade", "w1")]
    [InlineData("purchase", "w2")]
    [InlineData("chest", "w1")]
    public void A_lane_with_nothing_to_pay_for_says_so_and_ends(string lane, string killAt)
    {
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameInstall.Run run = install.Launch(data, ["--headless", "--probe", lane, "--kill-at", killAt, "--seed", "7"], TimeSpan.FromMinutes(2));
            Assert.True(run.Code == Tarnwick.Desktop.KillProbe.NothingToPay, run.ToString());
            Assert.Contains($"The probe's {lane} lane paid for nothing", run.Error);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    private void CopyGoodSet(string data)
    {
        Directory.CreateDirectory(data);
        foreach (string file in Directory.GetFiles(install.GoodSet)) File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
    }
}
