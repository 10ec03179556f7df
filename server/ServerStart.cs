using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Npgsql;
using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>
/// What a start checks before it touches the database: the addresses to listen on are free, and the store answers
/// (PostgreSQL is waited for a bounded time, as it may be starting beside us).
/// </summary>
internal static class ServerStart
{
    /// <summary>Refuses a start whose listening addresses another process holds, before anything is migrated.</summary>
    public static void EnsureAddressesFree(WebApplication app, IEnumerable<(string Key, string Urls)> listened)
    {
        // only the real listener binds; the test host has no socket
        var server = app.Services.GetRequiredService<IServer>();
        if (server.GetType().FullName?.StartsWith("Microsoft.AspNetCore.Server.Kestrel", StringComparison.Ordinal) != true) return;
        // Kestrel's own refusal of an endpoint without its address comes as it loads the certificates, and reads as theirs
        foreach (var endpoint in app.Configuration.GetSection("Kestrel:Endpoints").GetChildren())
        {
            if (!string.IsNullOrEmpty(endpoint["Url"])) continue;
            var given = endpoint.AsEnumerable().FirstOrDefault(p => p.Value != null);
            string named = given.Key != null ? SettingSource.Named(app.Configuration, given.Key, given.Value!) : endpoint.Path;
            throw new ServerStartException(ExitCodes.BadSettings, $"{named}: the endpoint {endpoint.Key} has no Url to listen on ({endpoint.Path}:Url=http://HOST:PORT)");
        }
        var addresses = listened
            .SelectMany(l => l.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(url => (Url: url, Named: SettingSource.Named(app.Configuration, l.Key, url, l.Key == "urls" ? "--urls" : null))))
            .ToList();
        // Kestrel would find these only once it binds, after the store was migrated, and end with exit code 1; an
        // endpoint of its settings it meets already as it loads their certificates, with an exception of its own
        foreach (var (url, named) in addresses)
        {
            if (!Listenable(url)) throw new ServerStartException(ExitCodes.BadSettings, $"{named}: not an address to listen on (http://HOST:PORT, port 0 to 65535)");
        }
        LoadCertificates(app);
        foreach (var (url, named) in addresses) EnsureAddressFree(app, url, named);
    }

    // named: the address as the setting that gave it, for the refusals of its value
    private static void EnsureAddressFree(WebApplication app, string url, string named)
    {
        // Kestrel looks for the certificate only as it binds, after the store was migrated
        if (url.StartsWith("https:", StringComparison.OrdinalIgnoreCase) && !HasCertificate(app.Configuration))
            throw new ServerStartException(ExitCodes.BadSettings, $"{named}: no certificate for https (set Kestrel:Certificates:Default:Path, or keep TLS in a proxy in front)");
        if (UnixSocketPath(url) is { } socketPath)
        {
            EnsureSocketPathFree(url, named, socketPath);
            return;
        }
        if (!TryEndpoint(url, out var endpoints)) return;
        foreach (var endpoint in endpoints)
        {
            // a name's addresses the machine lacks are skipped by Kestrel as well; an address written out is not
            bool ofName = endpoints.Count > 1;
            using var probe = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            if (endpoint.Address.Equals(IPAddress.IPv6Any)) probe.DualMode = true;
            try
            {
                probe.Bind(endpoint);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                throw new ServerStartException(ExitCodes.AddressInUse, $"cannot listen on {url}: the address is in use");
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressNotAvailable && !ofName)
            {
                throw new ServerStartException(ExitCodes.BadSettings, $"cannot listen on {url}: no interface of this machine has that address");
            }
            catch (SocketException)
            {
                // an address this machine lacks (e.g. no IPv6) is Kestrel's to report
            }
        }
    }

