/*
 * Exercises BundleUtils from files on disk to lookups in Configs and GetAsset. Each test lays out
 * bundle folders and JSON documents under a unique temporary folder, calls Init, and then inspects
 * the loaded documents and the captured error log. BundleUtils and Folders hold static state, so
 * the constructor resets the loader and redirects the streaming path before a test, and Dispose
 * puts both back. A test must write its files before Init, because a later Init loads nothing
 * more.
 */
using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Effects;

namespace Game.Tests.Config;

public class BundleUtilsTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "bundles-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initializer, before the constructor body overwrites the static path, so
    /// Dispose can restore the real value.
    /// </summary>
    private readonly string previousStreaming = Folders.StreamingAssetsPath;
    private readonly LogCapture log = new();

    /// <summary>
    /// Without the reset, an Init made by an earlier test would turn this test's Init into a no-op.
    /// </summary>
    public BundleUtilsTests()
    {
        BundleUtils.Reset();
        Folders.StreamingAssetsPath = Shipped;
        Directory.CreateDirectory(Shipped);
    }

    private string Shipped => Path.Combine(root, "shipped");

    /// <summary>
    /// Lies under the persistent data path and not under root, so Dispose has to delete it
    /// separately. It borrows root's unique name to keep test runs apart.
    /// </summary>
    private string Downloaded => Path.Combine(Folders.PersistentDataPath, "test-downloads-" + Path.GetFileName(root));

    public void Dispose()
    {
        log.Dispose();
        BundleUtils.Reset();
        Folders.StreamingAssetsPath = previousStreaming;
        if (Directory.Exists(root)) Directory.Delete(root, true);
        if (Directory.Exists(Downloaded)) Directory.Delete(Downloaded, true);
    }

    /// <summary>
    /// A bundle is a folder, and each document in it is a file named after the asset with a .json
    /// extension.
    /// </summary>
    private static void WriteDocument(string folder, string bundle, string asset, string json)
    {
        Directory.CreateDirectory(Path.Combine(folder, bundle));
        File.WriteAllText(Path.Combine(folder, bundle, asset + ".json"), json);
    }

    /// <summary>
    /// The extra text is pasted in right after the defense id, so it must begin with a comma to
    /// keep the JSON valid.
    /// </summary>
    private static string BlueprintsDoc(string startDefense, string extra = "") =>
        $"{{\"$type\": \"Tarnwick.Game.Blueprints.BlueprintsConfig, Tarnwick.Game\", \"startPlayerDefenseId\": \"{startDefense}\"{extra}}}";

    private const string EffectsDoc = "{\"$type\": \"Tarnwick.Game.Config.Effects.EffectsConfig, Tarnwick.Game\"}";

    /// <summary>
    /// An empty folder is enough for a bundle to open, so afterwards only a bundle whose folder is
    /// missing is reported as failed; absent documents inside it are not.
    /// </summary>
    private void CreateAllBundleFolders(string folder)
    {
        foreach (var row in BundleUtils.DocumentTable) Directory.CreateDirectory(Path.Combine(folder, row.Key));
    }

    /// <summary>
    /// Cuts the fixed prefix off each matching error, leaving the bundle names in the order they
    /// were logged. Changing the message wording in the loader would make this list silently empty.
    /// </summary>
    private List<string> FailedBundles() => log.Lines
        .Where(l => l.Level == LogLevel.Error && l.Message.StartsWith("Failed to load AssetBundle! - ", StringComparison.Ordinal))
        .Select(l => l.Message["Failed to load AssetBundle! - ".Length..]).ToList();

    [Fact]
    public void The_downloaded_copy_of_a_bundle_wins_and_the_shipped_one_serves_the_rest()
    {
        CreateAllBundleFolders(Shipped);
        WriteDocument(Shipped, BundleKeys.blueprintsV2, AssetKeys.blueprintsConfig, BlueprintsDoc("shipped"));
        WriteDocument(Shipped, BundleKeys.effects, AssetKeys.effectsConfig, EffectsDoc);
        WriteDocument(Downloaded, BundleKeys.blueprintsV2, AssetKeys.blueprintsConfig, BlueprintsDoc("downloaded"));
        // The hook answers with a folder path, or null when there is no downloaded copy, which
        // sends the loader to the shipped folder. Here only the blueprints bundle has a download,
        // so effects must come from Shipped.
        BundleUtils.DownloadedFilePath = name => Directory.Exists(Path.Combine(Downloaded, name)) ? Path.Combine(Downloaded, name) : null;

        BundleUtils.Init();

        Assert.Equal("downloaded", Configs.Blueprints!.StartPlayerDefenseId);
        Assert.NotNull(Configs.Effects);
        Assert.Empty(FailedBundles());
    }

    [Fact]
    public void Bundles_load_in_table_order_and_missing_ones_are_logged_while_the_start_goes_on()
    {
        // No bundle folder exists at this point, so each document in the table produces one
        // failure line, with the bundle name repeated for a bundle that holds several documents.
        BundleUtils.Init();

        // A failed bundle is not remembered, so the arena's second document tries (and logs) again.
        Assert.Equal(BundleUtils.DocumentTable.SelectMany(r => r.Value.Select(_ => r.Key)), FailedBundles());
        // Inited is set even though nothing loaded; missing content does not stop the start.
        Assert.True(BundleUtils.Inited);
        Assert.Null(BundleUtils.GetAsset<BlueprintsConfig>(AssetKeys.blueprintsConfig));
        Assert.Null(Configs.Blueprints);
    }

    [Fact]
    public void A_missing_perks_bundle_logs_one_line_and_the_other_documents_load()
    {
        CreateAllBundleFolders(Shipped);
        // The non-recursive delete works because the folder was only just created and is still
        // empty.
        Directory.Delete(Path.Combine(Shipped, BundleKeys.perks));
        WriteDocument(Shipped, BundleKeys.blueprintsV2, AssetKeys.blueprintsConfig, BlueprintsDoc("x"));

        BundleUtils.Init();

        Assert.Equal(new[] { "perks" }, FailedBundles());
        Assert.NotNull(BundleUtils.GetAsset<BlueprintsConfig>(AssetKeys.blueprintsConfig));
        Assert.Null(BundleUtils.GetAsset<object>(AssetKeys.perksConfig));
    }

    [Fact]
    public void Lookups_answer_null_before_init_and_on_a_type_mismatch_and_the_same_instance_after()
    {
        CreateAllBundleFolders(Shipped);
        WriteDocument(Shipped, BundleKeys.blueprintsV2, AssetKeys.blueprintsConfig, BlueprintsDoc("x"));

        Assert.Null(BundleUtils.GetAsset<BlueprintsConfig>(AssetKeys.blueprintsConfig));
        BundleUtils.Init();

        var first = BundleUtils.GetAsset<BlueprintsConfig>(AssetKeys.blueprintsConfig);
        Assert.NotNull(first);
        Assert.Same(first, BundleUtils.GetAsset<BlueprintsConfig>(AssetKeys.blueprintsConfig));
        Assert.Same(first, Configs.Blueprints);
        // The document exists but is of another type, and the lookup answers null where a plain
        // cast would throw.
        Assert.Null(BundleUtils.GetAsset<EffectsConfig>(AssetKeys.blueprintsConfig));
        Assert.Null(BundleUtils.GetAsset<BlueprintsConfig>("NoSuchDocument"));
        // Bundles are closed once their documents are read; the lookups above are served from the
        // documents kept in memory.
        Assert.Equal(0, BundleUtils.OpenBundleCount);
    }

    [Fact]
    public void A_second_init_does_nothing_even_after_missing_bundles()
    {
        BundleUtils.Init();
        // The count is taken before the files appear. If the second Init did any work, it would
        // either log more lines or find the late document.
        int lines = FailedBundles().Count;
        CreateAllBundleFolders(Shipped);
        WriteDocument(Shipped, BundleKeys.blueprintsV2, AssetKeys.blueprintsConfig, BlueprintsDoc("late"));

        BundleUtils.Init();

        Assert.Equal(lines, FailedBundles().Count);
        Assert.Null(BundleUtils.GetAsset<BlueprintsConfig>(AssetKeys.blueprintsConfig));
    }

    /// <summary>
    /// The first case fails in the JSON parser. The second is well-formed JSON, but its $type names
    /// a class the binder does not admit, so it fails at type resolution.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "corrupt")]
    [InlineData("{\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"fileName\": \"/etc/passwd\"}", "type outside the allow-list")]
    public void A_bad_document_is_logged_and_read_as_missing_without_harming_the_others(string json, string why)
    {
        CreateAllBundleFolders(Shipped);
        WriteDocument(Shipped, BundleKeys.blueprintsV2, AssetKeys.blueprintsConfig, json);
        WriteDocument(Shipped, BundleKeys.effects, AssetKeys.effectsConfig, EffectsDoc);

        BundleUtils.Init();

        // Written as a comparison with a message so that a failure says which of the two cases
        // broke.
        Assert.True(BundleUtils.GetAsset<object>(AssetKeys.blueprintsConfig) == null, why);
        Assert.NotNull(Configs.Effects);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("BlueprintsConfig", StringComparison.Ordinal));
    }

    [Fact]
    public void References_between_documents_resolve_after_all_are_read()
    {
        CreateAllBundleFolders(Shipped);
        // The preset names its skin only by the id "s1", so the link can be made only when the
        // skin list of the document is known.
        string skins = ", \"skins\": [{\"id\": \"s1\", \"skinType\": 0}], \"skinPresets\": [{\"$type\": \"Tarnwick.Game.Blueprints.UnitSkinPreset, Tarnwick.Game\", \"id\": \"p\", \"mainPresets\": [{\"id\": \"v\", \"skins\": [\"s1\"]}]}]";
        WriteDocument(Shipped, BundleKeys.blueprintsV2, AssetKeys.blueprintsConfig, BlueprintsDoc("x", skins));

        BundleUtils.Init();

        var doc = Configs.Blueprints!;
        // Same instance, not merely an equal skin: resolving must hand out the catalogue's own
        // object.
        Assert.Same(doc.GetSkinById("s1"), doc.GetSkinPresetById("p")!.GetMainPreset("v")!.Skins.Single());
    }

    [Fact]
    public void The_shipped_content_holds_a_complete_valid_bundle_layout()
    {
        // Replaces the temporary folder with the content placed next to the test binaries, so this
        // test checks real data and fails on any error-level log line, not just on missing
        // bundles.
        Folders.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "content");

        BundleUtils.Init();

        Assert.Empty(FailedBundles());
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        Assert.NotNull(Configs.Blueprints);
        Assert.NotNull(Configs.Effects);
        Assert.NotNull(BundleUtils.GetAsset<Tarnwick.Game.Blueprints.Legacy.BlueprintConfig>(AssetKeys.blueprintConfig));
    }

    [Fact]
    public void Components_find_blueprints_and_effects_of_the_loaded_documents_by_id()
    {
        CreateAllBundleFolders(Shipped);
        // Three kinds of reference are set up: "module" exists in this document, "gone" exists
        // nowhere, and "spark" lives in the effects document.
        string blueprints = ", \"blueprints\": [" +
            "{\"id\": \"module\", \"type\": 4}, " +
            "{\"id\": \"tank\", \"type\": 2, \"componentsJson\": [{\"$type\": \"Tarnwick.Game.Blueprints.DefenseModulesBlueprint, Tarnwick.Game\", \"passiveModule\": {\"blueprintId\": \"module\"}, \"ultimateModule\": {\"blueprintId\": \"gone\"}}]}, " +
            "{\"id\": \"caller\", \"componentsJson\": [{\"$type\": \"Tarnwick.Game.Blueprints.SummonUnitBlueprint, Tarnwick.Game\", \"blueprintId\": \"module\", \"skillVfxId\": \"spark\"}]}]";
        WriteDocument(Shipped, BundleKeys.blueprintsV2, AssetKeys.blueprintsConfig, BlueprintsDoc("x", blueprints));
        WriteDocument(Shipped, BundleKeys.effects, AssetKeys.effectsConfig, "{\"$type\": \"Tarnwick.Game.Config.Effects.EffectsConfig, Tarnwick.Game\", \"skillVfxes\": [{\"id\": \"spark\"}]}");

        BundleUtils.Init();

        var doc = Configs.Blueprints!;
        var modules = doc.GetBlueprintById("tank")!.Get<Tarnwick.Game.Battle.Components.DefenseModules>();
        Assert.Same(doc.GetBlueprintById("module"), modules.passiveModule!.Blueprint);
        // An unknown id keeps the reference object and leaves its Blueprint null, so callers have
        // to check the inner value too.
        Assert.Null(modules.ultimateModule!.Blueprint);
        // Repeated Get calls on a blueprint return components that share the same reference
        // object.
        Assert.Same(modules.passiveModule, doc.GetBlueprintById("tank")!.Get<Tarnwick.Game.Battle.Components.DefenseModules>().passiveModule);
        var summon = doc.GetBlueprintById("caller")!.Get<Tarnwick.Game.Skills.Components.SummonUnit>();
        Assert.Same(doc.GetBlueprintById("module"), summon.blueprint);
        Assert.Same(Configs.Effects!.GetSkillVfx("spark"), summon.VfxData);
    }
}
