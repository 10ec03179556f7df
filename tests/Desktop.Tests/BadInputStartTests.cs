using System.IO.Compression;
using System.Net;
using System.Text.RegularExpressions;
using Engine.Tests.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Save;

namespace Desktop.Tests;

/// <summary>
/// Bad input at start-up, through the executable, headless: the game starts, the log names the bad
/// input, nothing of the good save is lost and its last good copy is unchanged. A start that
/// cannot succeed ends with an exit code that says so.
/// </summary>
public sealed class BadInputStartTests(GameInstall install) : IClassFixture<GameInstall>, IDisposable
{
    public void Dispose() => install.RestoreContent();

    private byte[] Good(string name) => File.ReadAllBytes(Path.Combine(install.GoodSet, name));

    private string GoodDeviceId => (string)install.Decode(Good("main.state"))["gm"]!["deviceId"]!;

    /// <summary>The game started, named the input, kept the good copy as it was and wrote a save that still holds the good one's data.</summary>
    private void AssertStartedAndKept(GameInstall.Run run, string named)
    {
        Assert.True(run.Started, run.ToString());
        Assert.Contains(named, run.Log);
        Assert.Equal(Good("main.state.lastvalidated"), File.ReadAllBytes(run.File("main.state.lastvalidated")));
        JObject written = install.Decode(File.ReadAllBytes(run.File("main.state")));
        JObject game = GameInstall.GameRoot(written);
        Assert.Equal("kept", (string?)game[GameInstall.Marker]);
        Assert.Contains(game[SaveKeys.currencyGenerators]!, g => (string?)g[SaveKeys.generatorId] == GameInstall.MarkerGenerator);
        Assert.Equal(GoodDeviceId, (string?)written["gm"]!["deviceId"]);
    }

    private static int MarkerIndex(JObject game) =>
        ((JArray)game[SaveKeys.currencyGenerators]!).ToList().FindIndex(g => (string?)g[SaveKeys.generatorId] == GameInstall.MarkerGenerator);

    [Theory]
    [InlineData("a|b|c")]
    [InlineData("1|99999999999999999999|3")]
    [InlineData("3")]
    public void A_protected_number_that_does_not_read_takes_its_default_and_the_rest_of_the_save_loads(string amount)
    {
        string field = "";
        GameInstall.Run run = install.Start(data => install.EditSave(data, document =>
        {
            JObject game = GameInstall.GameRoot(document);
            int index = MarkerIndex(game);
            field = $"{SaveKeys.currencyGenerators}[{index}].{SaveKeys.generatorCurrentAmount}";
            game[SaveKeys.currencyGenerators]![index]![SaveKeys.generatorCurrentAmount] = amount;
        }));

        AssertStartedAndKept(run, $"The saved value {field} is unreadable");
        Assert.True(File.Exists(run.File("main.state.unreadable")), "the damaged save was not kept aside");
    }

    public static TheoryData<string, string> DamagedValues => new()
    {
        // the damage, the field the log names
        { "balance is text", "root." + SaveKeys.GetCurrencyKey((int)CurrencyType.Gold) },
        { "balance fails its check", "root." + SaveKeys.GetCurrencyKey((int)CurrencyType.Gold) },
        { "balance of 1e308", "root." + SaveKeys.GetCurrencyKey((int)CurrencyType.Crystal) },
        { "balance is an object", "root." + SaveKeys.GetCurrencyKey((int)CurrencyType.Crystal) },
        { "unit record is null", SaveKeys.units + "[0]" },
        { "unit records are text", SaveKeys.units },
        { "unit level 2147483647", SaveKeys.units + "[0]." + SaveKeys.levelKey },
        { "unit level -5", SaveKeys.units + "[0]." + SaveKeys.levelKey },
        { "map level 99999999", SaveKeys.mapState + "." + SaveKeys.globalLevel },
        { "unit records are null", SaveKeys.units },
        { "unit cards 1e30", SaveKeys.units + "[0]." + SaveKeys.currentCardCount },
        // a generator's numbers only grow from where they start: NaN or a minus would stall it for good
        { "mine stock NaN", SaveKeys.currencyGenerators + "[0]." + SaveKeys.generatorCurrentAmount },
        { "mine rate Infinity", SaveKeys.currencyGenerators + "[0]." + SaveKeys.generatorPerSecond },
        { "mine capacity -300", SaveKeys.currencyGenerators + "[0]." + SaveKeys.generatorMaxAmount },
        // a list or record of another kind would read as a new player's and become the good copy
        { "map regions are null", SaveKeys.mapState + "." + SaveKeys.regions },
        { "map region locations are a number", SaveKeys.mapState + "." + SaveKeys.regions + "[1]." + SaveKeys.locations },
        { "map record is text", SaveKeys.mapState },
        { "perks are text", SaveKeys.libPerks },
        { "rooms record is a list", SaveKeys.menuState },
    };