    private static string? UnixSocketPath(string url)
    {
        try
        {
            var address = BindingAddress.Parse(url);
            return address.IsUnixPipe ? address.UnixPipePath : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// A socket's file answered by a process is in use; one nobody answers is what a killed instance left behind, which
    /// Kestrel would refuse to bind over at every start until someone removes it.
    /// </summary>
    private static void EnsureSocketPathFree(string url, string named, string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder)) throw new ServerStartException(ExitCodes.BadSettings, $"{named}: no such folder {folder}");
        if (!File.Exists(path)) return;
        using (var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            try
            {
                probe.Connect(new UnixDomainSocketEndPoint(path));
                throw new ServerStartException(ExitCodes.AddressInUse, $"cannot listen on {url}: the socket is served by another process");
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionRefused)
            {
                // nobody listens: a socket left behind, or a file that is none
            }
        }
        if (!IsSocketFile(path)) throw new ServerStartException(ExitCodes.BadSettings, $"{named}: {path} is a file, not a socket");
        File.Delete(path);
    }

    // A socket's file cannot be opened for reading (ENXIO), which any other file can.
    private static bool IsSocketFile(string path)
    {
        try
        {
            using var _ = File.OpenRead(path);
            return false;
        }
        catch (IOException e)
        {
            return e.HResult == NoSuchDeviceOrAddress;
        }
    }

    private const int NoSuchDeviceOrAddress = 6;

    // Kestrel reads its settings' certificates only as it binds, after the store was migrated, and ends with exit code 1
    private static void LoadCertificates(WebApplication app)
    {
        try
        {
            app.Services.GetRequiredService<IOptions<KestrelServerOptions>>().Value.ConfigurationLoader?.Load();
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            throw new ServerStartException(ExitCodes.BadSettings, "a certificate of the Kestrel settings cannot be loaded: " + Describe(e));
        }
    }

    // the settings Kestrel takes a certificate from, or the development certificate it falls back to
    private static bool HasCertificate(IConfiguration configuration)
    {
        var kestrel = configuration.GetSection("Kestrel");
        if (kestrel.GetSection("Certificates").GetChildren().Any(c => c["Path"] != null || c["Subject"] != null)) return true;
        if (kestrel.GetSection("Endpoints").GetChildren().Any(e => e.GetSection("Certificate").GetChildren().Any())) return true;
        using var store = new X509Store(
            StoreName.My, StoreLocation.CurrentUser);
        try
        {
            store.Open(OpenFlags.ReadOnly | OpenFlags.OpenExistingOnly);
        }
        catch (CryptographicException)
        {
            return false;
        }
        var now = DateTime.Now;
        return store.Certificates.Any(c => c.Extensions[DevelopmentCertificateOid] != null && c.NotBefore <= now && now <= c.NotAfter);
    }

    private const string DevelopmentCertificateOid = "1.3.6.1.4.1.311.84.1.1";

    private static bool Listenable(string url)
    {
        try
        {
            var address = BindingAddress.Parse(url);
            return address.IsUnixPipe || address.IsNamedPipe || address.Port is >= 0 and <= IPEndPoint.MaxPort;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static bool TryEndpoint(string url, out List<IPEndPoint> endpoints)
    {
        endpoints = [];
        string normalized = url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal);
        if (!Uri.TryCreate(normalized, UriKind.Absolute, out var uri) || uri.Port <= 0) return false;
        // Kestrel binds a loopback name on both loopback addresses, and fails on either one held
        if (url.Contains("://*", StringComparison.Ordinal) || url.Contains("://+", StringComparison.Ordinal) || (uri.HostNameType == UriHostNameType.Dns && !uri.IsLoopback))
        {
            // every address, as Kestrel takes them: both families on one socket where the machine has IPv6
            endpoints.Add(new IPEndPoint(Socket.OSSupportsIPv6 ? IPAddress.IPv6Any : IPAddress.Any, uri.Port));
        }
        else if (uri.IsLoopback && uri.HostNameType == UriHostNameType.Dns)
        {
            endpoints.Add(new IPEndPoint(IPAddress.Loopback, uri.Port));
            if (Socket.OSSupportsIPv6) endpoints.Add(new IPEndPoint(IPAddress.IPv6Loopback, uri.Port));
        }
        else if (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address)) endpoints.Add(new IPEndPoint(address, uri.Port));
        return endpoints.Count > 0;
    }

