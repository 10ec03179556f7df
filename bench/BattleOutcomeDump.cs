using System.Globalization;
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.State;

namespace Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- --battle-outcomes [seeds] [cap seconds] FILE [filter]`: plays the
/// battles of the sweep and writes one line per battle with what decides it: who won, the battle
/// seconds, the units left standing on each side, and the health the units and defenses held summed
/// over every frame (a change in any damage dealt moves it). The game clock stands still meanwhile. Two files from two builds compare line by
/// line, so a change that must leave battles alone can show that it did.
/// </summary>
public static class BattleOutcomeDump
{
    /// <summary>The game clock's seconds while the battles play.</summary>
    private const long FixedTime = 1_800_000_000;

    public static int Run(string[] args)
    {
        int seedCount = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        float cap = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 20 * 60f;
        string file = args.Length > 3 ? args[3] : "battle-outcomes.txt";
        var config = WaveBattleBenchmarks.LoadContent();
        var shop = JsonConvert.DeserializeObject<ShopConfig>(File.ReadAllText(Path.Combine(Engine.Platform.Folders.StreamingAssetsPath, "defaults", ShopConfig.FileName)))!;
        var catalogue = BattleSweep.Survey(config, shop);
        var squads = new List<BattleSweep.Squad> { BattleSweep.Squad.Start(), BattleSweep.Squad.Start(5), BattleSweep.Squad.Start(15) };
        squads.AddRange(catalogue.UnitIds.Select(BattleSweep.Squad.OfUnit));
        var cases = BattleSweep.Cases(catalogue, squads, Enumerable.Range(1, seedCount).ToList());
        // A fifth argument keeps only the battles whose description holds it, as the sweep's does.
        if (args.Length > 4) cases = cases.Where(c => c.ToString().Contains(args[4], StringComparison.Ordinal)).ToList();
        // Stored moments read the device's clock unless told; a fixed one keeps the hour of the run out of the outcome.
        GameTime.SetSource(() => FixedTime);
        bool console = Engine.Core.Log.Console;
        Engine.Core.Log.Console = false;
        using var output = new StreamWriter(file);
        try
        {
            foreach (var c in cases)
            {
                double healthOverFrames = 0;
                int playerLeft = 0, enemyLeft = 0;
                EcsFilter? units = null;
                void Observe(GameWorld world)
                {
                    units ??= world.GetFilter<EcsFilter<Inc<Health, BattleEntity>, Exc<Dead, Destroy>>>();
                    var healths = world.GetPool<Health>();
                    foreach (int e in units) healthOverFrames += healths.Get(e).currentHealth;
                    var armies = world.GameState.armiesState;
                    if (world.BattleState == null) return;
                    playerLeft = armies.PlayerArmy.unitEntities.Count(u => u.EntityCheck());
                    enemyLeft = armies.EnemyArmy.unitEntities.Count(u => u.EntityCheck());
                }
                string line;
                try
                {
                    var o = BattleSweep.Play(config, shop, c, cap, observe: Observe);
                    line = string.Create(CultureInfo.InvariantCulture,
                        $"{c} | {o.Finish} | {o.BattleSeconds:R} s | left {playerLeft}:{enemyLeft} | health {healthOverFrames:R} | {o.Problem}");
                }
                catch (Exception e)
                {
                    line = $"{c} | threw {e.GetType().Name}: {e.Message}";
                }
                output.WriteLine(line);
            }
        }
        finally
        {
            Engine.Core.Log.Console = console;
            GameTime.SetSource(null);
        }
        Console.WriteLine($"{cases.Count} battles written to {file}");
        return 0;
    }
}
