/*
 * Turns an icon name into an IconStyle, that is a plate shape, its colour and a glyph, and draws
 * nothing itself. Style splits the name at its first dash and chooses by the left part; a left
 * part that is no family sends the whole name on to ContentId, which splits at the first
 * underscore and chooses by prefix. Families are answered from fixed tables, while several kinds
 * of content id are matched by word fragments, with a hash of the id where a fighter's name gives
 * no hint. The static tables are filled once, in the order they are declared, and BuildProps needs
 * FactionGlyphs to be there already.
 */
using Engine.Art;
using Engine.Rendering;

namespace Tarnwick.Game.Ui.Art;

/// <summary>
/// What every icon name of "placeholder/icon/NAME" looks like. Families by prefix share a plate:
/// currencies stand bare, rarities on a diamond, factions on a shield, damage and properties on a
/// disc, skills and perks on a hexagon, chests, equipment and slots on a rounded square, units on a
/// disc with a glyph their name suggests. A name outside the families is not an icon (null), so a mistyped key
/// in a document shows up in the content check.
/// </summary>
public static class IconCatalogue
{
    /// <summary>
    /// Asked of the palette on each read, so no colour is looked up while the static tables are
    /// being filled.
    /// </summary>
    private static Color Glyph => ArtPalette.Of("glyph");

    /// <summary>
    /// The keys double as the list of valid names: "currency-gold" is an icon because "gold" is
    /// here, and its colour is looked up under the full name, so a new entry needs a palette colour
    /// too.
    /// </summary>
    private static readonly Dictionary<string, string> CurrencyGlyphs = new(StringComparer.Ordinal)
    {
        ["gold"] = "coin",
        ["crystal"] = "gem",
        ["resource"] = "crate",
        ["perkexp"] = "book",
        ["autobattle"] = "gear",
        ["arenaenergy"] = "bolt",
        ["clanperkexp"] = "flag",
        ["defenseresource"] = "shield",
    };

    /// <summary>
    /// Must stay declared above Props: static fields are initialized in textual order, and
    /// BuildProps indexes this table. Below Props it would still be null at that moment and the
    /// class would fail to initialize. The damage, resist and weak families use only its keys, as
    /// the list of known factions.
    /// </summary>
    private static readonly Dictionary<string, string> FactionGlyphs = new(StringComparer.Ordinal)
    {
        ["military"] = "star",
        ["nomad"] = "tent",
        ["solar"] = "sun",
        ["brutal"] = "fist",
        ["scifi"] = "bolt",
        ["horror"] = "eye",
        ["raider"] = "swords",
        ["mutant"] = "claw",
        ["cult"] = "moon",
        ["renegade"] = "skull",
        ["neutral"] = "target",
    };

    /// <summary>
    /// These glyphs serve the "location-" names only; the props for the same places carry their own
    /// glyphs in BuildProps, so a changed glyph has to be changed in both.
    /// </summary>
    private static readonly Dictionary<string, string> LocationGlyphs = new(StringComparer.Ordinal)
    {
        ["storyline"] = "flag",
        ["settlement"] = "tent",
        ["caravan"] = "wagon",
        ["hive"] = "hive",
        ["arena"] = "swords",
        ["menu"] = "house",
        ["chest"] = "chest",
        ["equip"] = "armor",
        ["boss"] = "boss",
        ["portal"] = "portal",
    };

    /// <summary>
    /// Here "chest" is the body slot and gives armour, unlike the "chest" of LocationGlyphs, which
    /// gives the box.
    /// </summary>
    private static readonly Dictionary<string, string> SlotGlyphs = new(StringComparer.Ordinal)
    {
        ["head"] = "helmet",
        ["chest"] = "armor",
        ["hand"] = "glove",
    };

    /// <summary>The display kinds of properties (by their lower-case name) and their glyph and colour names.</summary>
    private static readonly Dictionary<string, (string Glyph, string Colour)> Props = BuildProps();

