using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Server.Tests;

/// <summary>A player's side of the protocol as the game's client speaks it: form posts, signed with the player's key.</summary>
public sealed class GameClient
{
    private readonly HttpClient http;
    private readonly string secret;

    public GameClient(HttpClient http, string secret)
    {
        this.http = http;
        this.secret = secret;
    }

    public string Id { get; set; } = "";

    public string Privk { get; set; } = "";

    /// <summary>The random key the next signed request uses; a fresh one when none is set.</summary>
    public string? NextRandKey { get; set; }

    // six hex digits, as the game draws them: a test's few hundred creations from one address would meet a key drawn
    // before once in some hundred runs, which the server rightly refuses as a replay; a fresh key is one not drawn yet here
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> Drawn = new(StringComparer.Ordinal);

    public static string FreshRandKey()
    {
        while (true)
        {
            string key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(3));
            if (Drawn.TryAdd(key, 0)) return key;
        }
    }

    public static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public async Task<Answer> PostRawAsync(string command, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await http.PostAsync("/" + command, content);
        Assert.Equal(200, (int)response.StatusCode);
        return new Answer(JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject());
    }

    /// <summary>A body of the given bytes, for bytes no encoder of text would send.</summary>
    public async Task<Answer> PostBytesAsync(string command, byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var response = await http.PostAsync("/" + command, content);
        Assert.Equal(200, (int)response.StatusCode);
        return new Answer(JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject());
    }

    public Task<Answer> PostAsync(string command, IEnumerable<(string Name, string Value)> fields) =>
        PostRawAsync(command, Encode(fields.Append(("os", "and")).Append(("rev", "1.0"))));

    public static string Encode(IEnumerable<(string Name, string Value)> fields) =>
        string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Name) + "=" + Uri.EscapeDataString(f.Value)));

    /// <summary>The fields with "rand_key" and "key" added for <paramref name="material"/>, as the client signs.</summary>
    public List<(string, string)> Sign(string material, IEnumerable<(string, string)> fields)
    {
        string randKey = NextRandKey ?? FreshRandKey();
        NextRandKey = null;
        var list = fields.ToList();
        list.Add(("rand_key", randKey));
        list.Add(("key", Md5(randKey + material + secret)));
        return list;
    }

    public async Task<Answer> CreateAsync()
    {
        var answer = await PostAsync("player/create", Sign("", []));
        if (answer.Ok)
        {
            Id = (string)answer.Response!["player_id"]!;
            Privk = (string)answer.Response!["privk"]!;
        }
        return answer;
    }

    public Task<Answer> UpdateAsync(string score, params (string, string)[] fields) =>
        PostAsync("player/update", Sign(Id + score + Privk,
            new[] { ("Player[player_id]", Id), ("Player[score]", score), ("Player[crystals]", "0") }.Concat(fields).Append(("update_id", Id)).Append(("recalc_id", Id))));

    public Task<Answer> ArenaAsync(string command, params (string, string)[] fields) =>
        PostAsync("pvp-arena/" + command, Sign(Id + Privk, fields.Prepend(("player_id", Id))));

    public Task<Answer> InfoAsync(bool cut = false) => cut ? ArenaAsync("info", ("is_cut", "1")) : ArenaAsync("info");

    public Task<Answer> StartAsync() => ArenaAsync("start");

    public Task<Answer> FinishInfiniteAsync(int points) => ArenaAsync("finish", ("result", points.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public Task<Answer> FinishAsync(string enemyId, bool win) =>
        ArenaAsync("finish", ("enemy_id", enemyId), ("result", win ? "1" : "0"), ("score", "0"), ("enemy_score", "0"));

    public Task<Answer> TopAsync(string type, int page = 0, string? country = null)
    {
        var fields = new List<(string, string)> { ("player_id", Id), ("type", type), ("page", page.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
        if (country != null) fields.Add(("country", country));
        return PostAsync("top/get-timed-top", Sign(Id + Privk, fields));
    }

    public Task<Answer> GetByIdsAsync(params string[] ids) =>
        PostAsync("player/getByIds", ids.Select((id, i) => ($"player_ids[{i}]", id)));
}
