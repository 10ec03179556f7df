using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Web;
using Framework.Tests.Util;

namespace Framework.Tests.GameServer;

/// <summary>One game-server request: the command (path) and its form fields.</summary>
public sealed record GameServerRequest(string Command, Dictionary<string, string> Fields)
{
    public string? this[string field] => Fields.TryGetValue(field, out var value) ? value : null;
}

/// <summary>The game server's protocol on a free loopback port: form POSTs answered by a handler with the envelope.</summary>
public sealed class FakeGameServer : IDisposable
{
    public const string Secret = "test-secret-5150";

    private readonly LoopbackServer server;

    public FakeGameServer()
    {
        server = new LoopbackServer(Reply);
        BaseUrl = server.BaseUrl.TrimEnd('/');
    }

    public string BaseUrl { get; }

    public ConcurrentQueue<GameServerRequest> Requests { get; } = new();

    /// <summary>The answer body of a request; the default answers every command with an empty response.</summary>
    public Func<GameServerRequest, string> Answer { get; set; } = _ => Ok("{}");

    /// <summary>Forgets the requests and answers every command with an empty response again.</summary>
    public void Reset()
    {
        Requests.Clear();
        Answer = _ => Ok("{}");
    }

    public static string Ok(string response) => "{\"error_code\":0,\"response\":" + response + "}";

    public static string Md5(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();

    public int Count(string command) => Requests.Count(r => r.Command == command);

    private LoopbackServer.Reply Reply(LoopbackServer.Received received)
    {
        var fields = new Dictionary<string, string>();
        var parsed = HttpUtility.ParseQueryString(received.Body);
        foreach (string? key in parsed.AllKeys)
            if (key != null) fields[key] = parsed[key] ?? string.Empty;
        var request = new GameServerRequest(received.PathAndQuery.Split('?')[0].TrimStart('/'), fields);
        Requests.Enqueue(request);
        return new LoopbackServer.Reply(200, Answer(request));
    }

    public void Dispose() => server.Dispose();
}