    /// <summary>
    /// Used for membership only, so the order carries no meaning; Style gives "common" a star and
    /// the other three a gem.
    /// </summary>
    private static readonly string[] Rarities = ["common", "rare", "epic", "legend"];

    /// <summary>The icon of a name, or null when the name belongs to no family.</summary>
    public static IconStyle? Style(string name)
    {
        // Has to come first, since the search for a dash would throw on null.
        if (string.IsNullOrEmpty(name)) return null;
        // Only the first dash splits, so "version-1-2" gives the family "version" and the rest
        // "1-2". With no dash, or one at the very start, both parts stay empty and the name falls
        // through to ContentId.
        int dash = name.IndexOf('-');
        string family = dash > 0 ? name[..dash] : string.Empty;
        string rest = dash > 0 ? name[(dash + 1)..] : string.Empty;
        // Each family returns from its own case, with null for a rest it does not know, so
        // "currency-foo" is never tried as a content id.
        switch (family)
        {
            case "currency":
                return CurrencyGlyphs.TryGetValue(rest, out var cg) ? Bare(cg, ArtPalette.Of(name)) : null;
            case "rarity":
                return Rarities.Contains(rest) ? new IconStyle(IconShape.Diamond, ArtPalette.Of(name), rest == "common" ? "star" : "gem", Glyph) : null;
            case "faction":
                return FactionGlyphs.TryGetValue(rest, out var fg) ? new IconStyle(IconShape.Shield, ArtPalette.Of(name), fg, Glyph) : null;
            // Damage, resist and weak borrow the faction's colour and differ by glyph alone:
            // "resist-solar" is a shield on a "faction-solar" disc, "weak-solar" a broken shield
            // on the same disc.
            case "damage":
                return FactionGlyphs.ContainsKey(rest) ? new IconStyle(IconShape.Circle, ArtPalette.Of("faction-" + rest), "sword", Glyph) : null;
            case "resist":
                return FactionGlyphs.ContainsKey(rest) ? new IconStyle(IconShape.Circle, ArtPalette.Of("faction-" + rest), "shield", Glyph) : null;
            case "weak":
                return FactionGlyphs.ContainsKey(rest) ? new IconStyle(IconShape.Circle, ArtPalette.Of("faction-" + rest), "shield-broken", Glyph) : null;
            // The lookup is ordinal and the name is not lowered here, so the caller has to pass
            // the lower-case form: "prop-health" is found, "prop-Health" gives null.
            case "prop":
                return Props.TryGetValue(rest, out var prop) ? new IconStyle(IconShape.Circle, ArtPalette.Of(prop.Colour), prop.Glyph, Glyph) : null;
            // The palette itself is the list of valid chests: a name without a colour of its own
            // is no icon. A "ch_" id is treated more gently in ContentId, which falls back to the
            // common chest's colour.
            case "chest":
                return ArtPalette.Has(name) ? new IconStyle(IconShape.RoundedSquare, ArtPalette.Of(name), "chest", Glyph) : null;
            case "location":
                return LocationGlyphs.TryGetValue(rest, out var lg) ? new IconStyle(IconShape.Octagon, ArtPalette.Of(name), lg, Glyph) : null;
            case "slot":
                return SlotGlyphs.TryGetValue(rest, out var sg) ? new IconStyle(IconShape.RoundedSquare, ArtPalette.Of("plate"), sg, Glyph) : null;
            case "ui":
                // a warning mark wears its own colour, so it never reads as the plate of a close button
                return Glyphs.Exists(rest) ? new IconStyle(IconShape.Circle, ArtPalette.Of(rest == "alert" ? "warning" : "plate"), rest, Glyph) : null;
            case "role":
                // a clan member's mark: the leader's crown, a moderator's shield
                return rest switch
                {
                    "administrator" => new IconStyle(IconShape.Circle, ArtPalette.Of(name), "crown", ArtPalette.Of("plate")),
                    "moderator" => new IconStyle(IconShape.Circle, ArtPalette.Of(name), "shield", ArtPalette.Of("plate")),
                    _ => null,
                };
            // Shows text in place of a glyph: "version-1-2" is labelled "1.2", as a dash stands
            // for the dot. An empty rest gives null, so there is no plate with a blank label.
            case "version":
                return rest.Length > 0 ? new IconStyle(IconShape.RoundedSquare, ArtPalette.Of("location-storyline"), null, Glyph) { Label = rest.Replace('-', '.') } : null;
        }
        // Reached by names whose left part matched no case. The whole name is passed, so an id
        // with a dash somewhere after its prefix still resolves.
        return ContentId(name);
    }

