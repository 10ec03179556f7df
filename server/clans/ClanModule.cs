using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Configuration;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>
/// The clan server: clans, members with their roles, the clan timeline and the clans leaderboard, on
/// the game server's players (their private keys sign the members' commands, their scores bound the clans').
/// </summary>
public sealed class ClanModule : IServerModule
{
    public const string ModuleName = "clans";

    private readonly ClanSettings clans;
    private readonly ResourceCatalog resources;
    private readonly ClanBadgeRules badges;
    private readonly PlayerBadgeRules playerBadges;
    private readonly ClanPerkCatalog perks;

    public ClanModule(IConfiguration configuration, ServerSettings settings)
    {
        clans = configuration.GetSection("Server:Clans").Get<ClanSettings>() ?? new ClanSettings();
        resources = ResourceCatalog.Load(settings);
        badges = ClanBadgeRules.Load(settings);
        playerBadges = PlayerBadgeRules.Load(settings);
        perks = ClanPerkCatalog.Load(settings);
    }

    public string Name => ModuleName;

    public IReadOnlyList<string> DependsOn => [GameModule.ModuleName];

    public IReadOnlyList<Migration> Migrations => ClanSchema.Migrations;

    public void Map(IEndpointRouteBuilder routes)
    {
        new ClanCommands(clans, badges).Map(routes);
        new MemberCommands(clans).Map(routes);
        new ClanTopCommands(clans).Map(routes);
        new ResourceCommands(clans, resources).Map(routes);
        new ProgressionCommands(clans, playerBadges, perks).Map(routes);
        new BattleCommands(clans).Map(routes);
        new ChatCommands(clans).Map(routes);
    }
}
