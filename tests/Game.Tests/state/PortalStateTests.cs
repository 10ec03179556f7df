/*
 * Checks when portals become active, what a draw costs, how the ad timer runs and how portals are
 * saved. The clock and the global level are fields of the test class, so changing them drives the
 * code without waiting. Portals are loaded by PortalLoader from a configuration and the shared
 * Saves, which is reset around each test along with the time source.
 */
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Portals;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class PortalStateTests : IDisposable
{
    private long now = 1000;
    private readonly ReactiveProperty<int> level = new(0);

    public PortalStateTests()
    {
        Saves.ResetInstance();
        Saves.Instance.Init();
        // The lambda reads the field at each call, so adding to it moves game time forward.
        GameTime.SetSource(() => now);
    }

    public void Dispose()
    {
        GameTime.SetSource(null);
        Saves.ResetInstance();
    }

    /// <summary>
    /// The defaults set no condition, so such a portal is active from the start. Its prices are 10
    /// from level 1 and 50 from level 5.
    /// </summary>
    private static PortalData Portal(string id, int observedLevel = -1, string? observed = null, int observedPortalLevel = -1)
    {
        var p = new PortalData { observedLevel = observedLevel, observedPortalId = observed, observedPortalLevel = observedPortalLevel, adsResetTime = 600 };
        p.SetId(id);
        p.portalLevels.Add(new PortalLevel { level = 1, price = 10 });
        p.portalLevels.Add(new PortalLevel { level = 5, price = 50 });
        return p;
    }

    private PortalState Load(PortalConfig config)
    {
        var state = new PortalState();
        PortalLoader.Load(state, level, config);
        return state;
    }

    [Fact]
    public void Portals_activate_by_global_level_and_by_another_portal_and_stay_active()
    {
        var config = new PortalConfig { portals = { Portal("free"), Portal("lvl3", observedLevel: 3), Portal("after", observed: "free", observedPortalLevel: 2) } };
        var state = Load(config);
        var (free, lvl3, after) = (state.portals[0], state.portals[1], state.portals[2]);
        Assert.True(free.isActive.Value);
        Assert.False(lvl3.isActive.Value);
        Assert.False(after.isActive.Value);
        // The watched portal is at level 1 of the required 2, so the progress is 1 / 2 = 0.5.
        Assert.Equal(0.5f, new PortalInfo(after.data, 0, false, 0) { observedPortal = new PortalInfo(free.data, 1, true, 0) }.GetOtherPortalProgress());

        level.Value = 3;
        Assert.True(lvl3.isActive.Value);
        // The first upgrade brings "free" to level 1, still short of 2. The second reaches it and
        // activates the dependent portal.
        state.UpgradeLevel(free);
        Assert.False(after.isActive.Value);
        state.UpgradeLevel(free);
        Assert.True(after.isActive.Value);
        // Activation is one-way: dropping back to level 0 doesn't close a portal opened at 3.
        level.Value = 0;
        Assert.True(lvl3.isActive.Value);
    }

    [Fact]
    public void A_portal_whose_other_portal_is_ready_at_load_still_follows_the_global_level()
    {
        // The saved level 4 already meets the required 2, but both conditions must hold, so the
        // portal has to keep watching the global level until it reaches 2.
        Saves.Instance.PutObject(SaveKeys.portals, JArray.Parse("[{\"i\": \"free\", \"l\": 4}]"));
        var state = Load(new PortalConfig { portals = { Portal("free"), Portal("both", observedLevel: 2, observed: "free", observedPortalLevel: 2) } });
        var both = state.portals[1];
        Assert.False(both.isActive.Value);
        level.Value = 2;
        Assert.True(both.isActive.Value);
    }

    [Fact]
    public void Prices_follow_the_lower_level_entry_and_the_ad_draw_waits_its_reset_time()
    {
        // The price comes from the highest entry not above the level: level 3 uses entry 1, level
        // 7 uses entry 5, and level 0 lies below them all and costs 0.
        var p = new PortalInfo(Portal("p"), 0, true, 0);
        Assert.Equal(0f, p.GetPrice());
        p.SetLevel(3);
        Assert.Equal(10f, p.GetPrice());
        p.SetLevel(7);
        Assert.Equal(50f, p.GetPrice());
        p.UpdateAdsRewardedTime();
        // With a reset time of 600 the timer is still on after 599 and off at exactly 600.
        now += 599;
        Assert.True(p.AdsTimerOn);
        now += 1;
        Assert.False(p.AdsTimerOn);
    }

    [Fact]
    public void Saved_portals_reload_equal_and_dropped_ones_leave_the_save()
    {
        Saves.Instance.PutObject(SaveKeys.portals, JArray.Parse("[{\"i\": \"gone\", \"l\": 9}, {\"i\": \"b\", \"l\": 2, \"t\": 77}]"));
        var config = new PortalConfig { portals = { Portal("a"), Portal("b") } };
        var state = Load(config);
        // Saved portals come first in their saved order, and newly configured ones follow, so "b"
        // precedes "a" despite the configuration.
        Assert.Equal(new[] { "b", "a" }, state.portals.Select(p => p.data.Id));
        state.Save();
        var saved = Saves.Instance.GetObject<JArray>(SaveKeys.portals, null)!.DeepClone();
        // The loaded record had no "act" value. It is written as true because the portal has no
        // conditions, while level 2 and time 77 are carried over.
        Assert.Equal("[{\"i\":\"b\",\"l\":2,\"act\":true,\"t\":77},{\"i\":\"a\",\"l\":0,\"act\":true,\"t\":0}]", saved.ToString(Newtonsoft.Json.Formatting.None));
        var again = Load(config);
        again.Save();
        Assert.True(JToken.DeepEquals(saved, Saves.Instance.GetObject<JArray>(SaveKeys.portals, null)));
    }
}