    /// <summary>The modules, made with the content documents they read; a malformed document is a setting that cannot work.</summary>
    public static List<IServerModule> Modules(IServiceProvider services, ServerSettings settings)
    {
        try
        {
            return services.GetServices<IServerModule>().ToList();
        }
        catch (System.Text.Json.JsonException e)
        {
            string folder = Path.GetFullPath(Path.GetDirectoryName(settings.ContentFile("ArenaConfig.json"))!);
            throw new ServerStartException(ExitCodes.BadSettings, $"a content document in {folder} is malformed: {Describe(e)}");
        }
    }

    /// <summary>
    /// Opens the store and waits until it answers: PostgreSQL's connection failures are retried until
    /// <see cref="ServerSettings.StoreWaitSeconds"/> have passed; any other failure ends the start at once.
    /// </summary>
    public static async Task<IGameStore> OpenStoreAsync(IServiceProvider services, ServerSettings settings, ILogger logger)
    {
        string where = Where(settings);
        IGameStore store;
        try
        {
            store = services.GetRequiredService<IGameStore>();
        }
        catch (Exception e) when (e is not ServerStartException)
        {
            throw new ServerStartException(ExitCodes.StoreUnavailable, $"{where} cannot be opened: {Describe(e)}");
        }
        // The wait counts from the first refusal: a first attempt slowed by a busy machine is not the wait.
        System.Diagnostics.Stopwatch? waiting = null;
        NpgsqlException? refusal = null;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                if (waiting == null) await store.CheckAsync();
                else await CheckWithinAsync(store, Left(waiting, settings.StoreWaitSeconds));
                return store;
            }
            catch (TimeoutException) when (waiting != null)
            {
                await store.DisposeAsync();
                throw new ServerStartException(ExitCodes.StoreUnavailable, $"{where} unreachable after {settings.StoreWaitSeconds} s: {Describe(refusal!)}");
            }
            catch (Exception e) when (Database(e) is { IsTransient: true } && StillWaiting(ref waiting, settings.StoreWaitSeconds))
            {
                refusal = Database(e);
                logger.LogWarning("server: {Store} unreachable ({Attempt}), waiting: {Reason}", where, attempt, Describe(refusal!));
                await Task.Delay(RetryPause);
            }
            catch (Exception e)
            {
                await store.DisposeAsync();
                if (LoginRefusal(Database(e), settings) is { } refused) throw new ServerStartException(ExitCodes.LoginRefused, refused);
                string waited = Database(e) is { IsTransient: true } ? $" after {settings.StoreWaitSeconds} s" : "";
                if (Database(e) is { } database) e = database;
                throw new ServerStartException(ExitCodes.StoreUnavailable, $"{where} unreachable{waited}: {Describe(e)}");
            }
        }
    }

    /// <summary>
    /// An attempt after the first refusal ends with the wait: a database that takes the connection and never answers
    /// would otherwise hold each attempt for the connection's own timeout, the wait's bound a multiple of it.
    /// </summary>
    // An attempt begun as the wait ends still gets a second: the pause before it, not the attempt, used up the wait.
    private static TimeSpan Left(System.Diagnostics.Stopwatch waiting, int seconds)
    {
        var left = TimeSpan.FromSeconds(seconds) - waiting.Elapsed;
        return left < RetryPause ? RetryPause : left;
    }

    private static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(1);

    private static async Task CheckWithinAsync(IGameStore store, TimeSpan left)
    {
        using var bound = new CancellationTokenSource(left);
        try
        {
            // the token cuts the connecting; the wait stands where an open connection goes unanswered
            await store.CheckAsync(bound.Token).WaitAsync(left);
        }
        catch (Exception e) when (bound.IsCancellationRequested && e is OperationCanceledException or NpgsqlException or StoreUnavailableException)
        {
            throw new TimeoutException();
        }
    }

    // the database's own failure, as the store passes it or inside the store's word that it is unreachable
    private static NpgsqlException? Database(Exception e) => e as NpgsqlException ?? (e as StoreUnavailableException)?.InnerException as NpgsqlException;

    /// <summary>
    /// The database answered and turned the login away (a wrong password, a role or a database it does not know): no
    /// wait mends that, and the operator is told which of the settings to look at rather than of an outage.
    /// </summary>
    private static string? LoginRefusal(NpgsqlException? e, ServerSettings settings)
    {
        if (e is not PostgresException p) return null;
        var b = new NpgsqlConnectionStringBuilder(settings.Postgres);
        string at = $"PostgreSQL at {b.Host}:{b.Port}";
        if (p.SqlState == PostgresErrorCodes.InvalidCatalogName) return $"{at}: database {DatabaseName(b)} does not exist";
        // the database tells a wrong password and an unknown role apart only in its own log
        if (p.SqlState is PostgresErrorCodes.InvalidPassword or PostgresErrorCodes.InvalidAuthorizationSpecification)
            return $"{at} database {DatabaseName(b)}: login refused for role {LoginRole(b)} ({Describe(p)})";
        // the role logs in but lacks the database's connect right (revoked from PUBLIC, never granted to it)
        if (p.SqlState == PostgresErrorCodes.InsufficientPrivilege)
            return $"{at} database {DatabaseName(b)}: role {LoginRole(b)} may not connect to it ({Describe(p)})";
        return null;
    }

    /// <summary>
    /// The database refused the tables' creation for a setting to mend, not an outage: the search path names only
    /// schemas it lacks, or the role may not create or change tables there (a database another role owns, where its
    /// public schema grants no one the right to create). None for any other failure.
    /// </summary>
    public static string? MigrationRefusal(PostgresException e, ServerSettings settings)
    {
        if (e.SqlState == PostgresErrorCodes.InvalidSchemaName)
            return $"{Where(settings)}: no schema of the search path exists to create the tables in ({Describe(e)})";
        if (e.SqlState == PostgresErrorCodes.InsufficientPrivilege)
            return $"{Where(settings)}: role {LoginRole(new NpgsqlConnectionStringBuilder(settings.Postgres))} may not create or change the tables in the search path's schema; make it the database's owner ({Describe(e)})";
        return null;
    }

    // the role the driver logs in as when the connection string names none: the environment's, else the system user's
    private static string LoginRole(NpgsqlConnectionStringBuilder b) =>
        b.Username ?? Environment.GetEnvironmentVariable("PGUSER") ?? Environment.UserName;

    // the database the driver opens when the connection string names none: the role's namesake
    private static string DatabaseName(NpgsqlConnectionStringBuilder b) => b.Database ?? LoginRole(b);

    private static bool StillWaiting(ref System.Diagnostics.Stopwatch? waiting, int seconds)
    {
        waiting ??= System.Diagnostics.Stopwatch.StartNew();
        return waiting.Elapsed < TimeSpan.FromSeconds(seconds);
    }

    /// <summary>The store's place without its credentials.</summary>
    public static string Where(ServerSettings settings)
    {
        if (string.IsNullOrEmpty(settings.Postgres)) return "SQLite file " + Path.GetFullPath(Path.Combine(settings.DataDir, SqliteGameStore.FileName));
        try
        {
            var b = new NpgsqlConnectionStringBuilder(settings.Postgres);
            return $"PostgreSQL at {b.Host}:{b.Port} database {DatabaseName(b)}";
        }
        catch (ArgumentException)
        {
            return "PostgreSQL";
        }
    }

    /// <summary>An exception and its causes on one line, without their stack traces.</summary>
    public static string Describe(Exception e)
    {
        var parts = new List<string>();
        for (Exception? x = e; x != null; x = x.InnerException)
            if (parts.Count == 0 || !parts[^1].Contains(x.Message, StringComparison.Ordinal)) parts.Add(x.Message);
        return string.Join(": ", parts).ReplaceLineEndings(" ");
    }
}
