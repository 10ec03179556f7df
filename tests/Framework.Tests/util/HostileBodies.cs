namespace Framework.Tests.Util;

/// <summary>Answers a hostile server gives in place of good ones, built over the members a client's readers look for.</summary>
public static class HostileBodies
{
    private static string Every(IEnumerable<string> members, string value) =>
        "{\"error_code\":0,\"response\":{" + string.Join(",", members.Select(m => $"\"{m}\":{value}")) + "}}";

    /// <summary>Each bad answer, and an HTML error page, for each of the commands: command, name, status and body.</summary>
    public static TheoryData<string, string, int, string> ForCommands(IEnumerable<string> commands, IReadOnlyList<string> members, params string[] lists)
    {
        var rows = new TheoryData<string, string, int, string>();
        foreach (string command in commands)
        {
            foreach (object[] row in For(members, lists)) rows.Add(command, (string)row[0], (int)row[1], (string)row[2]);
            rows.Add(command, "an html error page", 502, "<html><body>502 Bad Gateway</body></html>");
        }
        return rows;
    }

    /// <summary>True for an answer no client can read as its envelope: an HTTP error, or a body that is not a JSON object.</summary>
    public static bool IsUnreadable(int status, string body) => status != 200 || Tarnwick.GameCore.Util.Json.JsonText.Parse(body) is not Newtonsoft.Json.Linq.JObject;

    /// <summary>Each command sent got exactly one error line naming its address, as many as it was sent.</summary>
    public static void AssertOneErrorLinePerCommand(IEnumerable<(Engine.Core.LogLevel Level, string Message)> lines, IEnumerable<string> sent, string what)
    {
        var errors = lines.Where(l => l.Level == Engine.Core.LogLevel.Error).Select(l => l.Message).ToList();
        var wrong = sent.GroupBy(c => c)
            .Select(g => (Command: g.Key, Sent: g.Count(), Logged: errors.Count(m => m.Contains("/" + g.Key + ": the answer does not read", StringComparison.Ordinal))))
            .Where(c => c.Sent != c.Logged).ToList();
        Assert.True(wrong.Count == 0, $"{what}: error lines other than one a request: {string.Join(", ", wrong)}");
    }

    // At most 200 characters, and never past the middle, so even an answer of few members is cut inside.
    private static string Cut(string body) => body[..Math.Min(200, body.Length / 2)];

    /// <summary>Name, status and body of each bad answer; <paramref name="lists"/> are the members filled with thousands of items.</summary>
    public static TheoryData<string, int, string> For(IReadOnlyList<string> members, params string[] lists)
    {
        string huge = new('A', 4 << 20);
        string many = string.Join(",", Enumerable.Range(0, 3_000).Select(i => $"{{\"id\":\"c{i}\",\"title\":\"<color=red>x</color>{{0}}\",\"nick\":\"<b>{i}</b>\",\"player_id\":\"p{i}\",\"type\":{i}}}"));
        return new TheoryData<string, int, string>
        {
            { "every member a text", 200, Every(members, "\"<b>x</b>\"") },
            { "every member an array of arrays", 200, Every(members, "[[1],[\"x\"]]") },
            { "every member an object", 200, Every(members, "{\"a\":{\"b\":[]}}") },
            { "every member the largest double", 200, Every(members, "1.7976931348623157e308") },
            { "every member the smallest long", 200, Every(members, "-9223372036854775808") },
            { "every member true", 200, Every(members, "true") },
            { "every member an empty text", 200, Every(members, "\"\"") },
            { "every member a list of wrong items", 200, Every(members, "[1,\"x\",null,true,[],{}]") },
            { "a response of text", 200, "{\"error_code\":0,\"response\":\"<script>x</script>\"}" },
            { "a response of a list", 200, "{\"error_code\":0,\"response\":[1,{\"id\":\"c7\"}]}" },
            { "an error code of text", 200, "{\"error_code\":\"zero\",\"response\":{}}" },
            { "an error code of a list", 200, "{\"error_code\":[0],\"response\":{}}" },
            { "a fractional error code", 200, "{\"error_code\":0.5,\"response\":{}}" },
            { "a name of four megabytes", 200, "{\"error_code\":0,\"response\":{\"clan\":{\"id\":\"c7\",\"title\":\"" + huge + "\"},\"nick\":\"" + huge + "\"}}" },
            { "three thousand items with markup", 200, "{\"error_code\":0,\"response\":{" + string.Join(",", lists.Select(m => $"\"{m}\":[{many}]")) + "}}" },
            { "a body cut short", 200, Cut(Every(members, "\"x\"")) },
            { "an html page", 200, "<html><body>502 Bad Gateway</body></html>" },
            { "an empty body", 200, "" },
            { "an error status with an accepted envelope", 500, "{\"error_code\":0,\"response\":{\"clan\":{\"id\":\"c7\"}}}" },
        };
    }
}