    private static JObject Unit(int level) => new()
    {
        [SaveKeys.idKey] = "pu_scrapper",
        [SaveKeys.levelKey] = level,
        [SaveKeys.currentCardCount] = 0,
        [SaveKeys.unlockedKey] = true,
        [SaveKeys.availableKey] = true,
        [SaveKeys.viewedKey] = true,
    };

    private static void Damage(JObject document, string damage)
    {
        JObject game = GameInstall.GameRoot(document);
        string gold = SaveKeys.GetCurrencyKey((int)CurrencyType.Gold), crystal = SaveKeys.GetCurrencyKey((int)CurrencyType.Crystal);
        switch (damage)
        {
            case "balance is text": game[gold] = "plenty"; break;
            case "balance fails its check": game[gold] = "1" + (string)game[gold]!; break;
            case "balance of 1e308": game[crystal] = new PDouble(1e308).ToString(); break;
            case "balance is an object": game[crystal] = new JObject { ["x"] = 1 }; break;
            case "unit record is null": game[SaveKeys.units] = new JArray(JValue.CreateNull()); break;
            case "unit records are text": game[SaveKeys.units] = "units"; break;
            case "unit records are null": game[SaveKeys.units] = JValue.CreateNull(); break;
            case "unit level 2147483647": game[SaveKeys.units] = new JArray(Unit(int.MaxValue)); break;
            case "unit level -5": game[SaveKeys.units] = new JArray(Unit(-5)); break;
            case "unit cards 1e30": game[SaveKeys.units] = new JArray(Unit(1)); game[SaveKeys.units]![0]![SaveKeys.currentCardCount] = 1e30; break;
            case "map level 99999999": game[SaveKeys.mapState]![SaveKeys.globalLevel] = 99999999; break;
            case "mine stock NaN": game[SaveKeys.currencyGenerators]![0]![SaveKeys.generatorCurrentAmount] = new PDouble(double.NaN).ToString(); break;
            case "mine rate Infinity": game[SaveKeys.currencyGenerators]![0]![SaveKeys.generatorPerSecond] = new PDouble(double.PositiveInfinity).ToString(); break;
            case "map regions are null": game[SaveKeys.mapState]![SaveKeys.regions] = JValue.CreateNull(); break;
            case "map region locations are a number": game[SaveKeys.mapState]![SaveKeys.regions]![1]![SaveKeys.locations] = 5; break;
            case "map record is text": game[SaveKeys.mapState] = "map"; break;
            case "perks are text": game[SaveKeys.libPerks] = "perks"; break;
            case "rooms record is a list": game[SaveKeys.menuState] = new JArray(1, 2); break;
            case "mine capacity -300": game[SaveKeys.currencyGenerators]![0]![SaveKeys.generatorMaxAmount] = new PDouble(-300).ToString(); break;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_saved_value_that_does_not_read_or_is_out_of_range_takes_its_default_and_never_becomes_the_good_copy(string damage, string field)
    {
        GameInstall.Run run = install.Start(data => install.EditSave(data, document => Damage(document, damage)));

        AssertStartedAndKept(run, $"The saved value {field} is unreadable");
        Assert.True(File.Exists(run.File("main.state.unreadable")), "the damaged save was not kept aside");
    }

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_session_started_from_a_faulted_read_writes_saves_that_never_become_the_good_copy(string damage, string field)
    {
        GameInstall.Run first = install.Start(data => install.EditSave(data, document => Damage(document, damage)));
        Assert.True(first.Started, first.ToString());
        Assert.Contains(field, install.Decode(File.ReadAllBytes(first.File("main.state")))[SaveFeature.FaultMarkKey]!.Values<string>());

        for (int start = 0; start < 2; start++)
        {
            GameInstall.Run next = install.Launch(first.DataDir, ["--headless", "--until-started"]);
            Assert.True(next.Started, next.ToString());
            // Either the session's saves carry the mark, or the damage is still in them and faults again.
            Assert.True(next.Log.Contains("The last good copy of the save is kept: ", StringComparison.Ordinal), next.ToString());
            Assert.Equal(Good("main.state.lastvalidated"), File.ReadAllBytes(next.File("main.state.lastvalidated")));
        }
    }

    public static TheoryData<string, string> WrongKinds => new()
    {
        // the damage, the field the log names: plain members of records the game writes in one kind each
        { "win streak is a text", SaveKeys.mapState + "." + SaveKeys.winstreakKey },
        { "chest win count is an object", SaveKeys.chestsProgress + "." + SaveKeys.winCount },
        { "tutorial completion is a list", SaveKeys.tutorials + "[0]." + SaveKeys.completedKey },
        { "tutorial lock is a word", SaveKeys.tutorials + "[0]." + SaveKeys.unlockedKey },
        { "unit unlock is a number", SaveKeys.units + "[0]." + SaveKeys.unlockedKey },
        { "generator kind is a text", SaveKeys.currencyGenerators + "[0]." + SaveKeys.currencyType },
        { "generator id is a list", SaveKeys.currencyGenerators + "[0]." + SaveKeys.generatorId },
        { "mine level past 32 bits", SaveKeys.menuState + "." + SaveKeys.goldMineLevel },
        { "caravan record is a list", SaveKeys.mapState + "." + SaveKeys.caravanState },
    };

    private static void WrongKind(JObject document, string damage)
    {
        JObject game = GameInstall.GameRoot(document);
        switch (damage)
        {
            case "win streak is a text": game[SaveKeys.mapState]![SaveKeys.winstreakKey] = "many"; break;
            case "chest win count is an object": game[SaveKeys.chestsProgress]![SaveKeys.winCount] = new JObject { ["n"] = 4 }; break;
            case "tutorial completion is a list": game[SaveKeys.tutorials]![0]![SaveKeys.completedKey] = new JArray(true); break;
            case "tutorial lock is a word": game[SaveKeys.tutorials]![0]![SaveKeys.unlockedKey] = "open"; break;
            case "unit unlock is a number": game[SaveKeys.units] = new JArray(Unit(1)); game[SaveKeys.units]![0]![SaveKeys.unlockedKey] = 1; break;
            case "generator kind is a text": game[SaveKeys.currencyGenerators]![0]![SaveKeys.currencyType] = "gold"; break;
            case "generator id is a list": game[SaveKeys.currencyGenerators]![0]![SaveKeys.generatorId] = new JArray("gold_mine"); break;
            case "mine level past 32 bits": game[SaveKeys.menuState]![SaveKeys.goldMineLevel] = 1e12; break;
            case "caravan record is a list": game[SaveKeys.mapState]![SaveKeys.caravanState] = new JArray(); break;
        }
    }

    /// <summary>
    /// A plain member of a record of another kind than the game writes read as its default and lost what the player had;
    /// the read counted as clean, so the defaults became the good copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_saved_member_of_the_wrong_kind_is_named_and_the_session_never_makes_its_default_the_good_copy(string damage, string field)
    {
        GameInstall.Run run = install.Start(data => install.EditSave(data, document => WrongKind(document, damage)));

        AssertStartedAndKept(run, $"The saved value {field} is unreadable");
        Assert.True(File.Exists(run.File("main.state.unreadable")), "the damaged save was not kept aside");
        Assert.Contains(field, install.Decode(File.ReadAllBytes(run.File("main.state")))[SaveFeature.FaultMarkKey]!.Values<string>());
    }

    /// <summary>The narrative reads its own entry after the start: a member of the wrong kind there still marks the session's saves.</summary>
    [Fact]
    public void A_narrative_member_of_the_wrong_kind_read_after_the_start_marks_the_sessions_saves()
    {
        GameInstall.Run run = install.Start(data => install.EditSave(data, document =>
        {
            var entry = (JObject)((JArray)document["gm"]!["save"]!).First(s => (string?)s["key"] == NarrativeSaveKeys.state)["data"]!;
            entry[NarrativeSaveKeys.graphs]![0]![NarrativeSaveKeys.completedKey] = "yes";
        }));

        string field = $"{NarrativeSaveKeys.state}.{NarrativeSaveKeys.graphs}[0].{NarrativeSaveKeys.completedKey}";
        Assert.True(run.Started, run.ToString());
        Assert.Contains($"The saved value {field} is unreadable", run.Log);
        Assert.Contains(field, install.Decode(File.ReadAllBytes(run.File("main.state")))[SaveFeature.FaultMarkKey]!.Values<string>());
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("empty")]
    public void A_save_written_with_a_digest_and_found_without_it_is_damaged_and_the_last_good_copy_serves(string digest)
    {
        GameInstall.Run run = install.Start(data =>
        {
            // Altered content that still decodes, its digest gone with it.
            JObject document = install.Decode(Good("main.state"));
            GameInstall.GameRoot(document)[GameInstall.Marker] = "altered";
            File.WriteAllBytes(Path.Combine(data, "main.state"), install.Encode(document));
            string path = LocalSaveStorage.DigestPath(Path.Combine(data, "main.state"));
            if (digest == "deleted") File.Delete(path);
            else File.WriteAllText(path, "");
        });

        AssertStartedAndKept(run, "was written with a digest and is found without one");
        Assert.Equal("altered", (string?)GameInstall.GameRoot(install.Decode(File.ReadAllBytes(run.File("main.state.unreadable"))))[GameInstall.Marker]);
    }

    public static TheoryData<string, string> WrongShapes => new()
    {
        { "{\"gm\":5,\"ftrs\":{}}", "gm is a number, not an object" },
        { "{\"gm\":{},\"ftrs\":{}}", "gm.time is missing" },
        { "[{\"gm\":{}}]", "the document is not an object" },
        { "LIST AS TEXT", "gm.save is a text, not a list" },
        { "ROOT AS LIST", "gm.save[{root}].data is a list, not an object" },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_save_of_the_wrong_shape_falls_back_to_the_last_good_copy_and_is_kept_aside(string document, string problem)
    {
        byte[] wrong = [];
        GameInstall.Run run = install.Start(data =>
        {
            JToken bad = document is "LIST AS TEXT" or "ROOT AS LIST" ? install.Decode(Good("main.state")) : JToken.Parse(document);
            // As an older build wrote it, without its digest mark.
            (bad as JObject)?.Remove(SaveFeature.DigestMarkKey);
            if (document == "LIST AS TEXT") bad["gm"]!["save"] = bad["gm"]!["save"]!.ToString(Newtonsoft.Json.Formatting.None);
            if (document == "ROOT AS LIST")
            {
                var sections = ((JArray)bad["gm"]!["save"]!).ToList();
                int root = sections.FindIndex(section => (string?)section["key"] == "root");
                sections[root]["data"] = new JArray(1, 2, 3);
                problem = problem.Replace("{root}", root.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            wrong = install.Encode(bad);
            GameInstall.WriteSave(data, wrong);
        });

        AssertStartedAndKept(run, "Validation failed: " + problem);
        Assert.Equal(wrong, File.ReadAllBytes(run.File("main.state.unreadable")));
    }

    [Theory]
    [InlineData("a number past 64 bits", "\"big\": 99999999999999999999,", "\"big\"")]
    [InlineData("a damaged file", null, "prefs.json is unreadable")]
    public void Preferences_that_do_not_read_never_stop_the_start_and_the_device_id_survives(string what, string? insert, string named)
    {
        GameInstall.Run run = install.Start(data =>
        {
            string prefs = Path.Combine(data, "prefs.json");
            string text = File.ReadAllText(prefs);
            File.WriteAllText(prefs, insert != null ? text.Insert(text.IndexOf('{') + 1, insert) : text[..(text.Length / 2)]);
        });

        AssertStartedAndKept(run, named);
        Assert.True(insert != null || File.Exists(run.File("prefs.json.corrupt")), what);
    }

    [Theory]
    [InlineData("a number", 12345)]
    [InlineData("zero", 0)]
    [InlineData("zero as text", "0")]
    [InlineData("missing", null)]
    public void Preferences_that_read_but_hold_no_usable_device_id_take_it_back_from_the_save(string what, object? id)
    {
        GameInstall.Run run = install.Start(data =>
        {
            string prefs = Path.Combine(data, "prefs.json");
            var document = JObject.Parse(File.ReadAllText(prefs));
            JObject holder = document.SelectTokens("$..deviceId").FirstOrDefault()?.Parent?.Parent as JObject ?? document;
            Assert.True(holder.ContainsKey("deviceId"), "the preferences hold no device id to damage");
            if (id == null) holder.Remove("deviceId");
            else holder["deviceId"] = JToken.FromObject(id);
            File.WriteAllText(prefs, document.ToString());
        });

        AssertStartedAndKept(run, "The device id is taken back from the save: the preferences hold no usable one");
        Assert.False(File.Exists(run.File("prefs.json.corrupt")), what);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("true")]
    [InlineData("5")]
    public void A_content_document_whose_type_name_is_not_a_text_fails_alone(string typeName)
    {
        install.EditContent("chests/ChestsConfig.json", text => Regex.Replace(text, "\"\\$type\":\\s*\"[^\"]*\"", "\"$type\": " + typeName));

        GameInstall.Run run = install.Start();

        AssertStartedAndKept(run, "Failed to read document ChestsConfig of bundle chests");
        Assert.Equal(Good("main.state"), File.ReadAllBytes(run.File("main.state.unreadable")));
    }

    [Theory]
    [InlineData("NaN", "HealthBlueprint.health is NaN")]
    [InlineData("-140", "HealthBlueprint.health is -140, below 0")]
    [InlineData("1e39", "HealthBlueprint.health is Infinity")]
    public void A_blueprint_with_a_battle_number_out_of_range_is_refused_with_its_field_named(string health, string problem)
    {
        install.EditContent("blueprints_v2/BlueprintsConfig.json", text => ReplaceFirst(text, "\"health\": 140", "\"health\": " + health));

        GameInstall.Run run = install.Start();

        AssertStartedAndKept(run, "Document BlueprintsConfig of bundle blueprints_v2: blueprint pu_scrapper refused: " + problem);
    }

    [Theory]
    [InlineData("\"eu_nobody\"")]
    [InlineData("\"EU_DUST_RAIDER\"")]
    public void A_wave_entry_whose_unit_is_no_blueprint_is_named_at_load_and_the_start_goes_on(string unit)
    {
        install.EditContent("map/MapConfig.json", text => ReplaceFirst(text, "\"unitBlueprintId\": \"eu_dust_raider\"", "\"unitBlueprintId\": " + unit));

        GameInstall.Run run = install.Start();

        AssertStartedAndKept(run, "Document MapConfig of bundle map: location loc_story_1 wave s1_w1: unit ");
        Assert.Contains("is no blueprint; the wave spawns none of it", run.Log);
        // nothing of the save depends on a wave's unit: the save read cleanly is the good copy again
        Assert.False(File.Exists(run.File("main.state.unreadable")), "a clean save was kept aside");
    }

    [Theory]
    [InlineData("\"price\": 20,", "\"price\": -20,", "shop item 1 refused: price is -20, below 0")]
    [InlineData("\"value\": 10\n", "\"value\": -10\n", "shop item 1 refused: awards[0].valueLevels[0].value is -10, below 0")]
    [InlineData("\"value\": 10\n", "\"value\": NaN\n", "shop item 1 refused: awards[0].valueLevels[0].value is NaN")]
    public void A_shop_item_with_a_price_or_award_out_of_range_is_refused_and_the_rest_of_the_shop_stays(string find, string replace, string named)
    {
        install.EditContent("defaults/shop_config.json", text => ReplaceFirst(text, find, replace));

        GameInstall.Run run = install.Start();

        AssertStartedAndKept(run, "shop_config.json: " + named);
        Assert.DoesNotContain("shop item 2 refused", run.Log);
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, find);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    /// <summary>Points the framework clock at the given time server.</summary>
    private void UseTimeServer(string url, int timeoutSeconds)
    {
        install.EditContent("config/GCConfig.json", text =>
        {
            var config = JObject.Parse(text);
            config["chronometer"]!["timeModuleParams"]!["url"] = url;
            config["chronometer"]!["timeModuleParams"]!["requestTimeout"] = timeoutSeconds;
            return config.ToString();
        });
        install.EditContent("config/Chronometer.json", text =>
        {
            var config = JObject.Parse(text);
            config["url"] = url;
            config["requestTimeout"] = timeoutSeconds;
            return config.ToString();
        });
    }

    private static byte[] Gzip(byte[] data)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(data);
        return output.ToArray();
    }

    public static TheoryData<string, string> HostileAnswers => new()
    {
        // what the time server answers, what the log names
        { "{\"error_code\":99999999999999999999,\"response\":{\"time\":\"1700000000\",\"out_key\":\"x\"}}", "The time server's answer does not read" },
        { "{\"action\":\"time\",\"error_code\":0,\"response\":{\"time\":99999999999999999999,\"out_key\":\"x\"}}", "The time server's answer does not read" },
        { "20 MB", "The answer is larger than the limit of 16777216 bytes" },
        { "gzip", "The answer is larger than the limit of 16777216 bytes" },
    };

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void A_hostile_time_server_leaves_the_game_offline_but_started(string answer, string named)
    {
        byte[] body = answer switch
        {
            "20 MB" => new byte[20 << 20],
            "gzip" => Gzip(new byte[64 << 20]),
            _ => System.Text.Encoding.UTF8.GetBytes(answer),
        };
        using var server = new HttpLoopbackServer(async context =>
        {
            if (answer == "gzip") context.Response.AddHeader("Content-Encoding", "gzip");
            context.Response.ContentLength64 = body.Length;
            try
            {
                await context.Response.OutputStream.WriteAsync(body);
            }
            catch (HttpListenerException)
            {
                // The game stopped reading at its limit.
            }
        });
        UseTimeServer(server.Url("time"), 20);

        GameInstall.Run run = install.Start();

        AssertStartedAndKept(run, named);
    }

    [Fact]
    public void A_save_changed_after_it_was_written_does_not_match_its_digest_and_the_last_good_copy_serves()
    {
        byte[] changed = [];
        GameInstall.Run run = install.Start(data =>
        {
            // Altered content that still decodes, as a random change of the encrypted bytes sometimes gives.
            JObject document = install.Decode(Good("main.state"));
            GameInstall.GameRoot(document)[GameInstall.Marker] = "altered";
            changed = install.Encode(document);
            File.WriteAllBytes(Path.Combine(data, "main.state"), changed);
        });

        AssertStartedAndKept(run, "does not match the digest written with it");
        Assert.Equal(changed, File.ReadAllBytes(run.File("main.state.unreadable")));
    }

    [Fact]
    public void A_save_file_over_the_size_limit_is_moved_aside_unread_and_the_last_good_copy_serves()
    {
        GameInstall.Run run = install.Start(data =>
        {
            using var file = File.Create(Path.Combine(data, "main.state"));
            file.SetLength(33L << 20);
        });

        AssertStartedAndKept(run, "over the limit of 33554432");
        Assert.Equal(33L << 20, new FileInfo(run.File("main.state.unreadable")).Length);
    }

    [Theory]
    [InlineData("", "main_config.json is missing or empty: it has no data.price_of_minute")]
    [InlineData("{}", "main_config.json is not a valid configuration: it has no data.price_of_minute, no collections.upgrade_unit_cards")]
    [InlineData("{\"data\": 5}", "main_config.json is not a valid configuration")]
    [InlineData("{\"data\": {\"price_of_minute\": 1}, \"collections\": {}}", "it has no collections.upgrade_unit_cards, no collections.upgrade_unit_prices")]
    public void A_shipped_main_configuration_the_game_cannot_run_on_ends_the_start_and_says_why(string text, string named)
    {
        install.EditContent("defaults/main_config.json", _ => text);

        GameInstall.Run run = install.Start();

        Assert.Equal(6, run.Code);
        Assert.Contains(named, run.Log);
        Assert.Equal(Good("main.state.lastvalidated"), File.ReadAllBytes(run.File("main.state.lastvalidated")));
    }

    [Fact]
    public void A_start_that_fails_headless_exits_with_six_and_says_why()
    {
        install.EditContent("defaults/main_config.json", _ => "{ this is not json");

        GameInstall.Run run = install.Start();

        Assert.Equal(6, run.Code);
        Assert.Contains("The game's start-up failed: the game did not initialize", run.Error);
        Assert.Contains("main_config.json", run.Log);
        Assert.Equal(Good("main.state.lastvalidated"), File.ReadAllBytes(run.File("main.state.lastvalidated")));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("random")]
    [InlineData("deleted")]
    [InlineData("null")]
    public void A_damaged_framework_configuration_ends_the_start_with_six_within_seconds(string damage)
    {
        const string file = "config/GCConfig.json";
        if (damage == "deleted") install.DeleteContent(file);
        else install.EditContent(file, text => damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "empty" => "",
            "null" => "null",
            _ => new string(new Random(7).GetItems("{}[]\":,0123456789abcdefgh \n".ToCharArray(), 4000)),
        });
        var clock = System.Diagnostics.Stopwatch.StartNew();

        GameInstall.Run run = install.Start();

        // a start left to its own three-minute limit is the fault; a loaded machine's slow start is not
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), $"the start took {clock.Elapsed} to fail");
        Assert.Equal(6, run.Code);
        Assert.Contains("The game's start-up failed", run.Error);
        Assert.Contains("GCConfig.json", run.Log);
        Assert.Equal(Good("main.state.lastvalidated"), File.ReadAllBytes(run.File("main.state.lastvalidated")));
        Assert.Equal(Good("main.state"), File.ReadAllBytes(run.File("main.state")));
    }

    [Fact]
    public void Quitting_while_the_clock_waits_on_a_silent_server_ends_the_run_at_once()
    {
        HttpLoopbackServer? silent = null;
        using var server = silent = new HttpLoopbackServer(_ => Task.Delay(Timeout.Infinite, silent!.Stopping));
        UseTimeServer(server.Url("time"), 600);
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            GameInstall.Run run = install.Launch(data, ["--headless", "--frames", "60"], TimeSpan.FromMinutes(3));

            Assert.Equal(0, run.Code);
            Assert.False(run.Started, "the clock should still be waiting on its server");
            // a quit that waited for the answer would take the request's ten minutes; a loaded machine's slow start is not that
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), $"the run took {clock.Elapsed} to end");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
