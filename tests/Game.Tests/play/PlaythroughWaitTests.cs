using Engine.Platform;
using Engine.Play;
using Framework.Tests.Util;
using Tarnwick.Game.Ui.Play;

namespace Game.Tests.Play;

public sealed class PlaythroughWaitTests
{
    /// <summary>
    /// A scripted player's wait counts the frames its limit allows only while nothing is asked of a server:
    /// frames pass far quicker than a loaded machine's server answers, so a wait on an answer held back
    /// longer than its frames take still ends with the answer; a wait that never holds still fails after its frames.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_wait_counts_no_frame_run_while_a_request_is_out(bool holds)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{}", DelayMs: 1500));
        using var host = HeadlessHost.Start();
        var play = PlayScript.Headless(host);
        Task<HttpResult> answer = Http.GetAsync(server.BaseUrl + "held");
        int before = play.Frames;

        if (holds)
        {
            new FirstHourPlaythrough(play).Until(() => answer.IsCompleted, 10, "the held answer");
            Assert.Equal(200, (await answer).StatusCode);
            return;
        }
        var failed = Assert.Throws<PlaythroughFailed>(() => new FirstHourPlaythrough(play).Until(() => false, 10, "a wait that never holds"));
        Assert.Contains("Waited 10 frames for a wait that never holds", failed.Message, StringComparison.Ordinal);
        Assert.True(answer.IsCompleted, "the frames ran out before the answer came");
        Assert.True(play.Frames - before > 10, $"{play.Frames - before} frames ran");
    }
}
