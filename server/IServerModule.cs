using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>
/// A part of the server with its own commands and tables (the player and arena core is one; the clans are another).
/// Its migrations run at start, in version order, once per database; its endpoints join the same process.
/// </summary>
public interface IServerModule
{
    /// <summary>Key of the module in the migrations table; never changes once deployed.</summary>
    string Name { get; }

    /// <summary>Modules whose tables this one needs; their migrations run first.</summary>
    IReadOnlyList<string> DependsOn { get; }

    IReadOnlyList<Migration> Migrations { get; }

    void Map(IEndpointRouteBuilder routes);

    /// <summary>Runs once the schema is current, before the first request (e.g. to seed rows); safe to run on every instance.</summary>
    Task StartAsync(IServiceProvider services) => Task.CompletedTask;
}
