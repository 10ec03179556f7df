/*
 * Checks that the emblem built by PlayerClanIconController keeps up with the player's clan without
 * a refresh call. Each test gets its emblem from Emblem, which injects the core, then assigns
 * core.State.Clan or feeds JSON to a Clan record and reads the controller straight after. The host
 * is stepped only inside Emblem, so every later change has to reach the controller synchronously.
 * xUnit makes a new instance for each case, so host and core are not shared between cases.
 */
using Engine.Core;
using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

/// <summary>The emblem of the player's own clan, which follows the clans state and the clan record on its own.</summary>
public sealed class PlayerClanIconTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    /// <summary>
    /// Four icons are configured, and the tests use icon ids 0 to 3.
    /// </summary>
    private readonly ClanCore core = new(new ClanFullSettings(
        Newtonsoft.Json.JsonConvert.DeserializeObject<ClansConfiguration>("{\"clanIcons\":[\"icons/a\",\"icons/b\",\"icons/c\",\"icons/d\"]}")!, new ClanParams(new JObject())),
        null, () => 1_700_000_000, () => 0);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// ClanWithIcon("c1", 1) parses {"id":"c1","icon":{"t":0,"id":1}}.
    /// </summary>
    private static Clan ClanWithIcon(string id, int icon) => new(JObject.Parse("{\"id\":\"" + id + "\",\"icon\":{\"t\":0,\"id\":" + icon + "}}"));

    private static string? Shown(SceneObject emblem) => emblem.GetComponent<PlayerClanIconController>()!.IconKey;

    private string IconKey(int icon) => core.Settings.Configuration.ClanIconKey(icon)!;

    /// <summary>
    /// With injectFirst the core is there before the first host step; otherwise the emblem lives
    /// through that step without one and must catch up on injection.
    /// </summary>
    private SceneObject Emblem(bool injectFirst)
    {
        var emblem = PlayerClanIconController.Node("ClanIcon", new System.Numerics.Vector2(64f, 64f), new System.Numerics.Vector2(0.5f, 0.5f)).Build(new SceneObject("Bar"));
        var icon = emblem.GetComponent<PlayerClanIconController>()!;
        if (injectFirst) icon.Inject(core);
        host.Step();
        if (!injectFirst) icon.Inject(core);
        return emblem;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_emblem_follows_joining_an_icon_edit_switching_and_leaving_without_a_refresh(bool injectFirst)
    {
        var emblem = Emblem(injectFirst);
        Assert.Null(Shown(emblem));

        var first = ClanWithIcon("c1", 1);
        core.State.Clan = first;
        Assert.Equal(IconKey(1), Shown(emblem));

        // the clan record reports an edit of its icon
        first.FromJson(JObject.Parse("{\"icon\":{\"t\":0,\"id\":2}}"), null);
        Assert.Equal(IconKey(2), Shown(emblem));

        var second = ClanWithIcon("c2", 3);
        core.State.Clan = second;
        Assert.Equal(IconKey(3), Shown(emblem));
        // the clan left behind no longer drives the emblem
        first.FromJson(JObject.Parse("{\"icon\":{\"t\":0,\"id\":0}}"), null);
        // The edit used id 0, so a subscription still held on c1 would have replaced the key of
        // icon 3.
        Assert.Equal(IconKey(3), Shown(emblem));

        core.State.Clan = null;
        Assert.Null(Shown(emblem));
    }

    [Fact]
    public void A_destroyed_emblem_stops_following_the_state()
    {
        var emblem = Emblem(true);
        var icon = emblem.GetComponent<PlayerClanIconController>()!;
        var clan = ClanWithIcon("c1", 1);
        core.State.Clan = clan;
        SceneObject.DestroyImmediate(emblem);

        // Both routes are tried after destruction: a new clan in the state, and an edit of the
        // clan shown when the emblem was destroyed.
        core.State.Clan = ClanWithIcon("c2", 2);
        clan.FromJson(JObject.Parse("{\"icon\":{\"t\":0,\"id\":3}}"), null);
        Assert.Null(icon.Clan);
    }
}
