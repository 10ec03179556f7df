using System.Numerics;
using Engine.Art;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

namespace Tarnwick.Game.Ui.Art;

/// <summary>
/// Registers the generators of the game's placeholder art: every "placeholder/..." key the content
/// and the screens name is drawn at first use in one flat style and packed into atlases, one per
/// family ("placeholder/icon/", "pin/", "room/", "badge/", "drop/", "button/", "frame/", "bar/",
/// "background/LOCATION/LAYER", "fx/", "map/", "pack/KIND-TIER"), and "placeholder/vfx/NAME" builds particle effects.
/// </summary>
public static class GameArt
{
    public const string Prefix = "placeholder/";

    /// <summary>"3-small", "3-medium" or "3-large": the level and the picture's side in pixels.</summary>
    private static (int Level, int Size)? BadgeSize(ReadOnlySpan<char> rest)
    {
        int dash = rest.IndexOf('-');
        if (dash <= 0 || !int.TryParse(rest[..dash], out int level) || level < 0) return null;
        int? size = rest[(dash + 1)..] switch
        {
            "small" => 48,
            "medium" => 72,
            "large" => 128,
            _ => null,
        };
        return size is { } side ? (level, side) : null;
    }

    // an arena league's shield by its number: bronze, silver, gold, platinum, then the rarities above them
    private static readonly string[] LeagueColours = ["currency-resource", "chest-iron", "currency-gold", "frost", "rarity-epic", "rarity-legend"];
    private static readonly string[] SeasonColours = ["location-arena", "rarity-epic", "currency-crystal", "rage", "faction-solar", "heal"];

    private static string LevelTier(int level) => level >= 10 ? "rarity-legend" : level >= 5 ? "rarity-epic" : "rarity-rare";

    private static readonly string[] Families = ["icon", "pin", "room", "badge", "drop", "button", "frame", "bar", "background", "fx", "map", "pack", "flag", "emoji", "sticker"];
    private static readonly Dictionary<string, ArtAtlas> Atlases = new(StringComparer.Ordinal);

    // each key's sprite once drawn (the atlases keep their sprites for good): a key asked again, as a unit's marks
    // are at each arrival, is found without cutting it into its family and name
    private static readonly Dictionary<string, Sprite> ByKey = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private static readonly Dictionary<string, (string Glyph, string Colour)> Drops = new(StringComparer.Ordinal)
    {
        ["mana"] = ("drop", "mana"),
        ["rage"] = ("flame", "rage"),
        ["gold"] = ("coin", "currency-gold"),
        ["crystal"] = ("gem", "currency-crystal"),
        ["resource"] = ("crate", "currency-resource"),
        ["chest"] = ("chest", "chest-win"),
        ["card"] = ("cards", "rarity-rare"),
    };

    private static readonly (string Name, Color Top, Color Bottom)[] Biomes =
    [
        ("meadow", new Color(0.45f, 0.7f, 0.95f), new Color(0.85f, 0.92f, 0.95f)),
        ("dusk", new Color(0.35f, 0.3f, 0.55f), new Color(0.95f, 0.6f, 0.45f)),
        ("desert", new Color(0.55f, 0.75f, 0.95f), new Color(0.98f, 0.88f, 0.7f)),
        ("frost", new Color(0.6f, 0.75f, 0.9f), new Color(0.92f, 0.95f, 1f)),
        ("waste", new Color(0.4f, 0.45f, 0.4f), new Color(0.75f, 0.7f, 0.55f)),
    ];

    private static bool registered;

