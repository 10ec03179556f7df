using System.Collections.Concurrent;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Web;
using Framework.Tests.Util;

namespace Framework.Tests.Backend;

/// <summary>One request the fake backend received: the command (path) and its form fields.</summary>
public sealed record BackendRequest(string Method, string Command, Dictionary<string, string> Fields, string Body);

/// <summary>
/// The backend service on a free loopback port: form POSTs answered by command with the JSON
/// envelope, and data archives served by GET under "/archive/".
/// </summary>
public sealed class FakeBackend : IDisposable
{
    public const string Secret = "fake-secret-77";
    public const string ApiKey = "fake-api-key-31";

    private readonly LoopbackServer server;
    private readonly ConcurrentDictionary<string, byte[]> archives = new();

    public FakeBackend()
    {
        server = new LoopbackServer(Reply);
        BaseUrl = server.BaseUrl.TrimEnd('/');
    }

    public string BaseUrl { get; }

    public ConcurrentQueue<BackendRequest> Requests { get; } = new();

    /// <summary>The answer body by command; the default answers every command with an empty response.</summary>
    public Func<BackendRequest, (int Status, string Body)> Answer { get; set; } = _ => (200, Ok("{}"));

    /// <summary>A binary answer (an archive) for a command; null leaves the command to <see cref="Answer"/>.</summary>
    public Func<BackendRequest, byte[]?> AnswerBytes { get; set; } = _ => null;

    public IEnumerable<string> Commands => Requests.Select(r => r.Command);

    public static string Ok(string response) => "{\"error_code\":0,\"response\":" + response + "}";

    public static string Error(int code, string message) => "{\"error_code\":" + code + ",\"error_msg\":\"" + message + "\"}";

    /// <summary>Serves bytes at "/archive/{name}" and answers with the address.</summary>
    public string AddArchive(string name, byte[] bytes)
    {
        archives[name] = bytes;
        return BaseUrl + "/archive/" + name;
    }

    /// <summary>A zip of the files under "Resources/".</summary>
    public static byte[] Zip(params (string Name, string Text)[] files)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in files)
            {
                using Stream stream = zip.CreateEntry(name.Contains('/') || name.StartsWith("..") ? name : "Resources/" + name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return output.ToArray();
    }

    /// <summary>The backend's signed digest of some bytes: key, "-", md5(key + secret + md5(bytes)).</summary>
    public static string SignedDigest(byte[] bytes, string randomKey = "a1b2c3", string secret = Secret)
    {
        string inner = Convert.ToHexString(MD5.HashData(bytes)).ToLowerInvariant();
        return randomKey + "-" + Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(randomKey + secret + inner))).ToLowerInvariant();
    }

    /// <summary>A "version/check" answer naming data files of a version and group.</summary>
    public static string VersionAnswer(int version, int group, string zip, string hash, string extraQ = "", string resources = "[]") =>
        Ok("{\"q\":{" + extraQ + (extraQ.Length > 0 ? "," : "") + "\"files\":{\"version\":" + version + ",\"player_group\":" + group
           + ",\"hash\":\"" + hash + "\",\"zip\":\"" + zip + "\",\"resources_list\":" + resources + "}}}");

    private LoopbackServer.Reply Reply(LoopbackServer.Received received)
    {
        string path = received.PathAndQuery.Split('?')[0].TrimStart('/');
        var fields = new Dictionary<string, string>();
        if (received.Body.Length > 0 && received.ContentType?.StartsWith("application/x-www-form-urlencoded", StringComparison.Ordinal) == true)
        {
            var parsed = HttpUtility.ParseQueryString(received.Body);
            foreach (string? key in parsed.AllKeys)
                if (key != null) fields[key] = parsed[key] ?? string.Empty;
        }
        var request = new BackendRequest(received.Method, path, fields, received.Body);
        Requests.Enqueue(request);
        if (path.StartsWith("archive/", StringComparison.Ordinal))
        {
            return archives.TryGetValue(path["archive/".Length..], out byte[]? archive)
                ? new LoopbackServer.Reply(200, string.Empty, 0, archive)
                : new LoopbackServer.Reply(404, "missing");
        }
        if (AnswerBytes(request) is { } bytes) return new LoopbackServer.Reply(200, string.Empty, 0, bytes);
        var (status, body) = Answer(request);
        return new LoopbackServer.Reply(status, body);
    }

    public void Dispose() => server.Dispose();
}
