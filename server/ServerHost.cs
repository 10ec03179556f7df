using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>Builds the server process: settings, the store, the modules' migrations and endpoints.</summary>
public static class ServerHost
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    private static readonly Dictionary<string, string> Switches = new()
    {
        ["--data-dir"] = "Server:DataDir",
        ["--postgres"] = "Server:Postgres",
        ["--secret"] = "Server:Secret",
        ["--content-dir"] = "Server:ContentDir",
    };

    /// <summary>
    /// Builds the application and brings its database up to date. <paramref name="configure"/> runs before the defaults
    /// are filled in, so a caller may put its own clock or modules in place (tests, the bench).
    /// </summary>
    public static async Task<WebApplication> BuildAsync(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Configuration.AddCommandLine(args, Switches);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 1024 * 1024);
        configure?.Invoke(builder);

        var settings = builder.Configuration.GetSection("Server").Get<ServerSettings>() ?? new ServerSettings();
        if (settings.Problem() is { } problem) throw new InvalidOperationException(problem);
        var services = builder.Services;
        services.TryAddSingleton(settings);
        services.TryAddSingleton<IClock, SystemClock>();
        services.TryAddSingleton<RequestSignature>();
        services.TryAddSingleton(sp => Arena.LeagueTable.Load(sp.GetRequiredService<ServerSettings>()));
        services.TryAddSingleton<IGameStore>(sp =>
        {
            var s = sp.GetRequiredService<ServerSettings>();
            var logs = sp.GetRequiredService<ILoggerFactory>();
            return string.IsNullOrEmpty(s.Postgres)
                ? new SqliteGameStore(s.DataDir, logs.CreateLogger<SqliteGameStore>(), s.WriterNice)
                : new PostgresGameStore(s.Postgres, logs.CreateLogger<PostgresGameStore>());
        });
        services.AddSingleton<IServerModule, GameModule>();
        services.AddSingleton<IServerModule, Clans.ClanModule>();

        var app = builder.Build();
        var modules = app.Services.GetServices<IServerModule>().ToList();
        var store = app.Services.GetRequiredService<IGameStore>();
        await store.MigrateAsync(modules);
        foreach (var module in ModuleOrder.Sort(modules)) await module.StartAsync(app.Services);
        foreach (var module in modules) module.Map(app);
        app.MapFallback((HttpContext _) => Envelope.Fail(ServerError.UnknownCommand, "unknown command"));
        app.Logger.LogInformation("server: {Store} store, modules {Modules}", store.Kind, string.Join(", ", modules.Select(m => m.Name)));
        return app;
    }
}
