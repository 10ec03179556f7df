/*
 * Plays a list of battle cases one at a time and reports how they ended. Run surveys the game
 * config and the shop defaults, crosses what it finds with squads and seeds, and hands each case
 * to BattleSweep.Play. During the loop the log goes to a local handler that counts errors instead
 * of to the console. Every case leaves one Outcome, even when it throws, and the closing report is
 * worked out from that list and from the counters filled beside it.
 */
using System.Diagnostics;
using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.Config.Shop;

namespace Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- --battle-sweep [seeds] [cap seconds]`: every battle of
/// the sweep over the given number of seeds (30 unless told) and squads, one line per battle that did
/// not end cleanly, then a summary; the exit code is the number of such battles.
/// </summary>
public static class BattleSweepRun
{
    public static int Run(string[] args)
    {
        // Position 0 is skipped because the flag itself stands there. Text that does not parse
        // throws here, before any battle is played.
        int seedCount = args.Length > 1 ? int.Parse(args[1]) : 30;
        float cap = args.Length > 2 ? float.Parse(args[2]) : 20 * 60f;
        var config = WaveBattleBenchmarks.LoadContent();
        var shop = JsonConvert.DeserializeObject<ShopConfig>(File.ReadAllText(Path.Combine(Engine.Platform.Folders.StreamingAssetsPath, "defaults", ShopConfig.FileName)))!;
        var catalogue = BattleSweep.Survey(config, shop);
        Console.WriteLine($"storyline levels {catalogue.StorylineLevels}, hives {catalogue.Hives.Length} ({catalogue.Hives.Sum()} layers), " +
                          $"settlements {catalogue.Settlements.Length} ({catalogue.Settlements.Sum()} layers), caravans {catalogue.Caravans.Length} ({catalogue.Caravans.Sum()} layers), units {catalogue.UnitIds.Length}");
        // Three starting squads come first, then one squad per unit id, so a catalogue of 10 units
        // gives 13 squads.
        var squads = new List<BattleSweep.Squad> { BattleSweep.Squad.Start(), BattleSweep.Squad.Start(5), BattleSweep.Squad.Start(15) };
        squads.AddRange(catalogue.UnitIds.Select(BattleSweep.Squad.OfUnit));
        // Seeds run from 1 to seedCount; a count of 0 gives an empty seed list.
        var cases = BattleSweep.Cases(catalogue, squads, Enumerable.Range(1, seedCount).ToList());
        // A fourth argument keeps only the battles whose description holds it, e.g. "Storyline 4/0 [all pu_gloomling]".
        if (args.Length > 3) cases = cases.Where(c => c.ToString().Contains(args[3], StringComparison.Ordinal)).ToList();
        // The battle count is taken after the filter, while the squad and seed counts are those
        // from before it.
        Console.WriteLine($"{cases.Count} battles, {squads.Count} squads, {seedCount} seeds, cap {cap:F0} s");

        var watch = Stopwatch.StartNew();
        var finishes = new Dictionary<string, int>();
        var outcomes = new List<BattleSweep.Outcome>();
        int problems = 0;
        float simulated = 0f;
        var errors = new Dictionary<string, int>();
        // Cutting the key to 160 characters lets long messages with the same beginning share a
        // counter: two that differ only from character 200 on are reported as one message logged 2
        // times.
        void OnLog(LogLevel level, string message)
        {
            if (level < LogLevel.Error) return;
            string key = message.Length > 160 ? message[..160] : message;
            errors[key] = errors.GetValueOrDefault(key) + 1;
        }
        bool console = Log.Console;
        Log.Console = false;
        Log.Written += OnLog;
        try
        {
            foreach (var c in cases)
            {
                BattleSweep.Outcome outcome;
                try
                {
                    outcome = BattleSweep.Play(config, shop, c, cap);
                }
                catch (Exception e)
                {
                    // A throw becomes an outcome of 0 seconds, so the sweep goes on to the next
                    // case and the exception text stays with its case.
                    outcome = new BattleSweep.Outcome(c, "?", Tarnwick.Game.State.BattleFinishState.None, 0f, "threw " + e);
                }
                simulated += outcome.BattleSeconds;
                outcomes.Add(outcome);
                string key = $"{c.Kind} {outcome.Finish}";
                finishes[key] = finishes.GetValueOrDefault(key) + 1;
                if (!outcome.Ended)
                {
                    problems++;
                    Console.WriteLine(outcome);
                }
            }
        }
        finally
        {
            // Log is static, so a handler left behind would go on counting, and the console would
            // stay off, for whatever runs next in the process.
            Log.Written -= OnLog;
            Log.Console = console;
        }
        watch.Stop();
        foreach (var (message, count) in errors.OrderByDescending(e => e.Value)) Console.WriteLine($"logged {count} times: {message}");
        // One line per battle and squad over the seeds: how they ended, the longest, and the most entities at once.
        foreach (var g in outcomes.GroupBy(o => (o.Case.Kind, o.Case.Location, o.Case.Layer, o.Case.Squad)))
        {
            var (kind, location, layer, squad) = g.Key;
            // A battle that did not end is grouped under "problem" whatever its Finish says,
            // unlike in the finishes tally above.
            string ends = string.Join(" ", g.GroupBy(o => o.Ended ? o.Finish.ToString() : "problem").OrderBy(f => f.Key).Select(f => $"{f.Key} {f.Count()}"));
            Console.WriteLine($"{kind} {location}/{layer} [{squad}] at {g.First().LocationId}: {ends}; longest {g.Max(o => o.BattleSeconds):F0} s, " +
                              $"at most {g.Max(o => o.MaxEntities)} entities");
        }
        // Max throws on an empty list, which a filter that matches no battle would produce, so
        // that case prints 0.
        Console.WriteLine($"at most {(outcomes.Count == 0 ? 0 : outcomes.Max(o => o.MaxEntities))} battle entities at once in a battle (limit {BattleSweep.EntityLimit})");
        Console.WriteLine(string.Join(", ", finishes.OrderBy(f => f.Key).Select(f => $"{f.Key}: {f.Value}")));
        Console.WriteLine($"{problems} of {cases.Count} battles did not end cleanly; {simulated:F0} s of battle in {watch.Elapsed.TotalSeconds:F0} s");
        return problems;
    }
}
