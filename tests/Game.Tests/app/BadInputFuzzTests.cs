using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Game.Tests.Content;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Progression;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Backend.Games;
using Tarnwick.GameCore.Backend.Referrals;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Server;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Util.JsonPatching;
using Tarnwick.GameCore.Util.Networking;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Game.Tests.App;

/// <summary>
/// Seeded mutations of real inputs — a played save, the preferences, shipped documents, server
/// answers — fed to the code that reads them: nothing may throw out of any reader.
/// </summary>
public sealed class BadInputFuzzTests : IDisposable
{
    private const int Seed = 36;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public BadInputFuzzTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        log.Dispose();
        Folders.Reset();
        Prefs.Reload();
        Saves.ResetInstance();
        Directory.Delete(folder, true);
    }

    /// <summary>Changes one to three places of a JSON tree, or of its text, the way damage and hostile edits do.</summary>
    private sealed class Mutator(int seed)
    {
        private readonly Random random = new(seed);

        private static readonly Func<JToken>[] Replacements =
        [
            () => "a|b|c", () => "1|99999999999999999999|3", () => "99999999999|1|3", () => "1|2", () => "",
            () => new JValue(BigInteger.Parse("123456789012345678901234567890")), () => new JValue(-1), () => new JValue(1e308),
            () => new JValue(double.NaN), () => new JValue(double.NegativeInfinity), () => new JValue(long.MinValue),
            () => new JValue(true), () => JValue.CreateNull(), () => new JObject(), () => new JArray(),
            () => new JArray(1, "x", JValue.CreateNull()), () => new JObject { ["a"] = new JObject() }, () => "[]", () => "{}", () => "2024-01-01T00:00:00Z",
        ];

        public int Next(int max) => random.Next(max);

        public JToken Tree(JToken original)
        {
            JToken copy = original.DeepClone();
            int edits = 1 + random.Next(3);
            for (int i = 0; i < edits; i++) copy = Edit(copy);
            return copy;
        }

        private JToken Edit(JToken root)
        {
            List<JToken> nodes = root is JContainer container ? container.DescendantsAndSelf().Where(t => t is not JProperty).ToList() : [root];
            JToken target = nodes[random.Next(nodes.Count)];
            if (target == root) return Replacements[random.Next(Replacements.Length)]();
            switch (random.Next(5))
            {
                case 0 when target.Parent is JProperty property:
                    property.Remove();
                    break;
                case 1 when target is JArray array && array.Count > 0:
                    array.Add(array[random.Next(array.Count)].DeepClone());
                    break;
                case 2 when target is JObject obj:
                    target.Replace(new JArray(obj.Properties().Select(p => p.Value.DeepClone())));
                    break;
                default:
                    target.Replace(Replacements[random.Next(Replacements.Length)]());
                    break;
            }
            return root;
        }

        public string Text(string original)
        {
            var text = new System.Text.StringBuilder(original);
            int edits = 1 + random.Next(4);
            for (int i = 0; i < edits && text.Length > 0; i++)
            {
                int at = random.Next(text.Length);
                switch (random.Next(5))
                {
                    case 0: text.Remove(at, Math.Min(1 + random.Next(8), text.Length - at)); break;
                    case 1: text.Insert(at, "{[\"\\,:-9e9999".Substring(random.Next(13), 1)); break;
                    case 2: text.Insert(at, "99999999999999999999"); break;
                    case 3: text.Length = at; break;
                    default: text[at] = (char)random.Next(32, 127); break;
                }
            }
            return text.ToString();
        }

        public byte[] Bytes(byte[] original)
        {
            byte[] bytes = (byte[])original.Clone();
            switch (random.Next(3))
            {
                case 0: return bytes[..random.Next(bytes.Length)];
                case 1:
                    for (int i = 0; i < 1 + random.Next(4); i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                    return bytes;
                default: return [.. bytes, .. bytes[..random.Next(bytes.Length)]];
            }
        }
    }

    /// <summary>The save manager's view of a loaded document: its "save" elements by key.</summary>
    private sealed class LoadedSections(JToken? game) : ISaveProvider
    {
        private readonly List<SaveData> sections = (game?["save"] as JArray)?.Select(e => new SaveData(e)).ToList() ?? new();

        public bool IsFirstLaunch => false;
        public long FirstLaunchTime => 0;
        public bool LaunchedOnNewDevice => false;
        public float TimeBetweenSessions => 0;
        public float TimeFromLastSave => 0;
        public long PrevSessionTime => 0;
        public long SaveTime => 0;
        public bool FirstTouched { get; set; }
        public void SetSaveables(IEnumerable<ISaveable> saveables) { }
        public void AddSaveables(IEnumerable<ISaveable>? saveables) { }
        public void AddSaveable(ISaveable? saveable) { }
        public SaveData? GetSaveDataByKey(string? key) => sections.FirstOrDefault(s => s.Key == key);
        public bool RegisterSaveBlocker(object? blocker) => false;
        public bool UnregisterSaveBlocker(object? blocker) => false;
        public void TryToSave() { }
        public void Save(SavePriority priority) { }
        public void Unload() { }
    }

    /// <summary>A played save of the shipped content: first-launch sections, written as the game writes them.</summary>
    private static JObject PlayedSave(GameConfig config, ShopConfig shop)
    {
        using var game = new GameTestWorld(config, shopConfig: shop);
        game.World.ShopManager!.CurrencyGenSave();
        game.GameState.Save();
        var gm = new JObject
        {
            ["time"] = new PLong(5000).ToString(),
            ["version"] = new PInt(1).ToString(),
            ["first_launch_time"] = new PLong(1_700_000_000).ToString(),
            ["firstTouch"] = "True",
            ["deviceId"] = Guid.NewGuid().ToString("D"),
            ["save"] = new JArray(Saves.Instance.ToSaveData().ToJson()),
        };
        return new JObject { ["gm"] = gm, ["ftrs"] = new JObject { ["chrnmtr"] = new JObject { ["tt"] = new PLong(5000).ToString() } } };
    }

    [Fact]
    public void Mutated_saves_go_through_the_decoder_and_every_game_loader_without_an_exception()
    {
        using var content = ShippedContent.Load();
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        var shop = JsonConvert.DeserializeObject<ShopConfig>(content.ReadFile(Path.Combine("defaults", ShopConfig.FileName)))!;
        JObject played = PlayedSave(config, shop);
        var codec = new SaveCodecFactory(SaveCodecType.Blowfish, "fuzz-key").Create();
        var service = new LocalSaveService(codec, new SaveValidator(SaveFeature.GameKey), new DefaultSavePathProvider(folder));
        var mutate = new Mutator(Seed);
        // the work's own processor time: a starved machine stretches the wall clock, not the work
        TimeSpan started = Process.GetCurrentProcess().TotalProcessorTime;
        int loaded = 0;
        var sectionFailures = new HashSet<string>();

        for (int i = 0; i < 1500; i++)
        {
            byte[] bytes = codec.EncodeSave(new SaveDocument(mutate.Tree(played), null)).EncodedData;
            if (mutate.Next(4) == 0) bytes = mutate.Bytes(bytes);
            File.WriteAllBytes(Path.Combine(folder, "main.state"), bytes);
            SaveDocument? save = null;

            service.Load(new SaveLoadOptions(), s => save = s, null);
            if (save == null || !new SaveValidator(SaveFeature.GameKey).Validate(save)) continue;
            loaded++;
            using var game = new GameTestWorld(config, _ => Saves.Instance.Init(new LoadedSections(save.Data!["gm"])), shopConfig: shop);
            foreach (var line in log.Lines.Where(l => l.Message.Contains("failed to load (", StringComparison.Ordinal))) sectionFailures.Add(line.Message);
        }

        Assert.True(loaded > 500, $"only {loaded} of the mutated saves were of the documented shape");
        TimeSpan worked = Process.GetCurrentProcess().TotalProcessorTime - started;
        Assert.True(worked < TimeSpan.FromSeconds(60), $"the save fuzz took {worked} of processor time");
        Assert.True(sectionFailures.Count == 0, "sections that threw:\n" + string.Join("\n", sectionFailures.Take(20)));
    }

    [Fact]
    public void Mutated_preferences_files_read_without_an_exception()
    {
        Folders.PersistentDataPath = folder;
        const string good = """{ "deviceId": "0b7c6f3e-0000-4000-8000-000000000001", "sch": 3, "volume": 0.75, "lang": "ru", "launches": 12 }""";
        var mutate = new Mutator(Seed);
        for (int i = 0; i < 1000; i++)
        {
            File.WriteAllText(Prefs.FilePath, mutate.Next(2) == 0 ? mutate.Text(good) : mutate.Tree(JToken.Parse(good)).ToString());
            Prefs.Reload();
            _ = Prefs.GetString("deviceId") + Prefs.GetInt("sch") + Prefs.GetFloat("volume");
        }
    }

    [Theory]
    [InlineData("chests", "ChestsConfig", 300)]
    [InlineData("map", "MapConfig", 300)]
    [InlineData("portals", "PortalConfig", 300)]
    [InlineData("perks", "PerksConfig", 300)]
    [InlineData("arena", "ArenaConfig", 300)]
    [InlineData("blueprints_v2", "BlueprintsConfig", 80)]
    [InlineData("badges", "PlayerBadgeViewConfig", 300)]
    [InlineData("badges", "ClanBadgeViewConfig", 300)]
    [InlineData("resources_request", "ResourcesRequestConfig", 300)]
    public void Mutated_content_documents_load_without_an_exception(string bundle, string asset, int mutations)
    {
        string shipped = File.ReadAllText(Path.Combine(ShippedContent.ShippedRoot, bundle, asset + ".json"));
        JToken tree = JToken.Parse(shipped);
        string bundleFolder = Path.Combine(folder, bundle);
        Directory.CreateDirectory(bundleFolder);
        var mutate = new Mutator(Seed);
        for (int i = 0; i < mutations; i++)
        {
            string text = mutate.Next(2) == 0 ? mutate.Text(shipped) : mutate.Tree(tree).ToString();
            File.WriteAllText(Path.Combine(bundleFolder, asset + ".json"), text);
            object? document = ConfigBundle.Open(bundle, bundleFolder)!.LoadAsset(asset);
            if (document is IConfigReferences references) BundleUtils.ResolveReferencesOf(references);
        }
    }

    /// <summary>Reads an answer the way the service clients do.</summary>
    private sealed class Answer(string text) : NetworkApiRequest("http://127.0.0.1/", null, null, null)
    {
        public void Read() => HandleResponse(new NetworkResponse(false, false, 200, null, text, false));
    }

    [Fact]
    public void Mutated_server_answers_are_read_without_an_exception()
    {
        string[] answers =
        [
            """{"error_code":0,"response":{"status":1,"gold":120,"items":[{"id":3,"name":"b","version":2}]}}""",
            """{"action":"time","error_code":0,"response":{"time":"1700000000","out_key":"0cc175b9c0f1b6a831c399e269772661"}}""",
            """{"data":[{"id":4,"name":"map","version":7,"is_local":false,"remote_path_android":"a/b","hash":"00"}]}""",
            """[{"op":"add","path":"/a","value":1},{"op":"copy","from":"/a","path":"/b"},{"op":"replace","path":"/a","value":[1,2]}]""",
        ];
        var mutate = new Mutator(Seed);
        for (int i = 0; i < 2000; i++)
        {
            string original = answers[i % answers.Length];
            string text = mutate.Next(2) == 0 ? mutate.Text(original) : mutate.Tree(JToken.Parse(original)).ToString(Formatting.None);
            new Answer(text).Read();
            ServerAnswer.TryRead(text);
            new BundleConfiguration().ApplyPatch(Tarnwick.GameCore.Util.Json.JsonText.Parse(text));
            JsonPatcher.ApplyTo("""{"a":{"b":[1,2,3]}}""", text);
        }
    }

    /// <summary>A realistic answer or saved section of each clan, chat, badge, perk, games and invite reader, with the reader.</summary>
    private static readonly Dictionary<string, (string Sample, Action<JToken?> Read)> ClanReaders = new()
    {
        ["clan feed"] = ("""
            {"timeline":[
              {"id":5,"player_id":"p1","date":1700000000,"type":1,"info":{"message":"hi <b>x</b>","mentioned_player_id":"p2","mentioned_message_id":3,"mentioned_message":"q","sender_nick":"Ann"}},
              {"id":6,"player_id":"p1","date":1700000001,"type":321,"info":{"perk_id":4,"level":2,"points":3}},
              {"id":7,"player_id":"p2","date":1700000002,"type":322,"info":{"badge_id":"b1","level":2}},
              {"id":8,"player_id":"p2","date":1700000003,"type":323,"info":{"badge_id":"cb","level":1}},
              {"id":9,"player_id":"p3","date":1700000004,"type":317,"info":{"request_id":"r","resource_type":1,"resource_id":7,"value":10,"cur_value":5}},
              {"id":10,"player_id":"p3","date":1700000005,"type":305,"info":{"player_top":[{"player_id":"p","score":3}],"place":1,"days_remain":2}}],
             "sticked":{"id":5,"type":1,"info":{"message":"pin"}},"filtered_count":2}
            """, node =>
        {
            var feed = new ClanChatFeed(node);
            foreach (var item in feed.FeedItems.Append(feed.PinnedItem).OfType<ClanChatFeedItem>())
                _ = (item.IsAnswerMessage, item.IsAnswerMessageDeleted, item.Info.BadgeLevel, ResourceRequestInfo.FromFeedItem(item));
        }
        ),
        ["global feed"] = ("""
            {"messages":[{"id":1,"player_id":"p","date":1,"type":1,"clan_id":"c","clan_title":"t","clan_icon":"{\"id\":3}","clan_deleted":0,"message":{"message":"hi","sticker_id":"s"}},
              {"id":2,"player_id":"q","date":2,"type":322,"message":{"badge_id":"b1","level":3}}]}
            """, node => _ = new GlobalChatFeed(node).FeedItems.Count),
        ["clan with badges"] = ("""
            {"clan":{"id":"c1","title":"T","description":"d","icon":"{\"id\":3}","tag":"x","country":"ru","is_public":1,"join_requirement":10,"score":55.5,"place":3,"old_place":4,
              "local_place":1,"amount_users":2,"max_users":30,"created":1700000000,"is_deleted":0,"level":2,"perks":[{"perk_id":1,"level":2}],
              "clan_members":[{"id":"p1","nick":"Ann","role":3,"score":5}]},
             "badges":[{"badge_id":"cb","level":2},{"badge_id":"cc","level":1}]}
            """, node => new Clan(null).FromJson(ClanJson.Member(node, "clan"), ClanJson.Member(node, "badges"))),
        ["player clan info"] = ("""
            {"unread":3,"unread_chat_count":2,"amount_donations":1,"given_resources":5,"have_battle":0,"next_battle_time":1700000000,"last_entry":1,
             "events":[],"perks":[{"perk_id":1,"level":2}],"top":{"date_reward":1700000000,"place_reward":2}}
            """, node => _ = new PlayerMainInfo(node)),
        ["perks section and answer"] = ("""
            {"available_perks":3,"max_level":5,"spheres_count":10,"default_max_spheres":40,"perks_reset_cost":100,"spheres_for_perk":[1,2,3],"validate_interval":60,
             "perks":[{"perk_id":4,"level":1}]}
            """, node =>
        {
            _ = PerksStorageConfig.FromJson(node);
            _ = GetPerksAndSpheresAnswer.FromJson(node);
            _ = GamePerk.ListFromJson(ClanJson.List(node, "perks"));
        }
        ),
        ["games list"] = ("""
            {"error_code":0,"response":{"banners":[{"banner_id":3,"name":"G","img":"http://127.0.0.1/a.png","link":"http://127.0.0.1/g","url_shema":"g://"}]}}
            """, node => { if (node is JObject document) _ = ServerResponseData.FromJson(document).BannersData.Count; }
        ),
        ["invites"] = ("""
            {"clicked_list":[{"click_timestamp":1700000000}],"rewarded_list":[{"installation_id":"i","installer_id":"p","install_timestamp":1700000000,"status":1}],
             "out_key":"0cc175b9c0f1b6a831c399e269772661","reward_count":2,"rewards":[{"installation_id":"i","status":true}]}
            """, node =>
        {
            _ = RewardInformation.FromJson(node);
            _ = RewardTakeAnswer.FromJson(node);
            _ = RewardedItem.FromJson(ClanJson.List(node, "rewarded_list")?.FirstOrDefault());
        }
        ),
        ["badge level table"] = ("""
            {"1":{"upgrade_value":5,"price":10},"2":{"upgrade_value":7.5,"price":20},"3":{"upgrade_value":"9","price":"30"}}
            """, ReadBadgeTable),
        ["badge level list"] = ("""
            {"levels":[{"upgrade_value":5,"price":10},{"upgrade_value":7.5,"price":20}]}
            """, ReadBadgeTable),
        ["saved badges and pings"] = ("""
            {"clan_id":"c1","badges_list":[{"id":"cb","level":2}],"player_pings":[{"player_id":"p","ping_time":1700000000}]}
            """, node =>
        {
            new ClanBadgeStorageState().FromJson(node);
            _ = PingState.FromJson(node);
        }
        ),
    };

    private static void ReadBadgeTable(JToken? node)
    {
        if (node is not JObject table) return;
        var badge = new CoreBadge("b", false, false, [new BadgeLevelData(), new BadgeLevelData(), new BadgeLevelData()], 3, BadgeType.Achievable);
        badge.FromJson(table);
    }

    public static TheoryData<string> ClanReaderNames => new(ClanReaders.Keys);

    [Theory]
    [MemberData(nameof(ClanReaderNames))]
    public void Mutated_clan_chat_badge_perk_games_and_invite_answers_are_read_without_an_exception(string reader)
    {
        var (sample, read) = ClanReaders[reader];
        JToken tree = JToken.Parse(sample);
        var mutate = new Mutator(Seed);
        read(tree);
        for (int i = 0; i < 1500; i++)
            read(mutate.Next(2) == 0 ? Tarnwick.GameCore.Util.Json.JsonText.Parse(mutate.Text(sample)) : mutate.Tree(tree));
    }
}
