using System.Reflection;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Configuration.Json;
using Microsoft.Extensions.Configuration.Memory;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>Builds the server process: settings, the store, the modules' migrations and endpoints.</summary>
public static class ServerHost
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string LivePath = "/health/live";
    public const string ReadyPath = "/health/ready";

    private static readonly Dictionary<string, string> Switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--data-dir"] = "Server:DataDir",
        ["--postgres"] = "Server:Postgres",
        ["--secret"] = "Server:Secret",
        ["--content-dir"] = "Server:ContentDir",
        ["--config"] = "config",
        ["--log-format"] = "Logging:Console:FormatterName",
    };

    /// <summary>What --help prints: the switches, the store's choice among them.</summary>
    public const string Usage =
        "usage: Tarnwick.Server --secret TEXT [switches]\n" +
        "  --secret TEXT         the signing secret shared with the game's client (required)\n" +
        "  --data-dir DIR        folder of the SQLite file tarnwick.db (default: data under the working directory)\n" +
        "  --postgres \"CONN\"     keep everything in PostgreSQL instead (Host=..;Port=..;Database=..;Username=..;Password=..)\n" +
        "  --urls URL            where to listen, ';' between several (default: " + DefaultUrl + ")\n" +
        "  --content-dir DIR     folder with the game's ArenaConfig.json, PerksConfig.json, ResourcesRequestConfig.json\n" +
        "                        (default: the copy next to the server)\n" +
        "  --config FILE         a settings file read after appsettings.json beside the executable\n" +
        "  --log-format FORM     simple (one text line an event, the default), json (one JSON object a line) or systemd\n" +
        "  --Section:Key=value   any other setting (Server:MaxEnergy=5, ...); server/README.md lists them all\n";

    // the host's own flat keys; any other setting is given by its path (--Server:Key=value)
    private static readonly HashSet<string> HostKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "urls", "environment", "contentRoot", "applicationName", "webroot", "http_ports", "https_ports", "AllowedHosts",
        "hostingStartupAssemblies", "hostingStartupExcludeAssemblies", "preventHostingStartup", "shutdownTimeoutSeconds",
        "detailedErrors", "suppressStatusMessages",
    };

    private const long SocketBodyLimit = 1024 * 1024;

    private static readonly string[] LogFormats = ["simple", "json", "systemd"];

    // Below every file, variable and switch: what the process does when none of them says otherwise.
    private static readonly Dictionary<string, string?> Defaults = new()
    {
        ["Logging:LogLevel:Default"] = "Information",
        ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
        // an Error line at each probe of a failing check: the check logs its turns itself
        ["Logging:LogLevel:Microsoft.Extensions.Diagnostics.HealthChecks"] = "Critical",
        // named, or the console falls back to its old options and writes an event over two lines
        ["Logging:Console:FormatterName"] = "simple",
        ["Logging:Console:FormatterOptions:SingleLine"] = "true",
        ["Logging:Console:FormatterOptions:UseUtcTimestamp"] = "true",
        ["Logging:Console:FormatterOptions:TimestampFormat"] = "yyyy-MM-ddTHH:mm:ss.fffZ ",
    };

    // The executable's own defaults above those: a host built in-process (tests, the bench) goes without them.
    private static readonly Dictionary<string, string?> ExecutableDefaults = new()
    {
        ["Server:WarmUpSeconds"] = "30",
    };

    /// <summary>
    /// Builds the application and brings its database up to date. <paramref name="configure"/> runs before the defaults
    /// are filled in, so a caller may put its own clock or modules in place (tests, the bench); <paramref name="executable"/>
    /// takes the executable's defaults (the warm-up) under every file, variable and switch.
    /// </summary>
    public static async Task<WebApplication> BuildAsync(string[] args, Action<WebApplicationBuilder>? configure = null, bool executable = false)
    {
        // a mistyped switch would otherwise be a setting nobody reads, and the start would go on with the default
        if (UnknownArgument(args) is { } unknown)
            throw new InvalidOperationException($"unknown option {unknown}; the switches are {string.Join(", ", Switches.Keys)} and --urls; any setting is --Section:Key=value");
        // The settings file is the one shipped beside the executable, wherever the process is started from.
        WebApplicationBuilder builder;
        try
        {
            builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.Json.JsonException)
        {
            // the shipped file edited into no JSON is a setting that cannot work, as a malformed --config file is
            throw new InvalidOperationException(ServerStart.Describe(e));
        }
        var sources = ((IConfigurationBuilder)builder.Configuration).Sources;
        sources.Insert(0, new MemoryConfigurationSource { InitialData = Defaults });
        if (executable) sources.Insert(1, new MemoryConfigurationSource { InitialData = ExecutableDefaults });
        builder.Configuration.AddCommandLine(args, Switches);
        AddNamedSettingsFile(builder, sources);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        configure?.Invoke(builder);

        // a mistyped key would leave its setting at the default without a word, as a mistyped switch would
        if (UnknownSetting(builder.Configuration) is { } mistyped)
            throw new InvalidOperationException($"unknown setting {mistyped}; server/README.md lists the settings");
        // the binder's own refusal names the key alone, not the line that gave the value
        if (UnreadableSetting(builder.Configuration) is { } unreadable)
            throw new InvalidOperationException(unreadable);
        var settings = builder.Configuration.GetSection("Server").Get<ServerSettings>() ?? new ServerSettings();
        Func<string, string> named = key => NamedSetting(builder.Configuration, "Server:" + key);
        if (settings.Problem(named) is { } problem) throw new InvalidOperationException(problem);
        // read here as the clans' module will, so a bad one stops the start before the store is opened
        if ((builder.Configuration.GetSection("Server:Clans").Get<Clans.ClanSettings>() ?? new Clans.ClanSettings()).Problem(named) is { } clanProblem)
            throw new InvalidOperationException(clanProblem);
        // the console takes a name it does not know for its plain form without a word
        if (builder.Configuration["Logging:Console:FormatterName"] is { } format && !LogFormats.Contains(format, StringComparer.OrdinalIgnoreCase))
            throw new InvalidOperationException($"{SettingSource.Named(builder.Configuration, "Logging:Console:FormatterName", format, "--log-format")}: the forms are {string.Join(", ", LogFormats)}");
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(settings.KeepAliveSeconds);
            // well above the server's own cap, whose check reads past it (a chunked body's count runs ahead of what
            // the reader took): a body the cap allows never meets the socket's limit, which fails as an internal error
            k.Limits.MaxRequestBodySize = settings.MaxBodyBytes + SocketBodyLimit;
        });
        var services = builder.Services;
        services.TryAddSingleton(settings);
        services.TryAddSingleton<IClock, SystemClock>();
        services.TryAddSingleton<ReadKeySpends>();
        services.AddHostedService(sp => sp.GetRequiredService<ReadKeySpends>());
        services.TryAddSingleton<RequestSignature>();
        services.TryAddSingleton(sp => Arena.LeagueTable.Load(sp.GetRequiredService<ServerSettings>()));
        services.TryAddSingleton(CreateStore);
        services.AddSingleton<IServerModule, GameModule>();
        services.AddSingleton<IServerModule, Clans.ClanModule>();
        services.AddSingleton<IServerModule, Time.TimeServerModule>();
        // the simple form needs the space after the time; a JSON field does not
        services.PostConfigure<Microsoft.Extensions.Logging.Console.JsonConsoleFormatterOptions>(o => o.TimestampFormat = o.TimestampFormat?.TrimEnd());
        services.TryAddSingleton<Arena.EndedBattleSweep>();
        services.AddHostedService(sp => sp.GetRequiredService<Arena.EndedBattleSweep>());
        // the sockets' buffers come from pools the idle trim empties, not from the host's own slowly evicting one
        services.AddSingleton<IdleReleasedMemoryPools>();
        services.AddSingleton<IMemoryPoolFactory<byte>>(sp => sp.GetRequiredService<IdleReleasedMemoryPools>());
        services.AddSingleton<IdleMemoryTrim>();
        services.AddHostedService(sp => sp.GetRequiredService<IdleMemoryTrim>());
        services.TryAddSingleton<ServerWarmUp>();
        services.AddHostedService(sp => sp.GetRequiredService<ServerWarmUp>());
        // one instance: it logs each turn of the readiness once
        services.AddSingleton<StoreHealthCheck>();
        services.AddHealthChecks().AddCheck<StoreHealthCheck>("store", tags: ["ready"]);
        var proxies = settings.ProxyList();
        if (proxies.Count > 0)
        {
            services.Configure<ForwardedHeadersOptions>(o =>
            {
                o.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
                o.KnownProxies.Clear();
                o.KnownIPNetworks.Clear();
                foreach (var network in proxies) o.KnownIPNetworks.Add(network);
                // every trusted hop is unwrapped; the first address a trusted proxy did not add is the client
                o.ForwardLimit = null;
            });
        }

        var app = builder.Build();
        app.Logger.LogInformation("server: {Settings}", SettingsFilesRead(sources));
        CollectorPriority.Raise(settings.CollectorNice, app.Logger);
        List<IServerModule> modules;
        try
        {
            ServerStart.EnsureAddressesFree(app, ListenedUrls(builder.Configuration));
            // the modules read the game's documents as they are made: one missing or malformed stops the start before the store opens
            modules = ServerStart.Modules(app.Services, settings);
            var store = await ServerStart.OpenStoreAsync(app.Services, settings, app.Logger);
            try
            {
                await store.MigrateAsync(modules);
            }
            catch (Npgsql.PostgresException e) when (ServerStart.MigrationRefusal(e, settings) is { } refused)
            {
                throw new ServerStartException(ExitCodes.BadSettings, refused);
            }
            foreach (var module in ModuleOrder.Sort(modules)) await module.StartAsync(app.Services);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        if (proxies.Count > 0) app.UseForwardedHeaders();
        var trim = app.Services.GetRequiredService<IdleMemoryTrim>();
        var warmUp = app.Services.GetRequiredService<ServerWarmUp>();
        app.Use((http, next) =>
        {
            // not ready while the warm-up runs: the balancer sends the players once their requests compile nothing
            if (!warmUp.Done && http.Request.Path.StartsWithSegments(ReadyPath))
            {
                http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return http.Response.WriteAsync("Warming up");
            }
            // a balancer's health checks never stop: only the commands count as load
            if (!http.Request.Path.StartsWithSegments(LivePath) && !http.Request.Path.StartsWithSegments(ReadyPath)) trim.Seen();
            return next(http);
        });
        app.MapHealthChecks(LivePath, new HealthCheckOptions { Predicate = _ => false });
        app.MapHealthChecks(ReadyPath, new HealthCheckOptions { Predicate = c => c.Tags.Contains("ready") });
        foreach (var module in modules) module.Map(app);
        app.MapFallback((HttpContext _) => Envelope.Fail(ServerError.UnknownCommand, "unknown command"));
        app.Logger.LogInformation("server: {Where}, modules {Modules}", ServerStart.Where(settings), string.Join(", ", modules.Select(m => m.Name)));
        return app;
    }

    /// <summary>The first argument that names neither a switch, a host key nor a setting's path, read as the command line's reader pairs them.</summary>
    public static string? UnknownArgument(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string key = arg.StartsWith("--", StringComparison.Ordinal) ? arg[2..]
                : arg.StartsWith('/') ? arg[1..]
                : arg.Contains('=') ? arg
                : "";
            if (key.Length == 0)
            {
                // a short switch is the reader's to refuse; anything else is a stray word
                if (arg.StartsWith('-')) continue;
                return arg;
            }
            int equals = key.IndexOf('=');
            if (equals >= 0) key = key[..equals];
            else i++;
            if (key.Contains(':') || HostKeys.Contains(key) || Switches.ContainsKey("--" + key)) continue;
            return arg.StartsWith('/') ? arg : "--" + key;
        }
        return null;
    }

    // Kestrel listens on the endpoints its settings name, and on the urls only when they name none
    // each with the key that names it: the endpoints of the Kestrel settings take the place of urls, as Kestrel takes them
    private static List<(string Key, string Urls)> ListenedUrls(IConfiguration configuration)
    {
        var endpoints = configuration.GetSection("Kestrel:Endpoints").GetChildren()
            .Where(e => e["Url"] != null).Select(e => (e.Path + ":Url", e["Url"]!)).ToList();
        return endpoints.Count > 0 ? endpoints : configuration["urls"] is { } urls ? [("urls", urls)] : [];
    }

    private static readonly (string Path, Type Type)[] SettingSections = [("Server", typeof(ServerSettings)), ("Server:Clans", typeof(Clans.ClanSettings))];

    private static PropertyInfo? SettingProperty(Type type, string key) =>
        type.GetProperty(key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase) is { CanWrite: true } property ? property : null;

    /// <summary>The first key under Server or Server:Clans that no setting reads, from whichever source, or none.</summary>
    public static string? UnknownSetting(IConfiguration configuration)
    {
        foreach (var (path, type) in SettingSections)
        {
            foreach (var key in configuration.GetSection(path).GetChildren().Select(c => c.Key))
            {
                if (path == "Server" && key.Equals("Clans", StringComparison.OrdinalIgnoreCase)) continue;
                if (SettingProperty(type, key) == null) return path + ":" + key;
            }
        }
        return null;
    }

    /// <summary>
    /// The first value under Server or Server:Clans its setting cannot take (a count that is no number, a switch neither
    /// true nor false), or a log level that is none, named as the switch, variable or file that gave it, or none.
    /// Converted as the binder converts it.
    /// </summary>
    public static string? UnreadableSetting(IConfiguration configuration)
    {
        foreach (var (path, type) in SettingSections)
        {
            foreach (var child in configuration.GetSection(path).GetChildren())
            {
                if (child.Value is not { } value || SettingProperty(type, child.Key) is not { } property || property.PropertyType == typeof(string)) continue;
                var target = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
                if (target != property.PropertyType && value.Length == 0) continue;
                try
                {
                    _ = System.ComponentModel.TypeDescriptor.GetConverter(target).ConvertFromInvariantString(value);
                }
                catch (Exception e) when (e is ArgumentException or FormatException or NotSupportedException)
                {
                    return $"{SettingSource.Named(configuration, child.Path, value)}: {Expected(target)}";
                }
            }
        }
        // the levels of the log and of each of its providers, read as the logging reads them; its own refusal names neither key nor source
        var logging = configuration.GetSection("Logging");
        foreach (var levels in logging.GetChildren().Select(c => c.GetSection("LogLevel")).Prepend(logging.GetSection("LogLevel")))
        {
            foreach (var child in levels.GetChildren())
            {
                if (child.Value is { } value && !Enum.TryParse<LogLevel>(value, ignoreCase: true, out _))
                    return $"{SettingSource.Named(configuration, child.Path, value)}: not a log level ({string.Join(", ", Enum.GetNames<LogLevel>())})";
            }
        }
        // the host takes its wait at a stop as digits only, and keeps its default for anything else without a word
        if (configuration["shutdownTimeoutSeconds"] is { Length: > 0 } timeout
            && !int.TryParse(timeout, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
            return $"{SettingSource.Named(configuration, "shutdownTimeoutSeconds", timeout)}: not a whole number of seconds from 0 to {int.MaxValue}";
        return null;
    }

    // a setting as the switch, variable or file that gave its value; a default in force is its key alone
    private static string NamedSetting(IConfiguration configuration, string path) =>
        configuration[path] is { } value
            ? SettingSource.Named(configuration, path, value, Switches.FirstOrDefault(s => s.Value.Equals(path, StringComparison.OrdinalIgnoreCase)).Key)
            : path;

    private static string Expected(Type type) =>
        type == typeof(int) ? $"not a whole number from {int.MinValue} to {int.MaxValue}"
        : type == typeof(long) ? $"not a whole number from {long.MinValue} to {long.MaxValue}"
        : type == typeof(bool) ? "neither true nor false"
        : type == typeof(double) ? "not a number"
        : "not a value of " + type.Name;

    /// <summary>The store the settings name; a caller may wrap it (tests put an outage in front of it).</summary>
    public static IGameStore CreateStore(IServiceProvider sp)
    {
        var s = sp.GetRequiredService<ServerSettings>();
        var logs = sp.GetRequiredService<ILoggerFactory>();
        return string.IsNullOrEmpty(s.Postgres)
            ? new SqliteGameStore(s.DataDir, logs.CreateLogger<SqliteGameStore>(), s.WriterNice, claim: s.SqliteShared ? SqliteClaim.Shared : SqliteClaim.Exclusive)
            : new PostgresGameStore(s.Postgres, logs.CreateLogger<PostgresGameStore>(), s.PostgresReadPool, s.PostgresShortReadWaitMs, s.PostgresReadMultiplexing);
    }

    /// <summary>"--config FILE" is read after the shipped settings file, so the environment and the switches still win.</summary>
    private static void AddNamedSettingsFile(WebApplicationBuilder builder, IList<IConfigurationSource> sources)
    {
        string? named = builder.Configuration["config"];
        if (string.IsNullOrEmpty(named)) return;
        string full = Path.GetFullPath(named);
        if (!File.Exists(full)) throw new InvalidOperationException($"--config {full}: no such file");
        int after = sources.Select((s, i) => s is JsonConfigurationSource ? i : -1).Max();
        var source = new JsonConfigurationSource { Path = Path.GetFileName(full), Optional = false, FileProvider = new PhysicalFileProvider(Path.GetDirectoryName(full)!) };
        try
        {
            sources.Insert(after + 1, source);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.Json.JsonException)
        {
            throw new InvalidOperationException($"--config {full}: {ServerStart.Describe(e)}");
        }
    }

    private static string SettingsFilesRead(IEnumerable<IConfigurationSource> sources)
    {
        var read = new List<string>();
        var missing = new List<string>();
        foreach (var file in sources.OfType<JsonConfigurationSource>())
        {
            var info = file.FileProvider?.GetFileInfo(file.Path ?? "");
            string path = info?.PhysicalPath ?? file.Path ?? "";
            (info?.Exists == true ? read : missing).Add(path);
        }
        return read.Count > 0
            ? "settings read from " + string.Join(", ", read)
            : "no settings file found (looked for " + string.Join(", ", missing) + "); settings from the environment and the command line only";
    }
}
