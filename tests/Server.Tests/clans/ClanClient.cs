using System.Globalization;

namespace Server.Tests.Clans;

/// <summary>A player's side of the clans protocol as the game's clans client speaks it.</summary>
public sealed class ClanClient
{
    private readonly GameClient player;
    private readonly string secret;

    public ClanClient(GameClient player, string secret = TestServers.Secret)
    {
        this.player = player;
        this.secret = secret;
    }

    public string Id => player.Id;

    public string Privk => player.Privk;

    /// <summary>The fields as sent: the command's, then "rand_key" and "key" (signed commands), then the default keys.</summary>
    public static List<(string, string)> Form(IEnumerable<(string, string)> fields, string? keyParam, string? privk, string secret, string? randKey = null)
    {
        var list = fields.ToList();
        if (keyParam != null)
        {
            // never one drawn before in this process: a loop of sends in one second would now and then meet its own key
            string rand = randKey ?? GameClient.FreshRandKey();
            list.Add(("rand_key", rand));
            list.Add(("key", GameClient.Md5(keyParam + rand + (privk ?? "") + secret)));
        }
        list.Add(("os", "and"));
        list.Add(("app_version", "1.0.0"));
        list.Add(("rev", "1.0"));
        return list;
    }

    public Task<Answer> PlayerSigned(string command, string keyParam, params (string, string)[] fields) =>
        player.PostRawAsync(command, GameClient.Encode(Form(fields, keyParam, Privk, secret)));

    public Task<Answer> ServerSigned(string command, string keyParam, params (string, string)[] fields) =>
        player.PostRawAsync(command, GameClient.Encode(Form(fields, keyParam, null, secret)));

    /// <summary>A body as given, for fields no encoder would write.</summary>
    public Task<Answer> PostAsync(string command, string body) => player.PostRawAsync(command, body);

    public Task<Answer> Unsigned(string command, params (string, string)[] fields) =>
        player.PostRawAsync(command, GameClient.Encode(Form(fields, null, null, secret)));

    public Task<Answer> CreateAsync(string title, bool isPublic = true, double requirement = 0, string country = "de") =>
        PlayerSigned("clan/create", Id,
            ("player[score]", "1"), ("clan[player_id]", Id), ("clan[title]", title), ("clan[description]", ""), ("clan[is_public]", isPublic ? "1" : "0"),
            ("clan[icon]", "{\"t\":0,\"id\":2}"), ("clan[country]", country), ("clan[join_requirement]", requirement.ToString(CultureInfo.InvariantCulture)));

    public Task<Answer> JoinAsync(string clanId) => PlayerSigned("clan-user/join-clan", Id + clanId, ("player_id", Id), ("clan_id", clanId), ("score", "1"));

    public Task<Answer> LeaveAsync(string clanId) => PlayerSigned("clan-user/leave-clan", Id + clanId, ("player_id", Id), ("clan_id", clanId));

    public Task<Answer> ModerateAsync(string action, string targetId, string clanId) =>
        PlayerSigned("clan-user/" + action + "-user", clanId + Id, ("player_id", targetId), ("admin_id", Id), ("clan_id", clanId));

    public Task<Answer> DeleteAsync(string clanId) => PlayerSigned("clan/delete", Id + clanId, ("clan_id", clanId), ("admin_id", Id));

    public Task<Answer> ViewSelfAsync() => PlayerSigned("clan-user/view", Id, ("player_id", Id), ("cur_player_id", Id));

    public Task<Answer> ViewClanAsync(string clanId) => ServerSigned("clan/view", clanId, ("id", clanId));

    public Task<Answer> TimelineAsync(string clanId, int page = 1) =>
        PlayerSigned("clan/get-timeline", Id + clanId, ("player_id", Id), ("clan_id", clanId), ("page", page.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The game keeps the clan join token in the player's game-server record, as the clans client makes it.</summary>
    public async Task TokenAsync(string clanId, string suffix = "0b7e2a4c-1f3d-4e5a-9c8b-7d6e5f4a3b2c")
    {
        Answer answer = await player.UpdateAsync("1", ("Player[data]", "{\"clan_join_token\":\"" + clanId + suffix + "\"}"));
        Assert.True(answer.Ok, answer.ToString());
    }

    /// <summary>
    /// The spheres the server counted for the player's clan, read back from its perks' answer while no point was
    /// spent: the points they made, then the way to the next one.
    /// </summary>
    public async Task<long> CountedSpheresAsync()
    {
        Answer perks = await PlayerSigned("clan/get-perks", Id, ("player_id", Id));
        return perks.Long("available_perks") * perks.Long("spheres_for_perk") + perks.Long("spheres_count");
    }

    public Task<Answer> UpdateScoreAsync(string clanId, string score) =>
        PlayerSigned("clan-user/update-score", Id + clanId + score, ("player_id", Id), ("clan_id", clanId), ("score", score), ("spheres_count", "0"), ("spheres_weekly_count", "0"));
}