    /// <summary>Icons named by a document's id, whose prefix says what it is.</summary>
    private static IconStyle? ContentId(string id)
    {
        // Only the first underscore splits, so "pu_iron_ram" gives the prefix "pu" and the words
        // "iron_ram". An id needs text on both sides of it to reach the switch; "ch_" does not.
        int underscore = id.IndexOf('_');
        if (underscore <= 0 || underscore == id.Length - 1)
            return id == "clan_perk" ? new IconStyle(IconShape.Hexagon, ArtPalette.Of("clan"), "flag", Glyph) : null;
        string prefix = id[..underscore];
        string words = id[(underscore + 1)..];
        switch (prefix)
        {
            // An id with no chest colour of its own still gets an icon: "ch_win" wears "chest-win"
            // if the palette has it, otherwise "chest-common".
            case "ch":
                return new IconStyle(IconShape.RoundedSquare, ArtPalette.Has("chest-" + words) ? ArtPalette.Of("chest-" + words) : ArtPalette.Of("chest-common"), "chest", Glyph);
            case "eq":
                return new IconStyle(IconShape.RoundedSquare, ArtPalette.Of("equipment"), EquipmentGlyph(words), Glyph);
            case "eb":
                return new IconStyle(IconShape.RoundedSquare, ArtPalette.Of("equipment-box"), "crate", Glyph);
            // Both kinds read their glyph from the same words and differ only in plate colour,
            // "clan" for "cp" and "perk" for "pk".
            case "pk":
            case "cp":
                return new IconStyle(IconShape.Hexagon, ArtPalette.Of(prefix == "cp" ? "clan" : "perk"), PerkGlyph(words), Glyph);
            case "po":
            case "pa":
                return new IconStyle(IconShape.Octagon, PortalColour(words), "portal", Glyph);
            case "clan":
                // a clan's own icon names its glyph ("clan_crown"); other clan ids keep the flag
                return new IconStyle(IconShape.Hexagon, ArtPalette.Of("clan"), Glyphs.Exists(words) ? words : "flag", Glyph);
            case "pu":
            case "eu":
            case "pd":
            case "ed":
            case "pm":
            case "em":
            case "tw":
            case "cv":
                // a unit's glyph comes from what its name says it is (a picture, not letters, reads in every language);
                // towers, modules and wagons keep the glyph of their kind
                return prefix is "pu" or "eu"
                    ? new IconStyle(IconShape.Circle, UnitColour(id), FighterGlyph(id, words), Glyph)
                    : new IconStyle(IconShape.Circle, UnitColour(id), UnitGlyph(prefix), Glyph);
            // Hashes the skin's full id, prefix included, so its plate colour is chosen apart from
            // that of any unit with the same words.
            case "sk":
            case "sp":
                return new IconStyle(IconShape.RoundedSquare, UnitColour(id), SkinGlyph(id, words), Glyph);
            case "room":
                return new IconStyle(IconShape.Octagon, ArtPalette.Of("location-menu"), "house", Glyph);
            case "reg":
            case "loc":
            case "pin":
                return new IconStyle(IconShape.Octagon, ArtPalette.Of("location-storyline"), "flag", Glyph);
        }
        // An unknown prefix ends here, and null tells the caller that the name is no icon.
        return null;
    }

