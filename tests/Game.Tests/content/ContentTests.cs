/*
 * Checks the shipped JSON content as a whole: that it loads, that references and localization keys
 * resolve, that texts agree across languages, and that the cast uses the listed skill kinds. Most
 * tests load a ShippedContent in a using declaration, then read it through the static Configs and
 * BundleUtils, through its Localization, or as raw JSON. The load therefore has to come before any
 * static lookup. Negative tests load a copy with one text replaced and expect
 * ContentReferenceChecker to name the damage. Several tests also assert that a known entry was
 * collected, so that an empty selection cannot pass.
 */
using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save;

namespace Game.Tests.Content;

public class ContentTests
{
    /// <summary>
    /// Only the localization comes from the argument; the two configs come from the static
    /// BundleUtils, so the content has to be loaded before this is called.
    /// </summary>
    private static ContentReferenceChecker Checker(ShippedContent content) => new(
        BundleUtils.GetAsset<BlueprintsConfig>(AssetKeys.blueprintsConfig)!,
        BundleUtils.GetAsset<EffectsConfig>(AssetKeys.effectsConfig)!,
        content.Localization);

    [Fact]
    public void Every_shipped_document_loads_through_the_bundle_loader_without_an_error()
    {
        using var content = ShippedContent.Load();

        // The load log is checked first, since a loader can log a problem and still return a
        // document. Entries below Warning are allowed.
        Assert.DoesNotContain(content.LoadLog, l => l.Level >= LogLevel.Warning);
        // The comparison is stricter one way than the other: a JSON file whose name the table
        // lacks fails, while a table entry without a JSON file is passed over. An entry that does
        // have its file must also come back from GetAsset as non-null.
        foreach (var (bundle, assets) in BundleUtils.DocumentTable)
        {
            string folder = Path.Combine(content.Root, bundle);
            Assert.True(Directory.Exists(folder), $"bundle folder {bundle} is missing");
            foreach (string file in Directory.GetFiles(folder, "*.json"))
                Assert.Contains(Path.GetFileNameWithoutExtension(file), assets);
            foreach (string asset in assets)
                if (File.Exists(Path.Combine(folder, asset + ".json")))
                    Assert.True(BundleUtils.GetAsset<object>(asset) != null, $"{bundle}/{asset} did not load");
        }
        Assert.NotNull(Configs.Blueprints);
        Assert.NotNull(Configs.Effects);
        // An error can be recorded on a single blueprint or skin while the document around it
        // still loads, so LoadError is read on each one.
        foreach (var blueprint in Configs.Blueprints!.Blueprints.Concat(Configs.Blueprints.Skins))
            Assert.True(blueprint.LoadError == null, $"{blueprint.Id}: {blueprint.LoadError}");
    }

    [Fact]
    public void The_backend_files_the_framework_configuration_and_the_core_defaults_read_with_their_own_readers()
    {
        using var content = ShippedContent.Load();
        // These files are read from the defaults folder by path, and each is then handed to the
        // type that consumes it, so a renamed or mistyped member shows up here.
        string Defaults(string name) => content.ReadFile(Path.Combine("defaults", name));

        var game = JsonConvert.DeserializeObject<GameConfig>(Defaults(GameConfig.FileName))!;
        var shop = JsonConvert.DeserializeObject<ShopConfig>(Defaults(ShopConfig.FileName))!;
        var offers = JsonConvert.DeserializeObject<OffersConfig>(Defaults(OffersConfig.FileName))!;
        var core = new CoreParams(JToken.Parse(Defaults(CoreDefaultsFeatureConfig.DefaultConfigName)));
        var gc = GCConfig.LoadFromContent();

        Assert.All(new BaseConfiguration[] { game, shop, offers }, c => Assert.Equal("tarnwick", c.product));
        // The game and shop files must carry the same version, so raising one means raising the
        // other.
        Assert.Equal(game.version, shop.version);
        Assert.True(core.cloudSaveTime > 0);
        // This has to precede the lines below, which dereference gc with the null-forgiving
        // operator.
        Assert.NotNull(gc);
        Assert.Equal(CoreDefaultsFeatureConfig.DefaultConfigName, gc!.CoreDefaults!.ConfigName);
        Assert.True(gc.Localization!.Enabled);
        Assert.Equal(SaveCodecType.Blowfish, gc.GetBlock<SaveFeatureConfig>("save")!.CodecType);
        Assert.NotNull(JsonConvert.DeserializeObject<TimeModuleParams>(content.ReadFile(Path.Combine("config", "Chronometer.json"))));
        // Just the JSON type is tested: true and false both pass, while the string "true" or a
        // number fails. A missing key throws on the null token.
        Assert.Equal(JTokenType.Boolean, JObject.Parse(Defaults("localization_defaults.json"))["EnableLanguageButtonInSettings"]!.Type);
    }

