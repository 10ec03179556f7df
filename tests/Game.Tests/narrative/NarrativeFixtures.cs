using Framework.Tests.Save;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.GameCore.Save;

namespace Game.Tests.Narrative;

/// <summary>A small narrative document written as content is, a fake overlay that plays its elements, and the save around them.</summary>
internal static class NarrativeFixtures
{
    public const string Model = "Tarnwick.Game.Narrative.Model.";
    public const string Assembly = ", Tarnwick.Game";

    public static string Node(string kind, string id, string? next, string extra = "") =>
        "{ \"$type\": \"" + Model + kind + Assembly + "\", \"id\": \"" + id + "\"" + extra
        + (next == null ? "" : ", \"ports\": { \"output\": { \"name\": \"output\", \"direction\": 1, \"connections\": [ { \"name\": \"input\", \"node\": \"" + next + "\" } ] } }")
        + " }";

    /// <summary>
    /// "g1": entry → level ≥ 2 → start → a dialogue with two answers (the second grants 50 crystals)
    /// both leading to the end; "g2": entry → level ≥ 2 → start → a plain line → end.
    /// </summary>
    public static string Document(string? g2 = null) => "{ \"$type\": \"" + Model + "NarrativeConfig" + Assembly + "\", \"graphs\": [ "
        + Graph("g1",
            Node("EntryPointNode", "entry", "trigger"),
            Node("GlobalLevelTriggerNode", "trigger", "start", ", \"level\": 2"),
            Node("StartNode", "start", "ask"),
            "{ \"$type\": \"" + Model + "DialogNode" + Assembly + "\", \"id\": \"ask\", \"targetAsset\": \"dialog\", \"characterId\": \"hero\","
            + " \"answerVariants\": [ { \"content\": { \"localizeKey\": { \"key\": \"A\" } } },"
            + " { \"content\": { \"localizeKey\": { \"key\": \"B\" } }, \"rewards\": [ { \"$type\": \"" + Model + "CurrencyRewardData" + Assembly + "\", \"currencyType\": 2, \"value\": 50 } ] } ],"
            + " \"ports\": { \"answerVariants 0\": { \"name\": \"answerVariants 0\", \"direction\": 1, \"dynamic\": true, \"index\": 0, \"connections\": [ { \"name\": \"input\", \"node\": \"end\" } ] },"
            + " \"answerVariants 1\": { \"name\": \"answerVariants 1\", \"direction\": 1, \"dynamic\": true, \"index\": 1, \"connections\": [ { \"name\": \"input\", \"node\": \"end\" } ] } } }",
            Node("EndNode", "end", null))
        + ", " + (g2 ?? Graph("g2",
            Node("EntryPointNode", "entry", "trigger"),
            Node("GlobalLevelTriggerNode", "trigger", "start", ", \"level\": 2"),
            Node("StartNode", "start", "line"),
            Node("DialogNode", "line", "end", ", \"targetAsset\": \"dialog\""),
            Node("EndNode", "end", null)))
        + " ] }";

    public static string Graph(string id, params string[] nodes) => "{ \"id\": \"" + id + "\", \"nodes\": [ " + string.Join(", ", nodes) + " ] }";

    public static NarrativeConfig Load(string json) => (NarrativeConfig)JsonConvert.DeserializeObject<object>(json, BlueprintJson.Settings)!;

    public static RecordingSaveProvider Save(JObject? nstt = null)
    {
        var save = new RecordingSaveProvider();
        if (nstt != null) save.Loaded.Add(new SaveData(NarrativeSaveKeys.state, nstt));
        return save;
    }
}

/// <summary>The bus of the tests: only what is cast on the broker or registered by hand.</summary>
internal sealed class TestEventManager : NarrativeEventManager
{
}

/// <summary>An overlay that plays every element at once: a dialogue picks the answer it is told and hands out its rewards.</summary>
internal sealed class PlayingOverlay : INarrativeOverlay
{
    public int Answer = -1;
    public readonly List<string> Shown = new();
    public readonly List<AnswerRewardData> Granted = new();
    public TaskCompletionSource? Hold;

    public bool SkipOn { get; set; }

    public Task Init() => Task.CompletedTask;

    public Task ShowUIElement(UIElementNode node, NarrativeNodeInfo nodeInfo)
    {
        Shown.Add(node.Id!);
        return Task.CompletedTask;
    }

    public async Task UpdateUIElement(UpdateUIElementNode node, NarrativeNodeInfo nodeInfo)
    {
        Shown.Add(node.Id!);
        if (Hold != null) await Hold.Task;
        if (nodeInfo is DialogNodeInfo dialog && dialog.Dialog.AnswerVarianCount > 0 && Answer >= 0)
        {
            dialog.SetAnswerIndex(Answer);
            if (dialog.GetCurrentRewards() is { } rewards) Granted.AddRange(rewards);
        }
    }

    public void SetControlState(UserControlStateNode node)
    {
    }

    public void HideAllUIElements()
    {
    }

    public void Dispose()
    {
    }
}

/// <summary>A runner without the game's pause and tutorial.</summary>
internal sealed class TestNarrativeController : NarrativeController
{
    public TestNarrativeController(NarrativeConfig config, NarrativeStateLoader loader, INarrativeOverlay overlay, NarrativeEventManager bus)
        : base(config, new NarrativeParams { isOn = true }, loader, overlay, bus)
    {
    }

    public override void SetGamePause(GamePauseNode gamePauseNode)
    {
    }
}

internal sealed class TestStateLoader : NarrativeStateLoader
{
    public TestStateLoader(NarrativeConfig config, ISaveProvider save) : base(config, new CustomNarrativeInfoFactory(), save)
    {
    }
}