    /// <summary>
    /// With no plate to stand on, the glyph itself carries the currency's colour, so the one colour
    /// fills both places.
    /// </summary>
    private static IconStyle Bare(string glyph, Color colour) => new(IconShape.None, colour, glyph, colour);

    /// <summary>
    /// The tests run in order and the first hit wins: "claw_helm" is a helmet although it also
    /// holds "claw". Words that match nothing count as armour, so each "eq_" id that reaches this
    /// gets a glyph.
    /// </summary>
    private static string EquipmentGlyph(string words) =>
        Any(words, "helm", "goggle", "crown", "hood", "mask", "hat") ? "helmet"
        : Any(words, "glove", "knuckle", "talon", "gauntlet", "claw", "fist") ? "glove"
        : "armor";

    /// <summary>
    /// The order settles names with several hints: "iron_charge" gets the shield, because "iron" is
    /// tested before "charge". A perk without a hint gets the star.
    /// </summary>
    private static string PerkGlyph(string words) =>
        Any(words, "dread", "fear", "death") ? "skull"
        : Any(words, "iron", "hide", "armor", "guard") ? "shield"
        : Any(words, "charge", "power", "shock") ? "bolt"
        : Any(words, "march", "speed", "swift") ? "speed"
        : Any(words, "salvage", "scrap", "loot") ? "gear"
        : Any(words, "heal", "life") ? "heart"
        : "star";

    /// <summary>
    /// Called for the kinds whose icon shows what they are and not what they are named; "pu" and
    /// "eu" go to FighterGlyph instead.
    /// </summary>
    private static string UnitGlyph(string prefix) => prefix switch
    {
        "pd" or "ed" or "tw" => "tower",
        "pm" or "em" => "gear",
        "cv" => "wagon",
        _ => "person",
    };

    /// <summary>Words of fighters' names and the glyph each suggests, first match wins.</summary>
    private static readonly (string Glyph, string[] Words)[] FighterHints =
    [
        ("crown", ["warlord", "king", "chief"]),
        ("shield", ["warden", "guard", "anvil"]),
        ("fist", ["ram", "brute", "smash"]),
        ("bolt", ["bolt", "thunder", "storm", "shock"]),
        ("wing", ["sky", "kite", "dart", "wing", "hawk"]),
        ("flame", ["ash", "ember", "flame", "cinder", "zealot"]),
        ("eye", ["seer", "void", "watch"]),
        ("moon", ["gloom", "night", "shadow"]),
        ("spiral", ["hex", "weaver", "acolyte"]),
        ("gear", ["scrap", "rust", "cog"]),
        ("drop", ["bloat", "mire", "rot"]),
        ("claw", ["stalker", "crawler", "claw"]),
        ("swords", ["raider", "blade"]),
        ("target", ["slinger", "sniper", "archer"]),
        ("tower", ["bulwark", "fort", "keep", "post", "spire"]),
    ];

    /// <summary>
    /// Chosen by hash modulo the length, so adding, removing or moving an entry changes the icons
    /// of fighters that have no hint.
    /// </summary>
    private static readonly string[] FighterFallback = ["sword", "skull", "helmet", "sniper", "leaf", "star"];

    /// <summary>
    /// Takes the words to look for hints, and the full id to hash when there are none.
    /// </summary>
    private static string FighterGlyph(string id, string words)
    {
        // The order of FighterHints matters because fragments overlap: "smash" contains "ash", and
        // it gets the fist only because that entry stands before the flame.
        foreach (var (glyph, hints) in FighterHints)
            if (Any(words, hints)) return glyph;
        // A hash of 20 gives 20 % 6 = 2, the helmet. The index holds only while ArtHash.Of gives
        // no negative number.
        return FighterFallback[ArtHash.Of(id) % FighterFallback.Length];
    }

    /// <summary>A skin shows what it dresses: the glyph of the fighter, module or tower its name names.</summary>
    private static string SkinGlyph(string id, string words) =>
        Any(words, "flak", "lance", "spike", "maw") ? "gear" : FighterGlyph(id, words);

