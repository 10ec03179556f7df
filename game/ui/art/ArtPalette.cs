/*
 * Resolves a colour name to a Color for the code that draws icons, flags, emoji and effects. Of
 * asks the Lookup delegate first, then the built-in Table, and ends at magenta, so a misspelt name
 * still yields a colour instead of an exception. While Lookup is unset the Table alone answers.
 * The art classes read colours as they draw and GameArt keeps the finished sprites, so setting
 * Lookup later does not recolour a picture that is already drawn.
 */
using Engine.Rendering;

namespace Tarnwick.Game.Ui.Art;

/// <summary>
/// The colours of the generated art, by name: currencies, rarities, factions, damage kinds,
/// location kinds and the plates. This table is the one place they are written; once the palette
/// document is loaded, <see cref="Lookup"/> answers from it first and the table fills what it lacks.
/// </summary>
public static class ArtPalette
{
    /// <summary>
    /// Names match exactly, case included. Some are put together at run time, such as "faction-" +
    /// kind in EffectCatalogue, and others sit as plain strings in tables like FlagArt's, so a key
    /// renamed here still compiles and shows up only as magenta and a warning. The indexer form
    /// lets a repeated key silently overwrite the earlier one, where Add would throw.
    /// </summary>
    private static readonly Dictionary<string, Color> Table = new(StringComparer.Ordinal)
    {
        ["currency-gold"] = Rgb(250, 200, 52),
        ["currency-crystal"] = Rgb(90, 192, 250),
        ["currency-resource"] = Rgb(196, 140, 84),
        ["currency-perkexp"] = Rgb(160, 110, 242),
        ["currency-autobattle"] = Rgb(80, 214, 140),
        ["currency-arenaenergy"] = Rgb(250, 140, 52),
        ["currency-clanperkexp"] = Rgb(222, 92, 196),
        ["currency-defenseresource"] = Rgb(140, 168, 196),
        ["rarity-common"] = Rgb(150, 156, 166),
        ["rarity-rare"] = Rgb(60, 140, 240),
        ["rarity-epic"] = Rgb(166, 90, 230),
        ["rarity-legend"] = Rgb(246, 166, 40),
        ["faction-military"] = Rgb(110, 140, 84),
        ["faction-nomad"] = Rgb(214, 150, 76),
        ["faction-solar"] = Rgb(236, 196, 60),
        ["faction-brutal"] = Rgb(214, 64, 52),
        ["faction-scifi"] = Rgb(52, 190, 230),
        ["faction-horror"] = Rgb(140, 76, 156),
        ["faction-raider"] = Rgb(190, 100, 52),
        ["faction-mutant"] = Rgb(116, 200, 64),
        ["faction-cult"] = Rgb(156, 40, 80),
        ["faction-renegade"] = Rgb(104, 104, 128),
        ["faction-neutral"] = Rgb(150, 150, 150),
        ["location-storyline"] = Rgb(76, 140, 230),
        ["location-settlement"] = Rgb(84, 178, 90),
        ["location-caravan"] = Rgb(204, 152, 76),
        ["location-hive"] = Rgb(150, 90, 180),
        ["location-arena"] = Rgb(216, 76, 76),
        ["location-menu"] = Rgb(120, 128, 150),
        ["location-chest"] = Rgb(230, 170, 50),
        ["location-equip"] = Rgb(120, 160, 190),
        ["location-boss"] = Rgb(170, 40, 40),
        ["location-portal"] = Rgb(110, 80, 220),
        ["chest-wooden"] = Rgb(166, 112, 64),
        ["chest-iron"] = Rgb(132, 144, 156),
        ["chest-win"] = Rgb(246, 190, 52),
        ["chest-defeat"] = Rgb(120, 120, 130),
        ["chest-daily"] = Rgb(84, 190, 110),
        ["chest-buyout"] = Rgb(230, 110, 60),
        ["chest-boss"] = Rgb(184, 48, 48),
        ["chest-relic"] = Rgb(214, 176, 90),
        ["chest-patron"] = Rgb(150, 90, 220),
        ["chest-subscription"] = Rgb(90, 170, 230),
        ["chest-common"] = Rgb(166, 112, 64),
        ["equipment"] = Rgb(96, 120, 150),
        ["equipment-box"] = Rgb(150, 110, 70),
        ["perk"] = Rgb(120, 88, 200),
        ["clan"] = Rgb(60, 150, 140),
        ["role-administrator"] = Rgb(235, 214, 119),
        ["role-moderator"] = Rgb(233, 189, 136),
        ["unit"] = Rgb(80, 96, 128),
        ["skill"] = Rgb(70, 110, 170),
        ["property"] = Rgb(60, 70, 92),
        ["plate"] = Rgb(46, 52, 66),
        ["warning"] = Rgb(184, 80, 32),
        ["glyph"] = Rgb(248, 248, 248),
        ["mana"] = Rgb(70, 150, 250),
        ["rage"] = Rgb(236, 70, 50),
        ["heal"] = Rgb(90, 220, 110),
        ["poison"] = Rgb(130, 200, 60),
        ["frost"] = Rgb(150, 210, 250),
        ["map-sea"] = Rgb(40, 88, 130),
        ["map-shore"] = Rgb(226, 208, 150),
        ["map-grass"] = Rgb(104, 162, 84),
        ["map-sand"] = Rgb(212, 170, 100),
        ["map-ash"] = Rgb(112, 98, 96),
        ["map-frost"] = Rgb(196, 216, 230),
        ["flag-red"] = Rgb(206, 44, 52),
        ["flag-white"] = Rgb(244, 244, 244),
        ["flag-blue"] = Rgb(34, 70, 160),
        ["flag-sky"] = Rgb(90, 170, 226),
        ["flag-yellow"] = Rgb(250, 206, 40),
        ["flag-green"] = Rgb(28, 140, 76),
        ["flag-black"] = Rgb(34, 34, 38),
        ["flag-orange"] = Rgb(246, 140, 40),
        // the battlefield's marks over the units
        ["health-player"] = Rgb(0, 255, 0),
        ["health-enemy"] = Rgb(255, 0, 0),
        ["health-back"] = Rgb(24, 26, 32),
        ["shadow"] = Rgb(0, 0, 0),
        ["number-damage"] = Rgb(255, 244, 226),
        ["number-last"] = Rgb(255, 170, 60),
        ["number-crit"] = Rgb(255, 214, 40),
        ["number-outline"] = Rgb(20, 16, 12),
    };