    /// <summary>Registers the generators (once; the engine keeps them across hosts).</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (registered) return;
            registered = true;
        }
        foreach (string family in Families)
        {
            string prefix = Prefix + family + "/";
            Addressables.RegisterGenerator(prefix, (key, type) => type.IsAssignableFrom(typeof(Sprite)) ? SpriteOf(key) : null);
        }
        Addressables.RegisterPrefabGenerator(Prefix + "vfx/", (key, parent) =>
        {
            string name = key[(Prefix.Length + 4)..];
            var preset = EffectCatalogue.Preset(name);
            if (preset == null) return null;
            var effect = EffectPrefabs.Build(name, preset, SpriteOf(Prefix + "fx/" + preset.Sprite), parent);
            // a critical hit also makes the unit it lands on flinch
            if (name == EffectCatalogue.Crit) effect.AddComponent<Tarnwick.Game.Worldview.Views.CritTargetController>();
            return effect;
        });
    }

    /// <summary>Whether a "placeholder/..." key of a picture or effect names something the generators make.</summary>
    public static bool Knows(string key)
    {
        if (!key.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        string rest = key[Prefix.Length..];
        int slash = rest.IndexOf('/');
        if (slash <= 0) return false;
        string family = rest[..slash], name = rest[(slash + 1)..];
        return family == "vfx" ? EffectCatalogue.Preset(name) != null : Picture(family, name) != null;
    }

    /// <summary>The sprite of a picture key, drawn and packed the first time; null when no generator knows the key.</summary>
    public static Sprite? SpriteOf(string key)
    {
        if (!key.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        lock (Gate)
        {
            if (ByKey.TryGetValue(key, out var known)) return known;
        }
        string rest = key[Prefix.Length..];
        int slash = rest.IndexOf('/');
        if (slash <= 0) return null;
        string family = rest[..slash], name = rest[(slash + 1)..];
        string page = AtlasOf(family);
        string entry = page == family ? name : family + "/" + name;
        lock (Gate)
        {
            if (!Atlases.TryGetValue(page, out var atlas)) Atlases[page] = atlas = new ArtAtlas(Prefix + page);
            if (atlas.Find(entry) is not { } sprite)
            {
                var style = Picture(family, name);
                if (style == null) return null;
                sprite = atlas.Add(entry, style());
            }
            ByKey[key] = sprite;
            return sprite;
        }
    }

    /// <summary>
    /// The atlas a family's pictures are packed into: the battlefield's small pictures (bars, effect
    /// dots and rings, crates) share one, so a unit's bar, marks and shadow and the effects around it
    /// draw from one texture, one batch for them all. The chat's stickers and emoji are few and small:
    /// they lie on the icons' page rather than filling pages of their own.
    /// </summary>
    public static string AtlasOf(string family) => family switch
    {
        "bar" or "fx" or "drop" => WorldAtlas,
        "sticker" or "emoji" => "icon",
        _ => family,
    };

    public const string WorldAtlas = "world";

    /// <summary>How many atlas pages the pictures drawn so far take.</summary>
    public static int PageCount
    {
        get
        {
            lock (Gate) return Atlases.Values.Sum(a => a.PageCount);
        }
    }

    /// <summary>The drawing of a picture, or null when the family does not know the name.</summary>
    internal static Func<ArtPicture>? Picture(string family, string name)
    {
        switch (family)
        {
            case "icon":
                return IconCatalogue.Style(name) is { } icon ? () => IconArt.Draw(icon) : null;
            case "pin":
                {
                    bool done = name.EndsWith("-done", StringComparison.Ordinal);
                    string kind = done ? name[..^5] : name;
                    if (kind == "story") kind = "storyline";
                    var location = IconCatalogue.Style("location-" + kind);
                    if (location == null) return null;
                    return () => IconArt.Draw(location with { Shape = IconShape.Pin, Done = done, Size = 112 });
                }
            case "room":
                return RoomArt.Knows(name) ? () => RoomArt.Draw(name)! : null;
            case "pack":
                return PackArt.Knows(name) ? () => PackArt.Draw(name)! : null;
            case "flag":
                return FlagArt.Knows(name) ? () => FlagArt.Draw(name)! : null;
            case "emoji":
                return ChatArt.KnowsEmoji(name) ? () => ChatArt.Emoji(name)! : null;
            case "sticker":
                return ChatArt.KnowsSticker(name) ? () => ChatArt.Sticker(name)! : null;
            case "badge":
                if (name.StartsWith("level-", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), out int level) && level >= 0)
                    return () => IconArt.Draw(new IconStyle(IconShape.Shield, ArtPalette.Of(LevelTier(level)), null, ArtPalette.Of("glyph")) { Label = level.ToString(System.Globalization.CultureInfo.InvariantCulture), Size = 96 });
                // a badge level in one of its three sizes ("level-3-small"): the alert, the badge pages, the rows
                if (name.StartsWith("level-", StringComparison.Ordinal) && BadgeSize(name.AsSpan(6)) is { } sized)
                    return () => IconArt.Draw(new IconStyle(IconShape.Shield, ArtPalette.Of(LevelTier(sized.Level)), null, ArtPalette.Of("glyph")) { Label = sized.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), Size = sized.Size });
                // an arena league's shield ("league-2"), one colour per league so neighbouring leagues never look alike
                if (name.StartsWith("league-", StringComparison.Ordinal) && int.TryParse(name.AsSpan(7), out int league) && league >= 1)
                    return () => IconArt.Draw(new IconStyle(IconShape.Shield, ArtPalette.Of(LeagueColours[Math.Min(league, LeagueColours.Length) - 1]), null, ArtPalette.Of("glyph")) { Label = league.ToString(System.Globalization.CultureInfo.InvariantCulture), Size = 96 });
                // an arena season's badge ("season-4"): a hexagon with the season's number, its colour turning with the seasons
                if (name.StartsWith("season-", StringComparison.Ordinal) && int.TryParse(name.AsSpan(7), out int season) && season >= 0)
                    return () => IconArt.Draw(new IconStyle(IconShape.Hexagon, ArtPalette.Of(SeasonColours[season % SeasonColours.Length]), null, ArtPalette.Of("glyph")) { Label = season.ToString(System.Globalization.CultureInfo.InvariantCulture), Size = 128 });
                // the same shield without its number, for a screen that writes the level over it
                if (name.StartsWith("tier-", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int tier) && tier >= 0)
                    return () => IconArt.Draw(new IconStyle(IconShape.Shield, ArtPalette.Of(LevelTier(tier)), null, ArtPalette.Of("glyph")) { Size = 96 });
                return name.Length > 0 && IconCatalogue.Style(name) is { } badgeIcon ? () => IconArt.Draw(badgeIcon with { Size = 96 }) : null;
            case "drop":
                return Drops.TryGetValue(name, out var drop)
                    ? () => IconArt.Draw(new IconStyle(IconShape.None, ArtPalette.Of(drop.Colour), drop.Glyph, ArtPalette.Of(drop.Colour)) { Size = 96 })
                    : null;
            case "button":
                return UiPieces.ButtonStyles.Contains(name) ? () => UiPieces.Button(name)! : null;
            case "frame":
                return UiPieces.FrameStyles.Contains(name) ? () => UiPieces.Frame(name)! : null;
            case "bar":
                return UiPieces.BarParts.Contains(name) ? () => UiPieces.Bar(name)! : null;
            case "fx":
                return EffectSprites.Kinds.Contains(name) ? () => EffectSprites.Draw(name)! : null;
            case "map":
                return MapArt.Picture(name);
            case "background":
                {
                    int slash = name.LastIndexOf('/');
                    if (slash <= 0) return null;
                    string location = name[..slash], layer = name[(slash + 1)..];
                    if (!Backdrops.Layers.Contains(layer)) return null;
                    return () => Background(location, layer);
                }
        }
        return null;
    }

    private static ArtPicture Background(string location, string layer)
    {
        int seed = ArtHash.Of(location);
        var biome = Biomes[seed % Biomes.Length];
        // far layers take the haze of the sky, near ones are darker and stronger
        (Color top, Color bottom) = layer switch
        {
            "sky" => (biome.Top, biome.Bottom),
            "far" => (Color.Lerp(biome.Top, new Color(0.2f, 0.25f, 0.35f), 0.45f), biome.Top),
            "mid" => (Color.Lerp(biome.Top, new Color(0.15f, 0.3f, 0.2f), 0.65f), new Color(0.12f, 0.2f, 0.14f)),
            "near" => (new Color(0.14f, 0.16f, 0.14f), new Color(0.24f, 0.26f, 0.22f)),
            _ => (Color.Lerp(biome.Bottom, new Color(0.35f, 0.3f, 0.2f), 0.7f), new Color(0.25f, 0.2f, 0.14f)),
        };
        return Backdrops.Draw(layer, seed, top, bottom)!;
    }
}
