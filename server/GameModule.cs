using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server.Arena;
using Tarnwick.Server.Players;
using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>The core module: players, tops, score leagues and the arena, with the league bots seeded at start.</summary>
public sealed class GameModule : IServerModule
{
    public const string ModuleName = "game";
    private readonly ArenaRules rules;

    public GameModule(ServerSettings settings, LeagueTable leagues) => rules = new ArenaRules(settings, leagues);

    public string Name => ModuleName;

    public IReadOnlyList<string> DependsOn => [];

    public IReadOnlyList<Migration> Migrations => GameSchema.Migrations;

    public void Map(IEndpointRouteBuilder routes)
    {
        // Over the network every caller of a period reading the same board costs the database its walk each time; on
        // SQLite the reads run in the process on the file's own pages.
        var clock = routes.ServiceProvider.GetRequiredService<IClock>();
        long kept = routes.ServiceProvider.GetRequiredService<IGameStore>().Kind == StoreKind.Postgres ? rules.Settings.PostgresBoardCacheSeconds : 0;
        var pages = kept > 0 ? new SharedReadCache<TopCommands.PageKey, (string PlayerId, double Score)[]>(clock, kept) : null;
        PlayerCommands.Map(routes, pages == null ? null : pages.Invalidate);
        TopCommands.Map(routes, pages);
        LeagueCommands.Map(routes);
        new ArenaCommands(rules, clock, kept).Map(routes);
    }

    /// <summary>Every league gets its bots once per database; instances starting together insert them once.</summary>
    public async Task StartAsync(IServiceProvider services)
    {
        var store = services.GetRequiredService<IGameStore>();
        var now = services.GetRequiredService<IClock>().Now;
        var names = rules.Leagues.BotNames;
        int perLeague = rules.Settings.BotsPerLeague;
        await store.RunAsync(true, async s =>
        {
            for (int n = 0; n < rules.Leagues.Leagues.Count; n++)
            {
                var league = rules.Leagues.Leagues[n];
                long span = Math.Max(1, (rules.Leagues.Ceiling(league) - league.Points) / 2);
                for (int i = 0; i < perLeague; i++)
                {
                    // named by the league's place, not its number: the bots of a database seeded when leagues counted from 0 stay its bots
                    string id = $"bot-{n}-{i}";
                    int k = n * perLeague + i;
                    string icon = new JsonObject { ["t"] = 0, ["id"] = k % 8 }.ToJsonString();
                    await s.ExecuteAsync(
                        "INSERT INTO players (id, privk, nick, icon, created_at, created_from, is_bot) VALUES (@id, @privk, @nick, @icon, @now, 'bot', 1) ON CONFLICT (id) DO NOTHING",
                        new { id, privk = PlayerCommands.NewId(), nick = names[k % names.Count], icon, now });
                    await s.ExecuteAsync(
                        "INSERT INTO arena_players (player_id, season, points, league, energy, energy_at, is_bot) VALUES (@id, 0, @points, @league, 0, 0, 1) ON CONFLICT (player_id) DO NOTHING",
                        new { id, points = league.Points + (long)i * span / perLeague, league = (long)league.Number });
                }
            }
            return 0;
        });
    }
}