    /// <summary>The palette document's colour of a name, when it has one (set once the document is loaded).</summary>
    public static Func<string, Color?>? Lookup { get; set; }

    /// <summary>The colour of a name; a missing name logs once and gets a visible magenta.</summary>
    public static Color Of(string name)
    {
        // The pattern matches only a non-null answer, so an unset Lookup and a document without
        // this name both fall through to the table.
        if (Lookup?.Invoke(name) is { } fromDocument) return fromDocument;
        if (Table.TryGetValue(name, out var c)) return c;
        // Add returns true only when the name was not in the set yet, so a name asked for a
        // hundred times writes one warning.
        if (Missing.Add(name)) Engine.Core.Log.Warning($"Art palette: no colour named '{name}'.");
        return Rgb(255, 0, 255);
    }

    /// <summary>
    /// Consults the same two sources as Of but neither logs nor records a miss, which suits testing
    /// a name that may not exist. The table is asked first here, unlike in Of; that cannot change a
    /// yes-or-no answer and spares the delegate call.
    /// </summary>
    public static bool Has(string name) => Table.ContainsKey(name) || Lookup?.Invoke(name) != null;

    /// <summary>
    /// Names already warned about. Of touches this set only after both sources have failed, so a
    /// name listed here still resolves normally once Lookup can supply it.
    /// </summary>
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);

    /// <summary>
    /// Takes channels from 0 to 255 and divides by a float, so 250 becomes about 0.98; integer
    /// division would turn every value from 0 to 254 into 0. Nothing here clamps a value outside
    /// that range.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
