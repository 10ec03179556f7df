/*
 * Checks how the Saves singleton stores, reads, saves and reports faults. The constructor gives
 * each test a freshly reset and initialised instance, and Dispose resets it again, because the
 * instance is static and would carry values from one test to the next. Values go in through the
 * Put methods or straight into Root and are read back by key. Save requests are followed through
 * the OnSave stream, the SaveRequested event and a recording provider. The record tests read JSON
 * members through the static readers and then look at FailedSections.
 */
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class SavesTests : IDisposable
{
    public SavesTests()
    {
        // The reset has to come before Init: it discards the instance another test may have
        // filled, and Init then opens the store on the new one.
        Saves.ResetInstance();
        Saves.Instance.Init();
    }

    public void Dispose() => Saves.ResetInstance();

    [Fact]
    public void Typed_values_come_back_by_their_short_key_and_a_missing_key_gives_the_default()
    {
        var s = Saves.Instance;

        Assert.Equal(0, s.GetInt(SaveKeys.currentSquadId, 0));
        s.PutInt(SaveKeys.currentSquadId, 3);
        // Writing the same key twice replaces the value, so the read below expects 4 and not 3.
        s.PutInt(SaveKeys.currentSquadId, 4);
        s.PutFloat("f", 1.5f);
        // 1L << 40 is 1,099,511,627,776, which is beyond the int range, so a store that cut it to
        // 32 bits would read back 0.
        s.PutLong("l", 1L << 40);
        s.PutBoolean("b", true);
        s.PutString("s", "text");

        Assert.Equal(4, s.GetInt(SaveKeys.currentSquadId, 0));
        Assert.Equal(1.5f, s.GetFloat("f"));
        Assert.Equal(1L << 40, s.GetLong("l"));
        Assert.True(s.GetBoolean("b"));
        Assert.Equal("text", s.GetString("s"));
        Assert.Equal(7, s.GetInt("absent", 7));
        // The key "s" exists but holds "text", which is no number, so the caller's default of -1
        // comes back instead of an exception.
        Assert.Equal(-1, s.GetInt("s", -1));
    }

    [Fact]
    public void A_node_taken_from_the_root_is_live_and_nothing_is_stored_before_init()
    {
        var s = Saves.Instance;
        s.PutObject(SaveKeys.defense, new JObject { ["i"] = "a" });

        // The change is made on the returned node with no second put, so it shows up under Root
        // only if GetObject hands out the stored node itself.
        s.GetObject<JObject>(SaveKeys.defense, null)!["l"] = 2;

        Assert.Equal(2, (int)s.Root[SaveKeys.defense]!["l"]!);
        Assert.Null(s.GetObject<JArray>(SaveKeys.units, null));

        Saves.ResetInstance();
        // This write comes after the reset and before Init: it is dropped without an exception,
        // and Root can still be read.
        Saves.Instance.PutInt("k", 1);
        Assert.Null(Saves.Instance.Root["k"]);
    }

    [Fact]
    public void A_save_request_tells_its_subscribers_before_the_root_is_handed_over()
    {
        var s = Saves.Instance;
        var order = new List<string>();
        using var _ = s.OnSave.Subscribe(_ =>
        {
            order.Add("on save");
            // The subscriber writes during the save, and the root passed to SaveRequested must
            // already hold that write, hence "saved latest". State that flushes itself in OnSave
            // depends on this order.
            s.PutString("plr", "latest");
        });
        s.SaveRequested += root => order.Add("saved " + root["plr"]);

        s.Save();

        Assert.Equal(new[] { "on save", "saved latest" }, order);
    }

    [Theory]
    [InlineData(2, "shp_crn2")]
    [InlineData(11, "shp_crn11")]
    public void A_currency_balance_key_is_the_prefix_and_the_currency_number(int currency, string key)
    {
        Assert.Equal(key, SaveKeys.GetCurrencyKey(currency));
    }

    [Fact]
    public void Saves_asked_for_together_reach_the_provider_once_at_the_outer_end_with_the_highest_priority()
    {
        var provider = new Framework.Tests.Save.RecordingSaveProvider();
        // A second Init, now with a provider, replaces the plain one from the constructor so that
        // each write is recorded with its priority.
        Saves.Instance.Init(provider);

        using (Saves.Instance.Together())
        {
            Saves.Instance.Save();
            // Leaving the inner scope must not write, since the outer one is still open. Its
            // Important request has to outlast the ordinary Save that follows.
            using (Saves.Instance.Together()) Saves.Instance.Save(Tarnwick.GameCore.Save.SavePriority.Important);
            Saves.Instance.Save();
            Assert.Empty(provider.Priorities);
        }
        using (Saves.Instance.Together())
        {
            // nothing asked for, nothing written
        }

        Assert.Equal(new[] { Tarnwick.GameCore.Save.SavePriority.Important }, provider.Priorities);
    }

    /// <summary>
    /// A wrong kind of value faults the read, and so does a number that does not fit: 1e12 is above
    /// int's 2,147,483,647 and reads as 0. A stored null gives the default without a fault, and
    /// convertible values such as 1 for a flag are accepted.
    /// </summary>
    public static TheoryData<string, JToken, string, bool> RecordMembers => new()
    {
        // the reader, the saved member, what it reads, whether the read counts as faulted
        { "whole", "5", "5", false },
        { "whole", "many", "0", true },
        { "whole", 1e12, "0", true },
        { "whole", new JObject(), "0", true },
        { "whole", JValue.CreateNull(), "0", false },
        { "flag", 1, "True", false },
        { "flag", "open", "False", true },
        { "flag", new JArray(true), "False", true },
        { "text", 5, "5", false },
        { "text", new JObject { ["a"] = 1 }, "", true },
        { "list", new JArray(1), "1", false },
        { "list", new JObject(), "", true },
        { "root text", 5, "5", false },
        { "root text", "", "", false },
        { "root text", new JArray("a"), "", true },
        { "root text", new JObject { ["a"] = 1 }, "", true },
    };

    /// <summary>A member that reads keeps loading as before; one that reads only as its default is named by its path once.</summary>
    [Theory]
    [MemberData(nameof(RecordMembers))]
    public void A_record_member_that_reads_only_as_its_default_faults_the_read_by_its_path(string reader, JToken saved, string reads, bool faulted)
    {
        var record = new JObject { ["k"] = saved };
        bool atRoot = reader == "root text";
        // The value sits either directly under the root, giving the path "k", or in a record
        // attached to an array, giving "rec[0].k". The record has no parent yet, so the array
        // takes that very object and its path leads up to the root.
        if (atRoot) Saves.Instance.Root["k"] = saved.DeepClone();
        else Saves.Instance.Root["rec"] = new JArray(record);
        string Read() => reader switch
        {
            "whole" => Saves.ReadValue(record, "k", 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "flag" => Saves.ReadValue(record, "k", false).ToString(),
            "text" => Saves.ReadValue<string?>(record, "k", null) ?? "",
            "root text" => Saves.Instance.GetString("k") ?? "",
            _ => string.Join(",", Saves.ReadNode<JArray>(record, "k")?.Values<int>() ?? []),
        };

        Assert.Equal(reads, Read());
        // The second read gives the same result and must not add the path to FailedSections again.
        Assert.Equal(reads, Read());
        Assert.Equal(faulted ? new[] { atRoot ? "k" : "rec[0].k" } : [], Saves.Instance.FailedSections);
    }

    [Fact]
    public void A_record_that_is_not_part_of_the_save_faults_nothing()
    {
        // This object is never attached to Root, so the same kinds of bad value give defaults but
        // leave no failed section.
        var answer = new JObject { ["k"] = "many", ["l"] = new JObject() };

        Assert.Equal(0, Saves.ReadValue(answer, "k", 0));
        Assert.Null(Saves.ReadNode<JArray>(answer, "l"));
        Assert.Empty(Saves.Instance.FailedSections);
    }
}
