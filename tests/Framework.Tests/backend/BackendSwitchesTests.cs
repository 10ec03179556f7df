/*
 * Checks what the backend's launch answer switches in the client, when the version check is
 * repeated, and how purchases choose a player segment. Each test starts a run through a harness
 * that owns a fake server, then reads the switches, the sent commands or the save data. Answers
 * and configuration have to be in place before the start, because the version check goes out
 * during the launch.
 */
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client;

namespace Framework.Tests.Backend;

public sealed class BackendSwitchesTests : IDisposable
{
    private readonly BackendHarness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void An_answer_without_q_sets_no_switches_sends_no_appcheck_and_still_succeeds()
    {
        var run = h.Start(h.Config());

        Assert.Equal("ok", run.Outcome);
        Assert.False(run.Klov.NeedForceUpdate || run.Klov.RatingEnabled || run.Klov.IsProduction);
        Assert.DoesNotContain("appcheck", h.Server.Commands);
    }

    [Fact]
    public void The_backend_switches_are_taken_from_q_and_appcheck_is_sent_when_asked()
    {
        h.Server.Answer = r => r.Command == "version/check"
            ? (200, FakeBackend.Ok("{\"q\":{\"need_forced_update\":true,\"is_prod\":true,\"use_local_files\":true,\"need_appinfo\":true}}"))
            : (200, FakeBackend.Ok("{}"));

        var run = h.Start(h.Config(c => c.UrlScheme = "tarnwick"));
        Assert.True(h.Kernel.StepUntil(() => h.Server.Commands.Contains("appcheck")));

        Assert.True(run.Klov.NeedForceUpdate && run.Klov.IsProduction);
        // The use_local_files switch shows itself here: once it is set, no path is given for a
        // data file.
        Assert.Null(run.Klov.PathToFile("core_defaults.json"));
        Assert.Equal("tarnwick", h.Server.Requests.Single(r => r.Command == "appcheck").Fields["app_url"]);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_resume_repeats_the_version_check_only_when_configured(bool onResume, int extraChecks)
    {
        h.Start(h.Config(c => c.VersionCheckOnResume = onResume));
        int before = h.Server.Commands.Count(c => c == "version/check");

        h.PauseAndResume();
        // The configured case waits for the second check. The other has no event to wait for, so
        // 30 frames give an unwanted check time to appear.
        if (onResume) Assert.True(h.Kernel.StepUntil(() => h.Server.Commands.Count(c => c == "version/check") > before));
        else h.Kernel.Host.Step(30);

        Assert.Equal(before + extraChecks, h.Server.Commands.Count(c => c == "version/check"));
    }

    [Theory]
    [InlineData(0, 0, PurchaserType.NEWBIE)]
    [InlineData(150, 0, PurchaserType.MINNOW)]
    [InlineData(150, 40, PurchaserType.DOLPHIN)]
    [InlineData(3, 40, PurchaserType.NEWBIE)]
    public void The_purchaser_segment_is_the_last_entry_the_player_reaches(double purchase, long days, PurchaserType expected)
    {
        // Order decides, not size: 150 on day 0 reaches newbie, whale and minnow, and minnow wins
        // as the last of them although whale asks for more. After 40 days dolphin is reached too
        // and comes later still.
        File.WriteAllText(Path.Combine(h.Content, "defaults", "klov_defaults.json"), """
            {"purchasers": [{"id": 1, "name": "newbie", "min_purchase": 0, "min_days": 0},
                            {"id": 6, "name": "whale", "min_purchase": 100, "min_days": 0},
                            {"id": 4, "name": "minnow", "min_purchase": 5, "min_days": 0},
                            {"id": 5, "name": "dolphin", "min_purchase": 5, "min_days": 30}]}
            """);
        var run = h.Start(h.Config(), totalTime: () => days * 86_400 + 86_399);

        run.Klov.AddPurchase(purchase);
        // The half-price purchase shows that the highest single price is kept: 150 and then 75
        // saves 150, neither 225 nor 75.
        run.Klov.AddPurchase(purchase / 2);

        Assert.Equal(expected, run.Klov.GetPurchaserType());
        Assert.Equal(purchase, (double)run.Klov.GenerateSaveData()["max_purchased_price"]!);
    }

    [Fact]
    public void Before_the_client_starts_every_player_is_a_newbie_and_the_saved_purchase_is_kept()
    {
        // Without an address the client does not start, so the segment stays at its default, yet
        // the saved 12.5 must come back out in the next save.
        var run = h.Start(h.Config(c => c.ApiUrl = null));
        run.Klov.PrepareFromSave(Newtonsoft.Json.Linq.JObject.Parse("{\"max_purchased_price\": 12.5}"));

        Assert.Equal(PurchaserType.NEWBIE, run.Klov.GetPurchaserType());
        Assert.Equal(12.5, (double)run.Klov.GenerateSaveData()["max_purchased_price"]!);
    }
}
