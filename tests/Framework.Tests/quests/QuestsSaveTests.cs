/*
 * Checks what the quests feature writes as its save and what it takes back from one. A fixture
 * over one shared configuration is started, with or without a saved tree, and the tests then read
 * the JSON from GenerateSaveData or the live blocks. In that JSON, "blocks" holds quest data and
 * state per block, and "keys_state" holds the chest keys. A save can reach the feature as the
 * argument of Start or through PrepareFromSave before it.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Quests;
using static Framework.Tests.Quests.QuestsFixture;

namespace Framework.Tests.Quests;

public class QuestsSaveTests
{
    /// <summary>
    /// The double dollar makes single braces plain JSON and double braces the spliced quests. The
    /// main block holds m1 with a maximum of 5, the daily pack holds d1.
    /// </summary>
    private static string Blocks => $$"""
        { "main_quests": { "quests": [ {{Quest("m1", max: 5)}} ] },
          "daily_pack": { "random_quests_count": 1, "time_duration": 86400, "chest": { "keys_amount_to_complete": 2 }, "quests": [ {{Quest("d1")}} ] } }
        """;

    [Fact]
    public void A_main_quest_at_three_and_a_daily_pack_round_trip()
    {
        var f = new QuestsFixture(Blocks).Start();
        f.Feature.UpdateQuest("m1", new PLong(3));
        var saved = f.Feature.GenerateSaveData();

        var quest = saved["blocks"]!["main_quests"]!["data"]!["m1"]!;
        Assert.True(JToken.DeepEquals(JObject.Parse("""{ "Value": 3, "IsNegative": false }"""), quest["progress_value"]));
        Assert.False((bool)quest["reward_taken"]!);
        // Names are compared as a sequence, so the order of the properties is fixed as well. Only
        // the timed block has "start_time".
        Assert.Equal(new[] { "completed_quests", "quests_activated" }, ((JObject)saved["blocks"]!["main_quests"]!["state"]!).Properties().Select(p => p.Name));
        Assert.Equal(new[] { "completed_quests", "start_time", "quests_activated" }, ((JObject)saved["blocks"]!["daily_pack"]!["state"]!).Properties().Select(p => p.Name));
        Assert.Equal(new[] { "chest_state", "data", "state" }, ((JObject)saved["blocks"]!["daily_pack"]!).Properties().Select(p => p.Name));
        Assert.Equal(1000, (long)saved["blocks"]!["daily_pack"]!["state"]!["start_time"]!);

        // The second clock stands at 5000, so a start time of 1000 can only come from the save.
        // The clone keeps the tree compared below apart from the one handed over.
        var again = new QuestsFixture(Blocks) { Now = 5_000 }.Start(saved.DeepClone());
        Assert.Equal(3, again.Active("main_quests", "m1").ProgressValue);
        Assert.Equal(1000, ((IQuestTimeBlock)again.Block("daily_pack")).StartTime);
        Assert.True(JToken.DeepEquals(saved, again.Feature.GenerateSaveData()));
    }

    [Fact]
    public void A_save_made_before_the_game_starts_the_quests_holds_only_the_keys()
    {
        var feature = new QuestsFeature(null);
        var saved = (JObject)feature.GenerateSaveData();
        Assert.Equal(new[] { "keys_state" }, saved.Properties().Select(p => p.Name));
        Assert.Empty((JObject)saved["keys_state"]!);
    }

    /// <summary>
    /// Only "Value" decides the number: 4 with IsNegative true still reads as 4, and -4 with
    /// IsNegative false as -4. Text that is no number reads as 0 and does not fail the load.
    /// </summary>
    [Theory]
    [InlineData("4", 4)]
    [InlineData("""{ "Value": 4, "IsNegative": true }""", 4)]
    [InlineData("""{ "Value": -4, "IsNegative": false }""", -4)]
    [InlineData("\"four\"", 0)]
    public void Saved_progress_reads_as_an_object_or_a_plain_number(string progress, double expected)
    {
        var save = JObject.Parse($$"""{ "blocks": { "main_quests": { "data": { "m1": { "progress_value": {{progress}}, "reward_taken": false } }, "state": { "completed_quests": [], "quests_activated": false } } }, "keys_state": {} }""");
        var f = new QuestsFixture(Blocks).Start(save);
        Assert.Equal(expected, f.Active("main_quests", "m1").ProgressValue);
    }

    [Fact]
    public void A_second_load_replaces_what_the_first_kept()
    {
        var f = new QuestsFixture(Blocks);
        // The second save names neither m1 nor any keys, so a merge of the two loads would show up
        // below as progress 4 or 6 stored keys.
        f.Feature.PrepareFromSave(JObject.Parse($$"""{ "blocks": { "main_quests": { "data": { "m1": { "progress_value": 4 } } } }, "keys_state": { "daily_pack": "{{new PInt(6)}}" } }"""));
        f.Feature.PrepareFromSave(JObject.Parse("""{ "blocks": { "daily_pack": { "data": {} } }, "keys_state": {} }"""));
        f.Start();

        Assert.Equal(0, f.Active("main_quests", "m1").ProgressValue);
        Assert.Equal(0, f.Block("daily_pack").QuestBlockChest!.StoredKeysCount);
        Assert.Empty((JObject)f.Feature.GenerateSaveData()["keys_state"]!);
    }

    [Fact]
    public void A_saved_entry_without_data_restores_only_its_state_and_drops_unknown_quests()
    {
        var save = JObject.Parse("""
            { "blocks": {
                "main_quests": { "state": { "completed_quests": [ "m1" ], "quests_activated": false } },
                "gone_block": { "data": {} },
                "daily_pack": { "data": { "nope": { "progress_value": 1 } }, "chest_state": { "reward_taken": true }, "state": { "completed_quests": [], "start_time": 900, "quests_activated": true } } },
              "keys_state": { "daily_pack": "x" } }
            """);
        var f = new QuestsFixture(Blocks).Start(save);

        Assert.Empty(f.ActiveIds("main_quests"));
        Assert.True(f.Feature.IsQuestCompleted("m1"));
        // "nope" is not in the configuration and is dropped, while d1 is not activated in its
        // place, as the saved state already says quests_activated.
        Assert.Empty(f.ActiveIds("daily_pack"));
        Assert.True(f.Block("daily_pack").QuestBlockChest!.RewardTaken);
        Assert.Equal(0, f.Block("daily_pack").QuestBlockChest!.StoredKeysCount);
        Assert.Null(f.Feature.GenerateSaveData()["blocks"]!["gone_block"]);
    }
}
