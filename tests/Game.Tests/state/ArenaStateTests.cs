using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.State;

namespace Game.Tests.State;

/// <summary>The arena played without a server as the save keeps it: its points and the loss a battle under way holds.</summary>
public sealed class ArenaStateTests : IDisposable
{
    public ArenaStateTests() => Saves.ResetInstance();

    public void Dispose() => Saves.ResetInstance();

    /// <summary>
    /// A held loss is the points from the next load on; a value that is no whole number is logged and leaves the points;
    /// an older save's kept opponent loads as nothing and is not written again; a result or a new opponent paid for drops the loss.
    /// </summary>
    [Theory]
    [InlineData("110", 110, false, false)]
    [InlineData("\"Rook\"", 120, true, false)]
    [InlineData("null", 120, false, true)]
    public void The_held_loss_is_the_next_loads_points_and_a_result_or_a_paid_opponent_drops_it(string held, int points, bool logged, bool payAway)
    {
        Saves.Instance.PutObject(SaveKeys.arenaState, new JObject
        {
            [SaveKeys.arenaOfflinePoints] = 120,
            [SaveKeys.arenaInterruptedPoints] = JToken.Parse(held),
            ["ar_opp"] = JObject.Parse("{\"army\":{\"squad\":[{\"id\":\"u1\",\"lvl\":3}]},\"nick\":\"Rook\"}"),
        });
        using var log = new LogCapture();
        var state = new ArenaState();

        state.Init();

        Assert.Equal((points, (int?)null), (state.offlinePoints, state.interruptedPoints));
        Assert.Equal(logged, log.Lines.Any(l => l.Level >= LogLevel.Warning && l.Message.Contains(SaveKeys.arenaInterruptedPoints)));
        state.SetInterruptedPoints(100);
        Assert.Equal(100, (int)Saves.Instance.GetObject<JObject>(SaveKeys.arenaState, null)![SaveKeys.arenaInterruptedPoints]!);
        Assert.Null(Saves.Instance.GetObject<JObject>(SaveKeys.arenaState, null)!["ar_opp"]);
        if (payAway) state.DropInterruptedPoints();
        else state.SetOfflinePoints(130);
        Assert.Null(Saves.Instance.GetObject<JObject>(SaveKeys.arenaState, null)![SaveKeys.arenaInterruptedPoints]);
        Assert.Equal(payAway ? points : 130, state.offlinePoints);
    }
}