    [Fact]
    public void Every_reference_between_documents_and_every_localization_key_resolves()
    {
        using var content = ShippedContent.Load();

        // The shop file lies in the defaults folder and is deserialized here, then handed to
        // CheckDocument separately from the CheckAll pass.
        var shop = JsonConvert.DeserializeObject<ShopConfig>(content.ReadFile(Path.Combine("defaults", ShopConfig.FileName)))!;
        var checker = Checker(content);

        checker.CheckAll();
        var problems = checker.CheckDocument(shop, ShopConfig.FileName);

        Assert.True(problems.Count == 0, $"{problems.Count} broken references; the first: {problems.FirstOrDefault()}");
        // These two item kinds must be on sale, so that the check above has had chest and
        // equipment box entries to look at.
        Assert.Contains(shop.shopItems, i => i.itemType == ShopItemType.Chest);
        Assert.Contains(shop.shopItems, i => i.itemType == ShopItemType.EquipBox);
        // The key order of a dictionary is not something to rely on, so the names are sorted
        // first. The match is exact: adding a third language fails here until the list is
        // extended.
        Assert.Equal(new[] { "English", "Russian" }, content.Localization.ByLanguage.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, a part of the expected message and the
    /// file, which defaults to the blueprints document. The find texts follow the JSON's exact
    /// layout: one ending in a quote and \n matches an array's last element, which has no comma
    /// after it, so reformatting or appending to that array breaks the row. In the level table row,
    /// turning level 1 into 11 leaves 2 as the lowest level, hence "starts at level 2".
    /// </summary>
    [Theory]
    [InlineData("\"chestId\": \"ch_boss\"", "\"chestId\": \"ch_lost\"", "MapConfig: 'loc_story_6_l0' chestId 'ch_lost'", "map/MapConfig.json")]
    [InlineData("\"unitBlueprintId\": \"eu_warlord_grask\"", "\"unitBlueprintId\": \"pu_voidseer\"", "MapConfig: 's6_w4' wave entry names 'pu_voidseer', not an enemy unit", "map/MapConfig.json")]
    [InlineData("\"dataId\": \"loc_story_3\"", "\"dataId\": \"loc_story_33\"", "MapConfig: 'rl_story_3' dataId 'loc_story_33'", "map/MapConfig.json")]
    [InlineData("\"mainSkinId\": \"sp_scrap_fort_main\"", "\"mainSkinId\": \"sp_bulwark_copper_main\"", "main variant 'sp_bulwark_copper_main' is not in 'sp_scrap_fort'", "map/MapConfig.json")]
    [InlineData("\"propertyName\": \"health\"", "\"propertyName\": \"hp\"", "PerksConfig: 'pk_iron_hides' writes 'hp'", "perks/PerksConfig.json")]
    [InlineData("\"dataId\": \"pa_dust_gate_2\"", "\"dataId\": \"pa_none\"", "PortalConfig: 'po_dust_gate' dataId 'pa_none'", "portals/PortalConfig.json")]
    [InlineData("\"eu_carrion_kite\": [", "\"pu_skydart\": [", "DeckHintConfig: 'pu_skydart' deck hint", "deck_hint/DeckHintConfig.json")]
    [InlineData("\"blueprintId\": \"pm_flak_nest\"", "\"blueprintId\": \"pm_lost\"", "BlueprintsConfig: 'pd_bulwark' blueprintId 'pm_lost'")]
    [InlineData("\"sk_flak_copper\"\n", "\"sk_gone\"\n", "BlueprintsConfig: 'sp_bulwark_copper_passive' skinIds 'sk_gone'")]
    [InlineData("\"skillVfxId\": \"vfx_stun\"", "\"skillVfxId\": \"vfx_nowhere\"", "BlueprintsConfig: 'pu_anvil_warden' skillVfxId 'vfx_nowhere'")]
    [InlineData("\"key\": \"UNIT_eu_mire_stalker_NAME\"", "\"key\": \"UNIT_eu_untold_NAME\"", "BlueprintsConfig: 'eu_mire_stalker' localization key 'UNIT_eu_untold_NAME'")]
    [InlineData("\"startPlayerDefenseSkinId\": \"sp_bulwark_riveted\"", "\"startPlayerDefenseSkinId\": \"sp_scrap_fort\"", "startPlayerDefenseSkinId 'sp_scrap_fort'")]
    [InlineData("\"m_AssetGUID\": \"placeholder/skeleton/caravan[", "\"m_AssetGUID\": \"placeholder/skeleton/wagon[", "BlueprintsConfig: 'cv_dust_wagon' skeleton 'placeholder/skeleton/wagon[")]
    [InlineData("\"m_AssetGUID\": \"placeholder/skeleton/caravan[color=#A07A4F;", "\"m_AssetGUID\": \"placeholder/skeleton/caravan[colour=brown;", "BlueprintsConfig: 'cv_dust_wagon' skeleton")]
    [InlineData("\"placeholder/icon/ch_boss\"", "\"placeholder/icn/ch_boss\"", "ChestsConfig: 'ch_boss' art 'placeholder/icn/ch_boss' is not made by any placeholder generator", "chests/ChestsConfig.json")]
    [InlineData("\"placeholder/vfx/stun\"", "\"placeholder/vfx/stunned\"", "art 'placeholder/vfx/stunned' is not made", "effects/EffectsConfig.json")]
    [InlineData("\"bgPresetId\": \"bgp_dustway_hive\"", "\"bgPresetId\": \"bgp_dustway_hives\"", "MapConfig: 'rl_mire_hive' bgPresetId 'bgp_dustway_hives'", "map/MapConfig.json")]
    [InlineData("\"bg_dustway_caravan_1\"\n", "\"bg_dustway_wagon\"\n", "LocationBuilderConfig: 'bgp_dustway_caravan' backgroundIds 'bg_dustway_wagon'", "location_builder/LocationBuilderConfig.json")]
    [InlineData("\"m_AssetGUID\": \"world/location/bg_arena\"", "\"m_AssetGUID\": \"world/location/bg_dustway_2\"", "LocationBuilderConfig: 'bg_arena' background asset 'world/location/bg_dustway_2'", "location_builder/LocationBuilderConfig.json")]
    [InlineData("{\n      \"level\": 1,\n      \"price\": 200,", "{\n      \"level\": 11,\n      \"price\": 200,", "level table defenseUpgradeLevels starts at level 2")]
    [InlineData("\"type\": 7,\n                \"currencyType\": 7,", "\"type\": 7,", "Experience award without currencyType", "map/MapConfig.json")]
    public void A_broken_reference_fails_with_its_document_and_entry(string find, string replace, string expected, string file = "blueprints_v2/BlueprintsConfig.json")
    {
        using var content = ShippedContent.LoadEdited(file, find, replace);

        var problems = Checker(content).CheckAll();

        // Asserted before the index below, so that an unnoticed edit fails as an empty list and
        // not as an index error.
        Assert.NotEmpty(problems);
        // The expected text must be in the first problem, so the order in which the checker
        // reports matters: a new check that runs earlier and also trips on the edit would break
        // the row.
        Assert.Contains(expected, problems[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_code_key_missing_from_the_russian_source_is_reported()
    {
        // Only the Russian file is edited, so the key keeps its English text. The closing quote in
        // the find text makes the edit rename the key itself, and the message must then name
        // Russian as the language that lacks it.
        using var content = ShippedContent.LoadEdited(Path.Combine("localization", "sources", "game", "Russian.json"), "\"UI_map/MAP_SQUAD_WARNING\"", "\"UI_map/MAP_SQUAD_WARNING_OLD\"");

        var problems = Checker(content).CheckAll();

        Assert.Contains("code: 'constants' localization key 'UI_map/MAP_SQUAD_WARNING' has no Russian text", problems[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Blueprints, skins and components read a member written at its type's zero as absent and keep
    /// their creation value (a skin written with "skinType": 0 stays a base skin), so their JSON form
    /// leaves such members out. Configuration records take what they are given.
    /// </summary>
    [Fact]
    public void No_blueprint_form_object_writes_a_member_at_zero_false_or_null()
    {
        using var content = ShippedContent.Load();
        // A set, because "$..*" also reaches blueprint objects nested in others: a member two
        // levels deep is found once from the outer object and once from the inner one. Ordinal
        // sorting keeps the first reported offender the same between runs.
        var offenders = new SortedSet<string>(StringComparer.Ordinal);
        // An object counts as blueprint form when its "$type" starts with the blueprint namespace,
        // and then all values below it are examined, including those in inner objects without a
        // "$type". Requiring a JProperty parent lets array elements pass: "count": 0 is an
        // offender, the 0 in [0, 5] is not. Empty strings pass too, as the switch tests only null,
        // booleans and numbers.
        foreach (var (bundle, _) in BundleUtils.DocumentTable)
            foreach (string file in Directory.GetFiles(Path.Combine(content.Root, bundle), "*.json"))
                foreach (var blueprintForm in JToken.Parse(File.ReadAllText(file)).SelectTokens("$..*").OfType<JObject>()
                             .Where(o => ((string?)o["$type"])?.StartsWith("Tarnwick.Game.Blueprints.", StringComparison.Ordinal) == true))
                    foreach (var v in blueprintForm.SelectTokens("$..*").OfType<JValue>())
                        if (v.Parent is JProperty && v.Type switch
                        {
                            JTokenType.Null => true,
                            JTokenType.Boolean => !(bool)v,
                            JTokenType.Integer or JTokenType.Float => (double)v == 0,
                            _ => false,
                        })
                            offenders.Add($"{bundle}: {v.Path}");

        Assert.True(offenders.Count == 0, $"{offenders.Count} members at zero; the first: {offenders.FirstOrDefault()}");
    }

    /// <summary>Analytics names are read from the Russian source, so it holds every term the English one does.</summary>
    [Fact]
    public void The_russian_and_english_sources_hold_the_same_terms()
    {
        using var content = ShippedContent.Load();
        var english = content.Localization.ByLanguage["English"];
        var russian = content.Localization.ByLanguage["Russian"];

        // Except works one way only, so both directions are needed to prove the key sets equal.
        Assert.Empty(english.Keys.Except(russian.Keys));
        Assert.Empty(russian.Keys.Except(english.Keys));
        // The same comparison within each source. A key held by the English file of one source and
        // the Russian file of another would pass the merged comparison above and is caught here.
        foreach (var (source, languages) in content.Localization.BySource)
        {
            Assert.Equal(new[] { "English", "Russian" }, languages.Keys.Order(StringComparer.Ordinal));
            var keys = languages["English"].Keys.ToHashSet();
            Assert.All(languages, l => Assert.True(keys.SetEquals(l.Value.Keys), $"source {source}: {l.Key} differs from English"));
        }
        // A unit name that reads the same in both languages is taken as untranslated. Only keys of
        // the form UNIT_..._NAME are held to this; other texts may coincide.
        Assert.DoesNotContain(russian, t => t.Key.StartsWith("UNIT_", StringComparison.Ordinal) && t.Key.EndsWith("_NAME", StringComparison.Ordinal) && t.Value == english[t.Key]);
    }

    /// <summary>The screens that mark a level at its end with one short word write it one way in each language.</summary>
    [Fact]
    public void Every_maximum_level_mark_reads_the_same_in_each_language()
    {
        using var content = ShippedContent.Load();
        // The marks are picked by their English side: the key ends in "/MAX" and the text is
        // exactly "MAX". A longer text under such a key is left out.
        var marks = content.Localization.ByLanguage["English"].Where(t => t.Key.EndsWith("/MAX", StringComparison.Ordinal) && t.Value == "MAX").Select(t => t.Key).ToList();
        // With a single mark the comparison below could not fail, so at least four have to be
        // found; the message lists those that were.
        Assert.True(marks.Count >= 4, string.Join(", ", marks));
        // English agrees with itself by the selection above, so the loop really tests the other
        // languages. The indexer throws if a language lacks one of the marks.
        foreach (var (language, terms) in content.Localization.ByLanguage)
            Assert.True(marks.Select(k => terms[k]).Distinct().Count() == 1, $"{language}: {string.Join(", ", marks.Select(k => $"{k}={terms[k]}"))}");
    }

    /// <summary>
    /// The desktop's settings page has no tracking switch and no platform settings stand behind it,
    /// so the tracking card tells only what is true: putting it off brings it back later.
    /// </summary>
    [Theory]
    [InlineData("English", "settings", "Not now")]
    [InlineData("Russian", "настройк", "Не сейчас")]
    public void The_tracking_card_promises_no_setting_the_settings_page_lacks(string language, string setting, string notNow)
    {
        using var content = ShippedContent.Load();
        var terms = content.Localization.ByLanguage[language];
        // The key comes from the alert controller's own constant, so the test follows the code if
        // the key is renamed.
        string paragraph = terms[Tarnwick.GameCore.Ui.Alerts.Tracking.AppTrackingAlertController.DefaultParagraphKey];

        // The Russian row passes a stem without its ending, so that the inflected forms of the
        // word match as well; case is ignored for a word that opens a sentence.
        Assert.DoesNotContain(setting, paragraph, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(notNow, terms["QJGC_APP_TRACKING_NOT_NOW"]);
        // The paragraph has to quote the button's label letter for letter, so changing the label
        // means changing the paragraph in the same language.
        Assert.Contains(notNow, paragraph, StringComparison.Ordinal);
    }

    /// <summary>Each screen family keeps its texts in a source folder of its own; one key lives in one source.</summary>
    [Fact]
    public void No_key_is_defined_in_two_sources()
    {
        using var content = ShippedContent.Load();
        // Keys are gathered over all languages of a source and made distinct first, so a key with
        // an English and a Russian text in one source yields one pair. A group larger than one
        // therefore means two different sources, never two languages.
        var owners = content.Localization.BySource
            .SelectMany(source => source.Value.Values.SelectMany(terms => terms.Keys).Distinct().Select(key => (key, source: source.Key)))
            .GroupBy(p => p.key)
            .Where(g => g.Count() > 1)
            .Select(g => $"{g.Key} in {string.Join(", ", g.Select(p => p.source))}")
            .ToList();

        Assert.True(owners.Count == 0, $"{owners.Count} keys in more than one source; the first: {owners.FirstOrDefault()}");
    }

    [Fact]
    public void Every_shipped_arena_league_has_its_name_and_its_name_inside_texts_in_every_language()
    {
        using var content = ShippedContent.Load();
        var leagues = Newtonsoft.Json.Linq.JObject.Parse(content.ReadFile("arena/ArenaConfig.json"))["leagues"]!.Select(l => (int)l["League"]!).ToList();
        // An empty league list would make the check below pass without looking at anything.
        Assert.NotEmpty(leagues);
        // Each league number is put into two key patterns, so three leagues give six keys.
        // Formatting is culture-invariant because the result is a lookup key, not a text to show.
        // MissingIn gives null when no language lacks the key, otherwise the language that does.
        var missing = leagues
            .SelectMany(n => new[] { string.Format(System.Globalization.CultureInfo.InvariantCulture, Tarnwick.GameCore.GameServer.PVPArenaFeature.LeagueNameKey, n), string.Format(System.Globalization.CultureInfo.InvariantCulture, Tarnwick.GameCore.GameServer.PVPArenaFeature.LeagueNameAltKey, n) })
            .Where(key => content.Localization.MissingIn(key) != null)
            .ToList();
        Assert.Empty(missing);
    }

    /// <summary>A price and a stat sit side by side on the unit and defence screens: a currency named like a stat reads as one.</summary>
    [Fact]
    public void No_currency_is_named_like_a_property_or_a_skin_effect_in_any_language()
    {
        using var content = ShippedContent.Load();
        var props = BundleUtils.GetAsset<Tarnwick.Game.Ui.Kit.PropsConfig>(AssetKeys.propsConfig)!;
        // Collects the title and value keys of the currency properties. OfType drops the nulls
        // that come back for currency types without a property, and the set merges keys that
        // several currencies share.
        var currencyKeys = Enum.GetValues<Tarnwick.Game.Config.Currency.CurrencyType>()
            .Select(props.GetCurrencyTypeProp)
            .OfType<Tarnwick.Game.Ui.Kit.PropParams>()
            .SelectMany(p => new[] { p.TitleKey, p.ValueKey })
            .ToHashSet(StringComparer.Ordinal);
        // gold in its two colours shares one name
        currencyKeys.UnionWith(props.PropParams.Where(p => p.Type == Tarnwick.Game.Config.Props.PropType.CurrencyGoldWhite).SelectMany(p => new[] { p.TitleKey, p.ValueKey }));
        // Proves that a known currency key was collected; with an empty set the loops below would
        // find no clash and pass.
        Assert.Contains("UI_props/DEFENSERESOURCE_TITLE", currencyKeys);

        var clashes = new List<string>();
        foreach (var (language, terms) in content.Localization.ByLanguage)
            foreach (string key in currencyKeys)
            {
                // A key without a text in this language has nothing to compare.
                if (!terms.TryGetValue(key, out string? name)) continue;
                // Currency keys are excluded from the other side, so a currency never clashes with
                // itself or with another currency. Names are trimmed and compared without case:
                // "Power " and "power" count as the same name, since a player would read them so.
                clashes.AddRange(terms
                    .Where(t => !currencyKeys.Contains(t.Key) && (t.Key.StartsWith("UI_props/", StringComparison.Ordinal) || t.Key.StartsWith("SKIN_EFFECT_", StringComparison.Ordinal)))
                    .Where(t => string.Equals(t.Value.Trim(), name.Trim(), StringComparison.OrdinalIgnoreCase))
                    .Select(t => $"{language}: {key} and {t.Key} both read \"{name}\""));
            }
        Assert.True(clashes.Count == 0, string.Join("; ", clashes));
    }

    /// <summary>A tag chip (a unit's or an enemy's faction and damage, an artefact's faction, a rarity) opens its property's screen, which shows the description.</summary>
    [Fact]
    public void Every_property_a_tag_chip_opens_has_its_name_and_description_in_every_language()
    {
        using var content = ShippedContent.Load();
        var props = BundleUtils.GetAsset<Tarnwick.Game.Ui.Kit.PropsConfig>(AssetKeys.propsConfig)!;
        var flags = Enum.GetValues<Tarnwick.Game.Battle.Components.UnitType>();
        // Each unit type is asked for its faction, damage tag and equipment faction, and each
        // rarity for its own property. Types without a match fall out either as null in OfType or
        // as PropType.None, and Distinct keeps a property reached by several routes from being
        // reported twice.
        var tagged = flags.SelectMany(f => new[] { props.GetFactionTypeProp(f), props.GetTagDamageTypeProp(f), props.GetEquipFactionProp(f) })
            .Concat(Enum.GetValues<Rarity>().Select(props.GetUnitRarityTypeProp))
            .OfType<Tarnwick.Game.Ui.Kit.PropParams>()
            .Where(p => p.Type != Tarnwick.Game.Config.Props.PropType.None)
            .Distinct()
            .ToList();
        // One known faction and one known damage tag show that these lookups returned real
        // properties.
        Assert.Contains(tagged, p => p.Type == Tarnwick.Game.Config.Props.PropType.Raiders);
        Assert.Contains(tagged, p => p.Type == Tarnwick.Game.Config.Props.PropType.TagNeutralDamage);

        // Two keys per property are checked: the value key as it stands, and the description key
        // after PropTexts.Shown has turned it into the one to display. Checking DescKey directly
        // could test a key other than the one the screen uses.
        var missing = tagged
            .SelectMany(p => new[] { p.ValueKey, Tarnwick.Game.Ui.Army.PropTexts.Shown(p.DescKey, p.Type, "DESC") }.Select(key => (p.Type, key)))
            .Select(t => (t.Type, t.key, language: content.Localization.MissingIn(t.key)))
            .Where(t => t.language != null)
            .Select(t => $"{t.Type}: '{t.key}' has no {t.language} text")
            .ToList();
        Assert.True(missing.Count == 0, string.Join("; ", missing));
    }

    /// <summary>
    /// These keys are listed by hand, so a key newly used by the framework has to be added as a row
    /// to be covered here.
    /// </summary>
    [Theory]
    [InlineData("QJGC_EXIT_HEADER")]
    [InlineData("QJGC_EXIT_MESSAGE")]
    [InlineData("QJGC_EXIT_CONFIRM")]
    [InlineData("CANCEL")]
    [InlineData("QJGC_CANCEL")]
    [InlineData("QJGC_BACK")]
    [InlineData("QJGC_INIT_ERROR_TITLE")]
    [InlineData("QJGC_INIT_ERROR_DESC")]
    [InlineData("QJGC_INIT_ERROR_BTN")]
    [InlineData("QJGC_WRONG_ACCOUNT_ALERT_HEADER")]
    [InlineData("QJGC_WRONG_ACCOUNT_ALERT_MESSAGE")]
    [InlineData("QJGC_WRONG_ACCOUNT_ALERT_ACTION")]
    [InlineData("QJGC_WRONG_ACCOUNT_ALERT_CLOSE")]
    [InlineData("QJGC_ADS_ERROR_TITLE")]
    [InlineData("QJGC_ADS_ERROR_NO_ADS")]
    [InlineData("QJGC_ADS_ERROR_FAILED")]
    [InlineData("QJGC_ADS_ERROR_BTN")]
    [InlineData("QJGC_ADDITIONAL_INFORMATION_DESCRIPTION")]
    [InlineData("QJGC_DAY_SHORT")]
    [InlineData("QJGC_DHM_FORMAT")]
    [InlineData("MULTIPLIERS")]
    [InlineData("DECIMAL_SEPARATOR")]
    [InlineData("APP_NAME")]
    public void The_framework_keys_have_a_text_in_every_language(string key)
    {
        using var content = ShippedContent.Load();
        Assert.Null(content.Localization.MissingIn(key));
    }

    [Fact]
    public void Every_counted_text_lists_its_languages_forms_each_with_the_count()
    {
        using var content = ShippedContent.Load();
        // English needs two forms, singular and plural; Russian needs three: one, few, many. A
        // language without an entry fails on its first counted text, so adding a language means
        // adding its number here.
        var formsByLanguage = new Dictionary<string, int> { ["English"] = 2, ["Russian"] = 3 };
        var counted = 0;
        foreach (var (language, terms) in content.Localization.ByLanguage)
            foreach (var (key, text) in terms)
            {
                // A bar in the text marks it as counted. MULTIPLIERS is left out by name, so bars
                // in it are not taken for plural forms.
                if (key == "MULTIPLIERS" || !text.Contains('|')) continue;
                counted++;
                // A text such as "{0} day|{0} days" splits into two forms, which suits English; in
                // Russian it would fail for want of a third.
                string[] forms = text.Split('|');
                Assert.True(formsByLanguage.TryGetValue(language, out int wanted) && forms.Length == wanted, $"{language} {key}: {forms.Length} forms");
                // A form without the placeholder would show its words but lose the number.
                Assert.All(forms, f => Assert.Contains("{0}", f));
            }
        Assert.Contains("|", content.Localization.ByLanguage["English"]["Quests/QUEST_SHOP_PURCHASE"]);
        // Guards the loop: had no text contained a bar, it would have asserted nothing.
        Assert.True(counted > 0);
    }

    /// <summary>A count one language words by its forms is worded so in every language: an abbreviation standing
    /// for the forms in one ("2 дн.") reads unlike the rest of the game ("2 дня", "5 дней").</summary>
    [Fact]
    public void A_text_counted_in_one_language_is_counted_in_every_language()
    {
        using var content = ShippedContent.Load();
        // The union over languages: a key enters as soon as one language words it with forms,
        // whichever language that is.
        var counted = content.Localization.ByLanguage
            .SelectMany(l => l.Value.Where(t => t.Key != "MULTIPLIERS" && t.Value.Contains('|')).Select(t => t.Key))
            .ToHashSet(StringComparer.Ordinal);
        // Pairs each language with each counted key and keeps the pairs whose text has no bar. A
        // key absent from a language is not reported here; the test that compares the two sources'
        // terms covers that.
        var uncounted = (from language in content.Localization.ByLanguage
                         from key in counted
                         where language.Value.TryGetValue(key, out string? text) && !text.Contains('|')
                         select $"{language.Key} {key}: \"{language.Value[key]}\"").Order(StringComparer.Ordinal).ToList();

        Assert.Empty(uncounted);
        Assert.Contains("PLURAL_DAYS", counted);
    }

    /// <summary>The shipped Russian times list their forms as one, few, many: the arena's season, a profile's time in the game.</summary>
    [Theory]
    [InlineData("PLURAL_DAYS", 1, "1 день")]
    [InlineData("PLURAL_DAYS", 3, "3 дня")]
    [InlineData("PLURAL_DAYS", 11, "11 дней")]
    [InlineData("PLURAL_DAYS", 21, "21 день")]
    [InlineData("PLURAL_HOURS", 22, "22 часа")]
    [InlineData("PLURAL_MINUTES", 1, "1 минута")]
    [InlineData("PLURAL_MONTH", 5, "5 месяцев")]
    [InlineData("PLURAL_YEARS", 2, "2 года")]
    [InlineData("FOR_PLURAL_MINUTES", 31, "на 31 минуту")]
    [InlineData("FOR_PLURAL_SECONDS", 14, "на 14 секунд")]
    public void A_russian_time_takes_the_form_its_count_asks(string key, long count, string expected)
    {
        using var content = ShippedContent.Load();
        // The last digit decides, except for 11 to 14. So 1, 21 and 31 take the first form, 3 and
        // 22 the second, and 5, 11 and 14 the third. The rows with 11 and 21 keep apart two counts
        // that a rule looking only at the last digit would treat alike.
        Assert.Equal(expected, Engine.Localization.PluralForms.Format(content.Localization.ByLanguage["Russian"][key], count, "ru"));
    }

    [Fact]
    public void The_code_names_its_framework_time_and_map_keys_as_constants()
    {
        // KeysUsedByCode is static and is called here without loading any content.
        var keys = ContentReferenceChecker.KeysUsedByCode().ToHashSet();

        // Superset takes the expected subset first: the collected keys must contain these six and
        // may hold more.
        Assert.Superset(new HashSet<string> { "MULTIPLIERS", "QJGC_INIT_ERROR_TITLE", "QJGC_DHM_FORMAT", "UI_map/MAP_SQUAD_WARNING", "PLURAL_DAYS", "JUST_NOW" }, keys);
    }

    [Fact]
    public void The_cast_covers_every_rarity_race_role_and_skill_kind()
    {
        using var content = ShippedContent.Load();
        var doc = Configs.Blueprints!;
        var players = doc.FindBlueprintsByType(BlueprintType.PlayerUnit).ToList();
        var enemies = doc.FindBlueprintsByType(BlueprintType.EnemyUnit).ToList();
        // Comparing with the flag, not with zero, means that a value made of several bits matches
        // only when all of them are set.
        bool Any(IEnumerable<Blueprint> list, UnitType flag) => list.Any(b => (b.UnitTypes & flag) == flag);

        // The match is exact, so a player unit of any further rarity fails here just as a missing
        // one does.
        Assert.Equal(new[] { Rarity.Rare, Rarity.Epic, Rarity.Legend }, players.Select(p => p.Rarity).Distinct().Order());
        Assert.All(new[] { UnitType.Brutal, UnitType.SciFi, UnitType.Horror, UnitType.Melee, UnitType.Range, UnitType.Flying }, f => Assert.True(Any(players, f), f.ToString()));
        Assert.All(new[] { UnitType.Raider, UnitType.Cult, UnitType.Mutant, UnitType.Flying }, f => Assert.True(Any(enemies, f), f.ToString()));
        Assert.Contains(players, p => p.Has<Squad>() && p.Get<Squad>().count == 3);
        Assert.Contains(enemies, e => e.Has<Boss>());
        Assert.Equal(2, doc.FindBlueprintsByType(BlueprintType.Tower).Count());
        Assert.Single(doc.FindBlueprintsByType(BlueprintType.Caravan));
        foreach (var defense in doc.FindBlueprintsByType(BlueprintType.PlayerDefense).Concat(doc.FindBlueprintsByType(BlueprintType.EnemyDefense)))
        {
            var modules = defense.Get<DefenseModules>();
            // A null module or blueprint turns the whole chain into null, which Assert.True
            // rejects like false, so no separate null check is needed.
            Assert.True(modules.passiveModule?.Blueprint?.Has<DefenseModule>(), $"{defense.Id} passive module");
            Assert.True(modules.ultimateModule?.Blueprint?.Has<UltimateModule>(), $"{defense.Id} ultimate module");
        }

        var used = new HashSet<Type>();
        // Descends into aggregates, because a kind may occur only inside another component, such
        // as a stun within a skill. GetType records the exact class, so using a subclass does not
        // count as using its base.
        void Collect(IEnumerable<IBlueprintComponent> components)
        {
            foreach (var c in components)
            {
                used.Add(c.GetType());
                if (c is IAggregateBlueprintComponent aggregate) Collect(aggregate.Components);
            }
        }
        foreach (var b in doc.Blueprints.Concat(doc.Skins)) Collect(b.Components);
        // The list is kept by hand: a new skill kind is not demanded of the content until it is
        // added here.
        var skillKinds = new[]
        {
            typeof(StunBlueprint), typeof(PushBackBlueprint), typeof(SpikesBlueprint), typeof(DamageOnTimeBlueprint), typeof(HealingRandomUnitBlueprint),
            typeof(RebornBlueprint), typeof(RetreatBlueprint), typeof(ExplosionAfterDeathBlueprint), typeof(TargetExplosionBlueprint), typeof(InvincibilityBlueprint),
            typeof(ArmorChangeBlueprint), typeof(DamageChangeBlueprint), typeof(RangeChangeBlueprint), typeof(RechargeChangeBlueprint), typeof(SpeedChangeBlueprint),
            typeof(CriticalDamageBlueprint), typeof(DoubleShotBlueprint), typeof(SummonUnitBlueprint), typeof(SwitchCastTypeBlueprint), typeof(SelfTargetBlueprint),
            typeof(MeleeOnOneTargetBlueprint), typeof(MeleeOnMultipleTargetBlueprint), typeof(MeleeOnAllBlueprint), typeof(RangeOnOneTargetBlueprint),
            typeof(RangeOnMultipleTargetsBlueprint), typeof(RangeOnRegionBlueprint), typeof(RangeOnTemporaryRegionBlueprint), typeof(BaseActiveSkillBlueprint),
            typeof(BlastActiveSkillBlueprint), typeof(KillAllUnitsActiveSkillBlueprint), typeof(SkinSkillBlueprint),
        };
        var missing = skillKinds.Where(k => !used.Contains(k)).Select(k => k.Name).ToList();
        Assert.True(missing.Count == 0, "no content uses " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_ultimate_module_strikes_with_a_power_and_recharges_between_strikes()
    {
        using var content = ShippedContent.Load();
        // Parses the raw document instead of using the loaded blueprints, so the test sees the
        // numbers as they are written in the file.
        var document = JObject.Parse(content.ReadFile(Path.Combine("blueprints_v2", "BlueprintsConfig.json")));
        // The comma that follows the class name in "$type" is part of the prefix, so
        // "SkillBlueprint" does not match a class whose name merely begins that way. A component
        // without "$type" gives null, which compares as false.
        static bool Is(JToken c, string kind) => ((string?)c["$type"])?.StartsWith("Tarnwick.Game.Blueprints." + kind + ",", StringComparison.Ordinal) == true;
        var modules = document["blueprints"]!.Where(b => b["componentsJson"]!.Any(c => Is(c, "UltimateDefenseModuleBlueprint"))).ToList();
        Assert.NotEmpty(modules);
        foreach (var module in modules)
        {
            var components = module["componentsJson"]!;
            // A missing power member and a missing component both end as 0, the first through ??
            // and the second through FirstOrDefault, so either one fails the assertion below.
            float power = components.Where(c => Is(c, "AttackParamsBlueprint")).Select(c => (float?)c["power"] ?? 0f).FirstOrDefault();
            Assert.True(power > 0f, $"{module["id"]}: the strike has no power (the hangar's strike row reads 0)");
            // without a recharge the strike is ready again every frame
            var active = components.Where(c => Is(c, "SkillBlueprint") && (int?)c["type"] == 1).SelectMany(c => c["components"]!).ToList();
            // The recharge is looked up only among the components nested in skills whose type is
            // 1. A RechargeBlueprint placed directly on the module, or in a skill of another type,
            // is not found and leaves 0.
            float recharge = active.Where(c => Is(c, "RechargeBlueprint")).Select(c => (float?)c["rechargeTime"] ?? 0f).FirstOrDefault();
            Assert.True(recharge > 0f, $"{module["id"]}: the strike does not recharge");
        }
    }
}
