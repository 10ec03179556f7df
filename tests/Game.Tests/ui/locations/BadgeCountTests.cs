using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Ui.Locations;
using Game.Tests.Ui.Hud;

namespace Game.Tests.Ui.Locations;

/// <summary>The badge counters of the shipped game, as the menu's rooms receive them.</summary>
public class BadgeCountTests
{
    [Theory]
    // chests, opening, ready (of the opening ones) -> count
    [InlineData(3, 0, 0, 3)]
    [InlineData(3, 1, 0, 2)]
    [InlineData(3, 2, 0, 0)]
    [InlineData(4, 3, 1, 1)]
    [InlineData(0, 0, 0, 0)]
    public void The_chests_badge_counts_what_can_be_started_until_the_queue_is_full_then_the_ready_ones(int chests, int started, int cracked, int count)
    {
        using var hud = new HudGame();
        var state = hud.State.chestsState;
        var data = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests[0];
        state.RemoveAllChests();
        var added = Enumerable.Range(0, chests).Select(_ => state.AddChest(data, 1)).ToList();
        foreach (var chest in added.Take(started)) state.StartCrackChestProcess(chest);
        foreach (var chest in added.Take(cracked)) state.CompleteCrackChestProcess(chest);

        var heard = new List<int>();
        using var _ = Engine.Reactive.MessageBroker.Default.Receive<NotifMsg>().Subscribe(m =>
        {
            if (m.Type == NotifType.Chests) heard.Add(m.Data);
        });
        Engine.Reactive.MessageBroker.Default.Publish(new GetNotifDataMsg(NotifType.Chests));

        Assert.Equal(count, hud.Manager.World.NotificationManager!.Count(NotifType.Chests));
        Assert.Equal(new[] { count }, heard);
    }

    [Fact]
    public void The_bunker_counts_channels_and_none_answers_nothing()
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var state = hud.State.chestsState;
        state.RemoveAllChests();
        state.AddChest(BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests[0], 1);
        int channels = new[] { NotifType.Hangar, NotifType.Squads, NotifType.Chests, NotifType.CurrencyGen }.Count(t => notifications.Count(t) != 0);
        Assert.Equal(channels, notifications.Count(NotifType.Bunker));

        var heard = new List<NotifMsg>();
        using var _ = Engine.Reactive.MessageBroker.Default.Receive<NotifMsg>().Subscribe(m => heard.Add(m));
        Engine.Reactive.MessageBroker.Default.Publish(new GetNotifDataMsg(NotifType.None));
        Assert.Empty(heard);
    }
}
