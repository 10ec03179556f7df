using System.Net;
using System.Security.Cryptography;
using System.Text;
using Framework.Tests.Util;

namespace Framework.Tests.Clans;

/// <summary>One form POST the clan server received, its fields in the order sent.</summary>
public sealed record ClanCall(string Command, IReadOnlyList<KeyValuePair<string, string>> Fields)
{
    public string? this[string key] => Fields.FirstOrDefault(f => f.Key == key).Value;

    public IEnumerable<string> Names => Fields.Select(f => f.Key);

    /// <summary>"key" is the lower-case MD5 of the key parameter, "rand_key", the player key when given, and the secret.</summary>
    public bool SignedWith(string keyParam, string? playerKey, string secret)
    {
        string? rand = this["rand_key"];
        if (rand is not { Length: 6 } || !rand.All(c => "0123456789abcdef".Contains(c))) return false;
        string text = keyParam + rand + (playerKey ?? string.Empty) + secret;
        return this["key"] == Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();
    }
}

/// <summary>A clan server on a loopback port answering each command with the reply's JSON body.</summary>
public sealed class FakeClanServer : IDisposable
{
    private readonly LoopbackServer server;
    private readonly List<ClanCall> calls = new();
    private readonly List<(string Command, int Count, TaskCompletionSource Done)> waits = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, ManualResetEventSlim> holds = new();

    public FakeClanServer()
    {
        server = new LoopbackServer(received =>
        {
            var call = new ClanCall(received.PathAndQuery.TrimStart('/'), ParseForm(received.Body));
            (int status, string body) = Reply(call);
            List<(string, int, TaskCompletionSource)> reached;
            lock (calls)
            {
                calls.Add(call);
                reached = waits.Where(w => calls.Count(c => c.Command == w.Command) >= w.Count).ToList();
                waits.RemoveAll(reached.Contains);
            }
            // A held command is counted at once and answered when the test releases it.
            if (holds.TryGetValue(call.Command, out var gate)) gate.Wait(Patience.Limit);
            // Released after the answer is written, so the client's callback is the next thing to run.
            if (reached.Count > 0) _ = Task.Delay(0).ContinueWith(_ => reached.ForEach(w => w.Item3.TrySetResult()));
            return new LoopbackServer.Reply(status, body);
        });
    }

    public string BaseUrl => server.BaseUrl.TrimEnd('/');

    /// <summary>The answer to a call: HTTP status and body. Default: an empty successful envelope.</summary>
    public Func<ClanCall, (int, string)> Reply { get; set; } = _ => (200, "{\"error_code\":0,\"response\":{}}");

    public IReadOnlyList<ClanCall> Calls
    {
        get
        {
            lock (calls) return calls.ToList();
        }
    }

    /// <summary>Completes once the command has been received this many times in all.</summary>
    public Task WhenReceived(string command, int count = 1)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (calls)
        {
            if (calls.Count(c => c.Command == command) >= count) done.TrySetResult();
            else waits.Add((command, count, done));
        }
        return done.Task.WaitAsync(Patience.Limit);
    }

    /// <summary>Holds the answers to a command until <see cref="Release"/>.</summary>
    public void Hold(string command) => holds[command] = new ManualResetEventSlim(false);

    public void Release(string command)
    {
        if (holds.TryRemove(command, out var gate)) gate.Set();
    }

    public int Count(string command) => Calls.Count(c => c.Command == command);

    public ClanCall Last(string command) => Calls.Last(c => c.Command == command);

    /// <summary>
    /// Answers commands from a table; others get an empty successful envelope. A clan's view is
    /// answered about the clan asked for, as a server would: the table's record takes its id.
    /// </summary>
    public void Answer(params (string Command, string Response)[] table) => Reply = call =>
    {
        foreach ((string command, string response) in table)
            if (command == call.Command) return (200, "{\"error_code\":0,\"response\":" + AboutAsked(call, response) + "}");
        return (200, "{\"error_code\":0,\"response\":{}}");
    };

    private static string AboutAsked(ClanCall call, string response)
    {
        if (call.Command != "clan/view" || call["id"] is not { Length: > 0 } asked) return response;
        Newtonsoft.Json.Linq.JToken? parsed;
        try
        {
            parsed = Newtonsoft.Json.Linq.JToken.Parse(response);
        }
        catch (Newtonsoft.Json.JsonReaderException)
        {
            return response;
        }
        if (parsed is not Newtonsoft.Json.Linq.JObject answer || answer["clan"] is not Newtonsoft.Json.Linq.JObject clan || clan["id"] == null) return response;
        clan["id"] = asked;
        return answer.ToString(Newtonsoft.Json.Formatting.None);
    }

    private static List<KeyValuePair<string, string>> ParseForm(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        foreach (string pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            string name = WebUtility.UrlDecode(eq < 0 ? pair : pair[..eq]);
            string value = eq < 0 ? string.Empty : WebUtility.UrlDecode(pair[(eq + 1)..]);
            fields.Add(new(name, value));
        }
        return fields;
    }

    public void Dispose()
    {
        foreach (var gate in holds.Values) gate.Set();
        server.Dispose();
    }
}
