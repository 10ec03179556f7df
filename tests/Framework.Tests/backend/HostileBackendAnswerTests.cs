using Engine.Core;
using Framework.Tests.Util;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Util.Json;

namespace Framework.Tests.Backend;

/// <summary>
/// A hostile backend answers a command with a bad body: the command still ends in exactly one of its
/// callbacks, nothing throws on the way, one error line names the command, and a code grants nothing.
/// </summary>
public sealed class HostileBackendAnswerTests : IDisposable
{
    private sealed class Adapter : ICodesAdapter
    {
        public int Applied;
        public bool RequiresRestart(BonusCode code) => false;
        public BonusData ApplyCode(BonusCode code)
        {
            Applied++;
            return new BonusData(5, null, null, false);
        }
    }

    private readonly BackendHarness h = new();

    public void Dispose() => h.Dispose();

    // The members the readers look for, each given the same wrong value.
    private static readonly string[] Members =
    [
        "action_data", "status", "q", "files", "version", "player_group", "resources_list", "archive", "hash", "filename",
        "show_rating", "time_rating_reset", "gift", "award", "gold", "unitId", "cardCount", "debug", "export_save", "import_save",
    ];

    public static TheoryData<string, string, int, string> Cases() => HostileBodies.ForCommands(["code/use", "privacy/agreement"], Members, "resources_list");

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_answer_ends_the_command_in_one_callback_logs_it_and_grants_nothing(string command, string what, int status, string body)
    {
        var run = h.Start(h.Config(c => c.VerboseLogging = false));
        var adapter = new Adapter();
        run.Klov.SubscribeForBonusData(adapter);
        h.Kernel.Host.Step(5);
        h.Server.Answer = r => r.Command == command ? (status, body) : (200, FakeBackend.Ok("{}"));
        int answers = 0;
        using var log = new LogCapture();

        if (command == "code/use") run.Klov.RequestCode("GIFT1", () => answers++, (_, _) => answers++);
        else run.Klov.SignUpPrivacyPolicy("p7", "DE", _ => answers++, (_, _) => answers++);
        h.Kernel.StepUntil(() => answers > 0);
        h.Kernel.Host.Step(5);

        Assert.True(answers == 1, $"{command}, {what}: {answers} callbacks");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Exception);
        // An envelope with a response object is an answer the client reads; only the rest must be refused.
        if (status == 200 && JsonText.Parse(body) is JObject { } envelope && envelope["response"] is JObject) return;
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(command, StringComparison.Ordinal));
        Assert.Equal(0, adapter.Applied);
        Assert.Empty(Tarnwick.GameCore.Backend.Client.Manager.Instance!.CodesState!.CachedCodes);
        Assert.Empty(run.Alerts.Queue);
    }
}
