/*
 * Checks the art that GameArt makes for "placeholder/" keys: which keys are known, which sprites
 * share a texture, and whether pictures can be told apart. Tests that load through Addressables
 * first start a host and call GameArt.Register, then step the host before reading results. Others
 * ask GameArt, IconCatalogue or a picture's canvas directly, with no host. One test opens a real
 * window, lays out the samples in Sheet and Pieces through the Picture helper, and reads pixels
 * back from a screenshot. Its coordinates depend on the order and spacing of those samples.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Art;
using Engine.Assets;
using Engine.Core;
using Engine.Particles;
using Engine.Platform;
using Engine.Ui;
using Game.Tests.Content;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.Game.Ui.Art;
using Color = Engine.Rendering.Color;
using Image = Engine.Ui.Image;

namespace Game.Tests.Ui.Art;

public class GameArtTests
{
    /// <summary>Every picture and effect key the shipped documents name, skeletons and sounds aside.</summary>
    private static List<string> ContentKeys()
    {
        // A key named in several files counts once, and the ordinal order makes the loads start in
        // the same sequence however the file system lists the files.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        // Searches the raw text, so a key is found at any depth of the JSON. The lookahead drops
        // skeleton, sound and music keys; the captured group is the key without its quotes, such
        // as placeholder/icon/ch_boss.
        foreach (string file in Directory.EnumerateFiles(ShippedContent.ShippedRoot, "*.json", SearchOption.AllDirectories))
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"(placeholder/(?!skeleton/|sound/|music/)[^\"]+)\""))
                keys.Add(m.Groups[1].Value);
        return keys.ToList();
    }

    [Fact]
    public void Every_picture_and_effect_the_content_names_is_made_and_pictures_share_few_atlas_pages()
    {
        using var host = HeadlessHost.Start();
        // Registration comes before the loads below, which ask Addressables for these keys.
        GameArt.Register();
        var keys = ContentKeys();
        // Guards against a wrong folder or pattern, since an empty list would satisfy the checks
        // on loads and effects.
        Assert.True(keys.Count > 60, $"only {keys.Count} keys");
        // Pictures are loaded as sprites, while vfx keys are instantiated because their check
        // needs the components of a live object.
        var loads = keys.Where(k => !k.StartsWith("placeholder/vfx/", StringComparison.Ordinal)).ToDictionary(k => k, k => Addressables.LoadAssetAsync<Sprite>(k));
        var effects = keys.Where(k => k.StartsWith("placeholder/vfx/", StringComparison.Ordinal)).Select(k => Addressables.InstantiateAsync(k)).ToList();
        // The results are read only after this step, which gives the pending operations a frame to
        // finish in.
        host.Step();
        foreach (var (key, load) in loads)
            Assert.True(load.Status == AssetStatus.Succeeded, $"{key}: {load.Error}");
        // A failed effect has a null result and fails here, which is why the next check may
        // dereference it.
        Assert.All(effects, e => Assert.NotNull(e.Result?.GetComponent<ParticleSystem>()));
        Assert.All(effects, e => Assert.NotNull(e.Result!.GetComponent<ParticleSystemRenderer>()!.Sprite));

        // the same key is the same sprite; icons, pins and rooms lie on shared pages
        Assert.Same(loads["placeholder/icon/ch_boss"].Result, GameArt.SpriteOf("placeholder/icon/ch_boss"));
        // Counts the distinct textures behind the sprites; a picture that got a texture of its own
        // would raise the number.
        var textures = loads.Values.Select(l => l.Result!.Texture).Distinct().ToList();
        // the quest chests, keys and clan icons filled a seventh page, the clan badges' three sizes an eighth
        Assert.True(textures.Count <= 8, $"{loads.Count} pictures on {textures.Count} textures");
    }

    [Fact]
    public void The_battlefields_bars_effect_dots_and_crates_share_one_texture_and_keep_their_own_pictures()
    {
        using var host = HeadlessHost.Start();
        GameArt.Register();
        var back = GameArt.SpriteOf("placeholder/bar/back")!;
        var dot = GameArt.SpriteOf("placeholder/fx/dot")!;
        var crate = GameArt.SpriteOf("placeholder/drop/mana")!;
        Assert.Same(back.Texture, dot.Texture);
        Assert.Same(back.Texture, crate.Texture);
        // On a shared texture only the region separates two pictures, so equal regions would mean
        // both show the same image.
        Assert.NotEqual(back.Region, dot.Region);
        Assert.Same(dot, GameArt.SpriteOf("placeholder/fx/dot"));
        // The damage icon must come from another texture, so the battlefield pictures do not
        // simply share one page with everything.
        Assert.NotSame(back.Texture, GameArt.SpriteOf("placeholder/icon/damage-brutal")!.Texture);
    }

    [Fact]
    public void The_clan_role_marks_are_drawn_for_the_leader_and_moderators_only_and_apart()
    {
        // The two arrays pair up by position. A role without a mark gives a null key, which fails
        // the pattern and becomes false before GameArt is asked; a role with a mark must also name
        // a key that can be made.
        Assert.Equal(new[] { false, false, true, true },
            new[] { ClanRole.None, ClanRole.Member, ClanRole.Moderator, ClanRole.Administrator }.Select(r => ClanMemberRow.RoleMarkKey(r) is { } key && GameArt.Knows(key)));
        Assert.NotEqual(IconCatalogue.Style("role-moderator")!.Glyph, IconCatalogue.Style("role-administrator")!.Glyph);
        Assert.Null(IconCatalogue.Style("role-member"));
    }

    /// <summary>
    /// Several keys come close to a real family: level-x has no number, tier--1 is negative and
    /// room/ has nothing after the slash. Knows and SpriteOf must agree on them, and SpriteOf
    /// answers null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("placeholder/icon/currency-gems")]
    [InlineData("placeholder/icon/nothing")]
    [InlineData("placeholder/pin/castle")]
    [InlineData("placeholder/room/")]
    [InlineData("placeholder/badge/level-x")]
    [InlineData("placeholder/badge/tier--1")]
    [InlineData("placeholder/background/loc_1/horizon")]
    [InlineData("placeholder/button/round")]
    [InlineData("placeholder/vfx/shot-fire")]
    public void A_key_outside_the_families_is_not_made(string key)
    {
        Assert.False(GameArt.Knows(key));
        Assert.Null(GameArt.SpriteOf(key));
    }

    [Fact]
    public void A_level_tier_is_the_level_badge_without_its_number()
    {
        // the menu writes the player's level over the tier's shield, so the shield carries no number of its own
        Assert.True(GameArt.Knows("placeholder/badge/tier-5"));
        Assert.NotNull(GameArt.SpriteOf("placeholder/badge/tier-5"));
        // The two keys must give separate sprite objects, so the tier is not just another name for
        // the numbered badge.
        Assert.NotSame(GameArt.SpriteOf("placeholder/badge/level-5"), GameArt.SpriteOf("placeholder/badge/tier-5"));
    }

    [Fact]
    public void Each_arena_league_has_a_shield_of_its_own_colour()
    {
        // bronze, silver, gold and platinum and the two above must be told apart at a glance
        static (int, int, int) Body(string name)
        {
            // Picture hands back a function that paints the badge; calling it gives the canvas, so
            // the pixels are read without an atlas or a window.
            var canvas = GameArt.Picture("badge", name)!().Canvas;
            var counts = new Dictionary<(int, int, int), int>();
            for (int y = 0; y < canvas.Height; y++)
                for (int x = 0; x < canvas.Width; x++)
                    if (canvas.GetPixel(x, y) is { A: > 0.95f } c)
                    {
                        // Cuts each channel into steps of a twentieth, so slight shading falls
                        // together: 0.52 and 0.54 both become 10. Pixels with alpha of 0.95 or
                        // less, such as soft edges, were left out above.
                        var key = ((int)(c.R * 20), (int)(c.G * 20), (int)(c.B * 20));
                        counts[key] = counts.GetValueOrDefault(key) + 1;
                    }
            // The commonest colour step stands for the whole badge. With no opaque pixel there is
            // nothing to pick and MaxBy throws.
            return counts.MaxBy(p => p.Value).Key;
        }

        // Covers leagues 1 to 6. Two leagues whose main colours land in the same step count as one
        // and fail the comparison below.
        var bodies = Enumerable.Range(1, 6).Select(l => Body("league-" + l)).ToList();
        Assert.Equal(bodies.Count, bodies.Distinct().Count());
        Assert.False(GameArt.Knows("placeholder/badge/league-0"));
    }

    /// <summary>
    /// Rows of the window test, named without the "placeholder/" prefix that Picture adds. The
    /// pixel checks expect gold and crystal first in the top row and eq_scrap_helm first in the
    /// fifth, so those places must stay. A row of 18 icons ends at 12 + 17 × 72 + 60 = 1296, inside
    /// the 1334 wide window.
    /// </summary>
    private static readonly string[][] Sheet =
    [
        ["icon/currency-gold", "icon/currency-crystal", "icon/currency-resource", "icon/currency-perkexp", "icon/currency-autobattle", "icon/currency-arenaenergy",
         "icon/currency-clanperkexp", "icon/currency-defenseresource", "drop/mana", "drop/rage", "icon/rarity-common", "icon/rarity-rare", "icon/rarity-epic", "icon/rarity-legend"],
        ["icon/faction-military", "icon/faction-nomad", "icon/faction-solar", "icon/faction-brutal", "icon/faction-scifi", "icon/faction-horror", "icon/faction-raider",
         "icon/faction-mutant", "icon/faction-cult", "icon/faction-renegade", "icon/damage-brutal", "icon/damage-scifi", "icon/damage-horror", "icon/damage-neutral",
         "icon/resist-brutal", "icon/weak-horror"],
        ["icon/prop-health", "icon/prop-power", "icon/prop-reloadingtime", "icon/prop-distance", "icon/prop-attackarea", "icon/prop-movespeed", "icon/prop-armor",
         "icon/prop-flying", "icon/prop-waking", "icon/prop-skillstun", "icon/prop-skillheal", "icon/prop-skillburn", "icon/prop-skillpoison", "icon/prop-skillsquad",
         "icon/prop-skillkamikaze", "icon/prop-skillsniperkiller", "icon/prop-unitcards", "icon/prop-storylineboss"],
        ["icon/ch_wooden", "icon/ch_iron", "icon/ch_win", "icon/ch_defeat", "icon/ch_daily", "icon/ch_buyout", "icon/ch_boss", "icon/ch_relic", "icon/ch_patron",
         "icon/pk_dread", "icon/pk_iron_hides", "icon/pk_overcharge", "icon/pk_quick_march", "icon/pk_salvage", "icon/clan_perk", "icon/po_dust_gate", "icon/version-1-0-0"],
        ["icon/eq_scrap_helm", "icon/eq_leather_vest", "icon/eq_coil_glove", "icon/eb_field_kit", "icon/pu_anvil_warden", "icon/pu_boltcaster", "icon/pu_skydart",
         "icon/eu_mire_stalker", "icon/slot-head", "icon/slot-chest", "icon/slot-hand", "badge/level-0", "badge/level-5", "badge/level-10", "icon/ui-cross", "icon/ui-lock", "icon/ui-gear"],
        ["pin/story", "pin/settlement", "pin/caravan", "pin/hive", "pin/arena", "pin/menu", "pin/story-done", "pin/settlement-done", "pin/caravan-done",
         "room/barracks", "room/gate", "room/library", "room/mine", "room/towers", "room/workshop"],
        ["room/shop", "room/clans", "room/chests", "room/forge", "room/totem", "room/portal", "room/arena", "room/altar"],
    ];

    /// <summary>
    /// Pieces that are drawn sliced, each at a size and tint chosen by the test; buttons come out
    /// 124 × 56 and frames 96 × 80.
    /// </summary>
    private static readonly (string Key, Color Tint)[] Pieces =
    [
        ("button/default", new Color(0.25f, 0.55f, 0.95f)), ("button/pill", new Color(0.3f, 0.75f, 0.4f)), ("button/flat", new Color(0.9f, 0.35f, 0.3f)),
        ("button/square", new Color(0.6f, 0.6f, 0.65f)), ("frame/panel", new Color(0.85f, 0.8f, 0.7f)), ("frame/card", new Color(0.6f, 0.4f, 0.9f)),
        ("frame/popup", new Color(0.9f, 0.9f, 0.95f)), ("frame/slot", new Color(0.7f, 0.75f, 0.8f)), ("frame/tooltip", new Color(1f, 0.95f, 0.8f)),
        ("frame/header", new Color(0.95f, 0.7f, 0.3f)), ("frame/plate", new Color(0.5f, 0.7f, 0.9f)),
    ];

    /// <summary>
    /// Places a picture by its top left corner, counted right and down from the top left of the
    /// parent.
    /// </summary>
    private static Image Picture(SceneObject parent, string key, Vector2 at, Vector2 size, Color tint, ImageType type = ImageType.Simple)
    {
        var rt = RectTransform.Create(key, parent);
        // The anchor is the parent's top left and the position is the picture's centre with y
        // pointing up, hence the half sizes and the minus sign. A 60 pixel icon at (12, 12) is
        // centred on (42, -42).
        rt.SetShape(new Vector2(0, 1), new Vector2(0, 1), size, new Vector2(at.X + size.X / 2f, -at.Y - size.Y / 2f));
        var image = rt.SceneObject.AddComponent<Image>();
        // An unknown key stops the test with the key in the message instead of leaving an empty
        // place on the sheet.
        image.Sprite = GameArt.SpriteOf("placeholder/" + key) ?? throw new InvalidOperationException(key);
        image.Type = type;
        image.Color = tint;
        return image;
    }

    [Engine.Tests.Platform.DisplayFact]
    public void One_of_each_kind_of_generated_art_is_drawn_in_the_window()
    {
        // one file per run: builds of other worktrees write theirs at the same time
        string path = Path.Combine(Path.GetTempPath(), $"tarnwick-art-sheet-{Environment.ProcessId}.png");
        // Removes a leftover of the same name, so the later check for the file proves that this
        // run wrote it. Deleting a file that does not exist is no error.
        File.Delete(path);
        // The block closes the window before the screenshot is opened and read.
        using (var host = WindowHost.Open("art", 1334, 750, resizable: false))
        {
            host.FixedFrameTime = 1f / 60;
            GameArt.Register();
            var root = new SceneObject("Sheet");
            root.AddComponent<Canvas>();
            var back = RectTransform.Create("Back", root);
            back.Stretch();
            back.SceneObject.AddComponent<Image>().Color = new Color(0.12f, 0.13f, 0.17f);
            float y = 12f;
            foreach (var (row, index) in Sheet.Select((r, i) => (r, i)))
            {
                // the later rows join atlas pages the window has already sent to the GPU
                if (index == 4) host.RunFrame();
                float x = 12f;
                foreach (string key in row)
                {
                    // Rooms are 64 wide and other icons 60, each followed by a gap of 12. The
                    // pixel checks rely on the resulting step of 72 between icons.
                    float size = key.StartsWith("room/", StringComparison.Ordinal) ? 64f : 60f;
                    Picture(root, key, new Vector2(x, y), new Vector2(size, size), Color.White);
                    x += size + 12f;
                }
                y += 74f;
            }
            float px = 12f;
            foreach (var (key, tint) in Pieces)
            {
                var size = key.StartsWith("button/", StringComparison.Ordinal) ? new Vector2(124, 56) : new Vector2(96, 80);
                Picture(root, key, new Vector2(px, y), size, tint, ImageType.Sliced);
                px += size.X + 6f;
            }
            y += 92f;
            // Back, fill and frame are created in that order at the same place, so that the frame
            // lies over the fill and the fill over the back.
            var barBack = Picture(root, "bar/back", new Vector2(12, y), new Vector2(300, 28), Color.White, ImageType.Sliced);
            var fill = Picture(root, "bar/fill", new Vector2(12, y), new Vector2(200, 28), new Color(0.35f, 0.85f, 0.4f), ImageType.Sliced);
            Picture(root, "bar/frame", new Vector2(12, y), new Vector2(300, 28), Color.White, ImageType.Sliced);
            Picture(root, "bar/back", new Vector2(12, y + 36), new Vector2(300, 28), Color.White, ImageType.Sliced);
            Picture(root, "bar/fill", new Vector2(12, y + 36), new Vector2(90, 28), new Color(0.95f, 0.75f, 0.2f), ImageType.Sliced);
            float fx = 330f;
            foreach (string kind in EffectSprites.Kinds)
            {
                Picture(root, "fx/" + kind, new Vector2(fx, y), new Vector2(56, 56), new Color(1f, 0.8f, 0.4f));
                fx += 64f;
            }
            float bx = 800f;
            // The layers share one rectangle and stack in the order in which Backdrops lists them.
            foreach (string layer in Backdrops.Layers)
                Picture(root, "background/loc_story_1/" + layer, new Vector2(bx, y - 14f), new Vector2(512, 90), Color.White);
            Assert.NotNull(barBack);
            Assert.NotNull(fill);
            // Lets a few frames pass before the picture is asked for; the request is followed by
            // one more frame in which it can be taken.
            for (int i = 0; i < 3; i++) host.RunFrame();
            host.RequestScreenshot(path);
            host.RunFrame();
        }
        Assert.True(File.Exists(path));
        var img = Raylib_cs.Raylib.LoadImage(path);
        // The image is held in native memory that the garbage collector does not free, so it is
        // unloaded even when a check fails.
        try
        {
            // The first icon is centred on (42, 42) and is sampled 9 pixels to the right of that.
            // The crystal's cell starts at 84, which makes its centre 114, sampled 4 pixels lower.
            var gold = Raylib_cs.Raylib.GetImageColor(img, 12 + 30 + 9, 12 + 30);
            var crystal = Raylib_cs.Raylib.GetImageColor(img, 12 + 72 + 30, 12 + 34);
            Assert.True(gold.R > 200 && gold.G > 150 && gold.B < 120, $"gold coin centre {gold.R},{gold.G},{gold.B}");
            Assert.True(crystal.B > 180, $"crystal centre {crystal.R},{crystal.G},{crystal.B}");
            // The fifth row starts at 12 + 4 × 74 = 308, and the helm is sampled 8 pixels in from
            // its left edge at half height. That row is the first one created after a frame was
            // run, so a page not sent to the GPU again would show here.
            var helm = Raylib_cs.Raylib.GetImageColor(img, 12 + 8, 12 + 4 * 74 + 30);
            Assert.True(helm.B > 120 && helm.R < 130, $"an icon added to a page after it was drawn shows: {helm.R},{helm.G},{helm.B}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }

    [Fact]
    public void Fighters_and_skins_are_drawn_as_glyphs_without_letters_and_tell_each_other_apart()
    {
        var document = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(ShippedContent.ShippedRoot, "blueprints_v2", "BlueprintsConfig.json")));
        // Takes blueprints and skins together and keeps the ids with one of three prefixes;
        // entries without an id are dropped.
        var ids = document["blueprints"]!.Concat(document["skins"]!).Select(b => (string?)b["id"])
            .Where(id => id != null && (id.StartsWith("pu_", StringComparison.Ordinal) || id.StartsWith("eu_", StringComparison.Ordinal)
                || id.StartsWith("sk_", StringComparison.Ordinal))).Select(id => id!).ToList();
        Assert.True(ids.Count > 10, $"only {ids.Count} fighters and skins");
        // An id found twice would throw here, so ids must be unique across blueprints and skins.
        var styles = ids.ToDictionary(id => id, id => IconCatalogue.Style(id)!);
        // letters on a picture read as untranslated text in the other language
        Assert.All(styles, s => Assert.True(s.Value.Label == null && s.Value.Glyph != null && Glyphs.Exists(s.Value.Glyph), s.Key));
        // Only pu_ ids are compared, and those ending in _summoned are left out, so they may
        // repeat another's look.
        var fighters = styles.Where(s => s.Key.StartsWith("pu_", StringComparison.Ordinal) && !s.Key.EndsWith("_summoned", StringComparison.Ordinal)).ToList();
        // Glyph and fill are compared as a pair: two fighters may share a glyph when their fills
        // differ.
        Assert.Equal(fighters.Count, fighters.Select(s => (s.Value.Glyph, s.Value.Fill)).Distinct().Count());
    }
}