    /// <summary>Each gate its own colour, from what its name says it opens onto; others the portals' colour.</summary>
    private static Color PortalColour(string words) =>
        Any(words, "dust", "sand") ? ArtPalette.Of("faction-nomad")
        : Any(words, "frost", "ice") ? ArtPalette.Of("frost")
        : Any(words, "ash", "fire") ? ArtPalette.Of("faction-brutal")
        : ArtPalette.Of("location-portal");

    /// <summary>
    /// The colour follows from the id alone and says nothing of the unit's real faction; it only
    /// tells units apart, and the same id keeps its colour.
    /// </summary>
    private static Color UnitColour(string id)
    {
        // The order and the count decide the result, so an edit here recolours existing units and
        // skins. A hash of 20 gives 20 % 8 = 4, "faction-scifi".
        string[] factions = ["faction-military", "faction-nomad", "faction-solar", "faction-brutal", "faction-scifi", "faction-horror", "faction-mutant", "faction-raider"];
        return ArtPalette.Of(factions[ArtHash.Of(id) % factions.Length]);
    }

    /// <summary>
    /// Looks for fragments anywhere in the text, not whole words, and minds case: "helm" is found
    /// in "greathelm" but not in "Helm". A short new fragment can therefore catch names it was not
    /// meant for.
    /// </summary>
    private static bool Any(string words, params string[] parts)
    {
        foreach (string p in parts)
            if (words.Contains(p, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Runs once, as the initializer of Props. An exception here would surface as a type
    /// initialization failure and make the whole class unusable, not just one icon.
    /// </summary>
    private static Dictionary<string, (string, string)> BuildProps()
    {
        // Entries are set through the indexer, so a repeated key silently replaces the earlier
        // value instead of throwing; that holds for the loops below as well.
        var p = new Dictionary<string, (string, string)>(StringComparer.Ordinal)
        {
            // Each pair is a glyph and a palette name, not a colour; Style looks the colour up
            // when the icon is asked for.
            ["none"] = ("question", "property"),
            ["health"] = ("heart", "faction-brutal"),
            ["thealth"] = ("heart", "faction-brutal"),
            ["perkhealth"] = ("heart", "perk"),
            ["healthamplified"] = ("heart", "heal"),
            ["power"] = ("sword", "property"),
            ["perkpower"] = ("sword", "perk"),
            ["tpassivepower"] = ("sword", "location-equip"),
            ["tultimatepower"] = ("blast", "rarity-legend"),
            ["damageamplified"] = ("sword", "faction-brutal"),
            ["basedamage"] = ("sword", "faction-neutral"),
            ["reloadingtime"] = ("hourglass", "property"),
            ["treloadingtime"] = ("hourglass", "location-equip"),
            ["trecharge"] = ("clock", "location-equip"),
            ["reductionrecharge"] = ("clock", "heal"),
            ["distance"] = ("target", "property"),
            ["tdistance"] = ("target", "location-equip"),
            ["attackarea"] = ("blast", "property"),
            ["movespeed"] = ("speed", "property"),
            ["moveamplified"] = ("speed", "heal"),
            ["speedslowingdown"] = ("snow", "frost"),
            ["armor"] = ("shield", "property"),
            ["tarmor"] = ("shield", "location-equip"),
            ["activeskill"] = ("bolt", "skill"),
            ["passiveskill"] = ("star", "skill"),
            ["waking"] = ("foot", "property"),
            ["flying"] = ("wing", "property"),
            ["unitcards"] = ("cards", "rarity-rare"),
            ["chestartefact"] = ("armor", "equipment"),
            ["headartefact"] = ("helmet", "equipment"),
            ["handartefact"] = ("glove", "equipment"),
            ["winchest"] = ("chest", "chest-win"),
            ["dailychest"] = ("chest", "chest-daily"),
            ["defeatchest"] = ("chest", "chest-defeat"),
            ["buyoutchest"] = ("chest", "chest-buyout"),
            ["storylinechest"] = ("chest", "location-chest"),
            ["subschest"] = ("chest", "chest-subscription"),
            ["storyline"] = ("flag", "location-storyline"),
            ["storylineboss"] = ("boss", "location-boss"),
            ["hive"] = ("hive", "location-hive"),
            ["settlement"] = ("tent", "location-settlement"),
            ["caravan"] = ("wagon", "location-caravan"),
            ["currencygold"] = ("coin", "currency-gold"),
            ["currencygoldwhite"] = ("coin", "glyph"),
            ["currencycrystal"] = ("gem", "currency-crystal"),
            ["resourcecommon"] = ("crate", "currency-resource"),
            ["perkexperience"] = ("book", "currency-perkexp"),
            ["currencyautobattle"] = ("gear", "currency-autobattle"),
            ["defenseresource"] = ("shield", "currency-defenseresource"),
            ["clanperkexp"] = ("flag", "currency-clanperkexp"),
            ["skilldoubleshot"] = ("arrow", "skill"),
            ["skillstun"] = ("spiral", "skill"),
            ["skillcriticaldamage"] = ("blast", "skill"),
            ["skillincreasedamage"] = ("sword", "skill"),
            ["skillheal"] = ("heal", "heal"),
            ["skillincreasespeed"] = ("speed", "skill"),
            ["skillsquad"] = ("group", "skill"),
            ["skillselfdestroy"] = ("bomb", "skill"),
            ["skillpushback"] = ("arrow", "skill"),
            ["tskillblast"] = ("blast", "location-equip"),
            ["skillinvincibility"] = ("shield", "rarity-legend"),
            ["skillspeeddebuff"] = ("snow", "frost"),
            ["skillchancemultitarget"] = ("target", "skill"),
            ["skillreborn"] = ("potion", "heal"),
            ["skillretreat"] = ("speed", "skill"),
            ["skillburn"] = ("flame", "rage"),
            ["skillpoison"] = ("drop", "poison"),
            ["skillshock"] = ("bolt", "faction-scifi"),
            ["skilldamagedebuff"] = ("shield-broken", "skill"),
            ["skillkamikaze"] = ("bomb", "faction-brutal"),
            ["skillsummonunit"] = ("person", "skill"),
            ["skillsniperkiller"] = ("sniper", "skill"),
        };
        // Gives four keys for each faction; "brutal" yields "brutalresistance", "brutalweakness",
        // "brutaldamage" and "tagbrutaldamage".
        foreach (var (faction, name) in new[] { ("brutal", "brutal"), ("horror", "horror"), ("scifi", "scifi") })
        {
            p[name + "resistance"] = ("shield", "faction-" + faction);
            p[name + "weakness"] = ("shield-broken", "faction-" + faction);
            p[name + "damage"] = ("sword", "faction-" + faction);
            p["tag" + name + "damage"] = ("sword", "faction-" + faction);
        }
        // Neutral has damage only, so "prop-neutralresistance" is no icon.
        p["neutraldamage"] = ("sword", "faction-neutral");
        p["tagneutraldamage"] = ("sword", "faction-neutral");
        // The property name and the faction name can differ: "nomads" takes the tent and
        // "faction-nomad". The faction must be a key of FactionGlyphs, as the indexer throws on a
        // missing one.
        foreach (var (prop, faction) in new[] { ("military", "military"), ("nomads", "nomad"), ("solars", "solar"), ("mutants", "mutant"), ("raiders", "raider"), ("cult", "cult"), ("renegades", "renegade") })
            p[prop] = (FactionGlyphs[faction], "faction-" + faction);
        // Common is left out, so "prop-unitcommon" gives null while "prop-unitrare" is a gem in
        // the colour of "rarity-rare".
        foreach (var (rarity, name) in new[] { ("rare", "rare"), ("epic", "epic"), ("legend", "legend") })
        {
            p["unit" + rarity] = ("gem", "rarity-" + name);
            p["chest" + rarity] = ("chest", "rarity-" + name);
        }
        return p;
    }
}
