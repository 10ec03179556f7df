using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.State;

namespace Game.Tests.State;

/// <summary>The arena played without a server as the save keeps it: its points and the battle an opponent was shown for.</summary>
public sealed class ArenaStateTests : IDisposable
{
    public ArenaStateTests() => Saves.ResetInstance();

    public void Dispose() => Saves.ResetInstance();

    /// <summary>The kept battle is read back as it was written; a value that is no record is logged and keeps no battle; a result ends it.</summary>
    [Theory]
    [InlineData("{\"army\":{\"squad\":[{\"id\":\"u1\",\"lvl\":3}]},\"nick\":\"Rook\"}", true, false)]
    [InlineData("\"Rook\"", false, true)]
    [InlineData("null", false, false)]
    public void The_kept_battle_is_read_back_and_a_result_ends_it(string kept, bool read, bool logged)
    {
        Saves.Instance.PutObject(SaveKeys.arenaState, new JObject { [SaveKeys.arenaOfflinePoints] = 120, [SaveKeys.arenaOfflineOpponent] = JToken.Parse(kept) });
        using var log = new LogCapture();
        var state = new ArenaState();

        state.Init();

        Assert.Equal(120, state.offlinePoints);
        Assert.Equal(read, state.offlineOpponent != null);
        Assert.Equal(logged, log.Lines.Any(l => l.Level == LogLevel.Error));
        state.Save();
        if (read) Assert.True(JToken.DeepEquals(JToken.Parse(kept), Saves.Instance.GetObject<JObject>(SaveKeys.arenaState, null)![SaveKeys.arenaOfflineOpponent]));
        state.SetOfflinePoints(110);
        Assert.Null(state.offlineOpponent);
        Assert.Null(Saves.Instance.GetObject<JObject>(SaveKeys.arenaState, null)![SaveKeys.arenaOfflineOpponent]);
    }
}
