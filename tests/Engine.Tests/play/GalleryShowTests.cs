using Engine.Core;
using Engine.Play;

namespace Engine.Tests.Play;

/// <summary>The gallery opens a screen only once the screen it is opened from has come up.</summary>
public class GalleryShowTests
{
    private sealed class Recorder : IScreenCatalog
    {
        public int Frame;
        public int OpenedAt = -1;

        public bool IsReady => true;
        public IReadOnlyList<GalleryEntry> GalleryEntries() => [];
        public GalleryEntry? EntryFor(string routeId) => null;
        public Task Reset() => Task.CompletedTask;

        public Task<string?> Open(GalleryEntry entry)
        {
            OpenedAt = Frame;
            return Task.FromResult<string?>(null);
        }
    }

    [Theory]
    [InlineData(-1, 0)]   // no opener to wait for: opened at once
    [InlineData(0, 0)]    // the opener is up already
    [InlineData(12, 12)]  // the opener comes up after twelve frames: opened then, not before
    public void A_route_opens_once_its_opener_is_up(int openerFrame, int openedAt)
    {
        var catalog = new Recorder();
        var entry = new GalleryEntry("pause")
        {
            OpenWhen = openerFrame < 0 ? null : () => catalog.Frame >= openerFrame,
            SettleFrames = 0,
        };

        string? problem = GalleryShow.Show(entry, catalog, () => ++catalog.Frame > 0);

        Assert.Null(problem);
        Assert.Equal(openedAt, catalog.OpenedAt);
    }

    [Theory]
    [InlineData(0, 3, 3)]     // no budget: the after-step follows the readiness
    [InlineData(0, 17, 17)]
    [InlineData(20, 3, 20)]   // a budget: early or late within it, the after-step comes at the same frame
    [InlineData(20, 17, 20)]
    [InlineData(20, 31, 31)]  // ready only after the budget: it is still waited for, never cut short
    public void A_readiness_with_a_frame_budget_always_takes_the_budget(int budget, int readyFrame, int afterFrame)
    {
        var catalog = new Recorder();
        int after = -1;
        var entry = new GalleryEntry("chat")
        {
            ReadyWhen = () => catalog.Frame >= readyFrame,
            ReadyFrames = budget,
            SettleFrames = 0,
            After = () => after = catalog.Frame,
        };

        Assert.Null(GalleryShow.Show(entry, catalog, () => ++catalog.Frame > 0));
        Assert.Equal(afterFrame, after);
    }

    [Fact]
    public async Task A_readiness_another_thread_brings_after_the_frames_limit_is_still_waited_for()
    {
        // headless frames pass far quicker than a loaded machine's worker does its part
        var catalog = new Recorder();
        var ready = new ManualResetEventSlim();
        var entry = new GalleryEntry("chat") { ReadyWhen = () => ready.IsSet, SettleFrames = 0 };
        var worker = Task.Run(async () =>
        {
            while (Volatile.Read(ref catalog.Frame) < GalleryShow.OpenFrameLimit + 10) await Task.Delay(1);
            await Task.Delay(200);
            ready.Set();
        });

        string? problem = GalleryShow.Show(entry, catalog, () => Interlocked.Increment(ref catalog.Frame) > 0);

        Assert.Null(problem);
        await worker.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void An_opener_that_never_comes_up_is_reported_and_the_route_is_not_opened()
    {
        var catalog = new Recorder();
        var entry = new GalleryEntry("pause") { OpenWhen = () => false };

        string? problem = GalleryShow.Show(entry, catalog, () => ++catalog.Frame > 0);

        Assert.Contains("opener did not come up", problem);
        Assert.Equal(-1, catalog.OpenedAt);
    }

    [Fact]
    public void An_entry_draws_the_same_random_numbers_whatever_ran_before_it_in_every_language()
    {
        var catalog = new Recorder();
        float[] Draws(GalleryEntry entry, int noiseBefore)
        {
            EngineRandom.SetShared(noiseBefore);
            for (int i = 0; i < noiseBefore; i++) _ = EngineRandom.Shared.Value;
            var draws = new float[4];
            var staged = new GalleryEntry(entry.RouteId, entry.Variant)
            {
                Before = () =>
                {
                    for (int i = 0; i < draws.Length; i++) draws[i] = EngineRandom.Shared.Value;
                },
                SettleFrames = 0,
            };
            Assert.Null(GalleryShow.Show(staged, catalog, () => ++catalog.Frame > 0));
            return draws;
        }
        var unit = new GalleryEntry("unitInfo");
        var russian = new GalleryEntry("unitInfo", "ru");
        var squad = new GalleryEntry("squad");

        Assert.Equal(Draws(unit, 0), Draws(unit, 17));
        Assert.Equal(Draws(unit, 3), Draws(russian, 250));
        Assert.NotEqual(Draws(unit, 0), Draws(squad, 0));
    }
}
