/*
 * Builds flat-coloured skeletons in code for the battle views, the tutorial pointer and the portal
 * gate. FromKey splits a key into a family name and option text, then passes the parsed options to
 * Create or CreatePortal. In Create, one family method adds bones, shapes and its own "idle" and
 * "run" to a SkeletonSketch and returns a Rig, which tells the shared steps which bones to move
 * and how large the figure is. Those steps add points, then damage skins, then the common
 * animations, which must come last because TintAll walks the slots present at that moment. The
 * portal skips the Rig and the shared steps. Each call works on a new sketch, so calls share only
 * constant tables.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>
/// Generated stand-in skeletons, one family per kind of battle view, each with the animations
/// ("idle", "run", "static", "attack", "death", "damage", "dodge", "reload", "end"), events ("shot"
/// or "shot-0", "shot-1" … per shot point, "destroy" at the end of "death" and "end"), point slots
/// ("head-slot", "hit-slot", "hit-slot-N", "shot-slot-N", "unit-spawn-slot-N", "passive-slot-N",
/// "ultimate-slot-N") and damage skins ("damage-brutal", "damage-scifi", "damage-horror",
/// "damage-neutral") the views rely on. The addressables make them for keys
/// "placeholder/skeleton/&lt;family&gt;[color=#RRGGBB;size=S;shots=N]".
/// </summary>
public static class PlaceholderSkeletons
{
    /// <summary>
    /// Both key builders start with this and FromKey cuts it off again, so changing it changes each
    /// key already written in content.
    /// </summary>
    public const string KeyPrefix = "placeholder/skeleton/";

    /// <summary>
    /// Family methods supply "idle" and "run"; AddCommonAnimations supplies the other seven. The
    /// pointer's "tap" and the portal's "open" are extras outside this list.
    /// </summary>
    public static readonly string[] AnimationNames = ["idle", "run", "static", "attack", "death", "damage", "dodge", "reload", "end"];
    public static readonly string[] DamageSkins = ["damage-brutal", "damage-scifi", "damage-horror", "damage-neutral"];

    /// <summary>The key the addressables answer with this family and look.</summary>
    public static string Key(PlaceholderSkeletonKind kind, PlaceholderSkeletonOptions? options = null) =>
        KeyPrefix + FamilyName(kind) + (options == null ? "" : "[" + options + "]");

    /// <summary>
    /// These names are part of the key format, and FromKey compares them exactly, case included.
    /// The last arm answers "projectile" for anything unlisted, so a new kind needs its own arm
    /// here and in Create, or it would share the projectile's name and shape.
    /// </summary>
    public static string FamilyName(PlaceholderSkeletonKind kind) => kind switch
    {
        PlaceholderSkeletonKind.GroundUnit => "ground-unit",
        PlaceholderSkeletonKind.FlyingUnit => "flying-unit",
        PlaceholderSkeletonKind.Defense => "defense",
        PlaceholderSkeletonKind.DefenseModule => "defense-module",
        PlaceholderSkeletonKind.Caravan => "caravan",
        PlaceholderSkeletonKind.Pointer => "pointer",
        _ => "projectile",
    };

    /// <summary>Skeleton data for a key of the form above; null, with an error, for an unknown family.</summary>
    public static SkeletonData? FromKey(string key)
    {
        // A key without the prefix gives null with no error logged; only an unknown family after
        // the prefix is reported.
        if (!key.StartsWith(KeyPrefix, StringComparison.Ordinal)) return null;
        string rest = key[KeyPrefix.Length..];
        string? options = null;
        // With "placeholder/skeleton/defense[size=2]", rest becomes "defense" and options
        // "size=2". Without a bracket options stays null, which Parse turns into the defaults.
        int open = rest.IndexOf('[');
        if (open >= 0)
        {
            // A missing closing bracket is tolerated: everything after the opening one is then
            // taken as options.
            options = rest.EndsWith(']') ? rest[(open + 1)..^1] : rest[(open + 1)..];
            rest = rest[..open];
        }
        // The full key is passed on as the skeleton's name, so the data carries the text it was
        // asked for by, not a normalised form of it.
        foreach (PlaceholderSkeletonKind kind in Enum.GetValues<PlaceholderSkeletonKind>())
            if (FamilyName(kind) == rest) return Create(kind, PlaceholderSkeletonOptions.Parse(options), key);
        // The portal is not a member of the enum, so the loop above can't find it and it is
        // matched separately.
        if (rest == PortalFamily) return CreatePortal(PlaceholderSkeletonOptions.Parse(options), key);
        Log.Error($"There is no placeholder skeleton family '{rest}' (key '{key}').");
        return null;
    }

    /// <summary>
    /// Without a name the skeleton is named by its key with all options written out, even when
    /// options is null. That name therefore has a bracketed part which Key(kind) alone does not.
    /// </summary>
    public static SkeletonData Create(PlaceholderSkeletonKind kind, PlaceholderSkeletonOptions? options = null, string? name = null)
    {
        var o = options ?? new PlaceholderSkeletonOptions();
        var s = new SkeletonSketch(name ?? Key(kind, o), o.Size);
        // The family method must run first: the Rig it returns names bones and slots it has just
        // created, and the shared steps below attach to them. Only a defense module looks at Form
        // here; on other kinds it has no effect.
        var rig = kind switch
        {
            PlaceholderSkeletonKind.GroundUnit => GroundUnit(s, o.Color),
            PlaceholderSkeletonKind.FlyingUnit => FlyingUnit(s, o.Color),
            PlaceholderSkeletonKind.Defense => Defense(s, o.Color),
            PlaceholderSkeletonKind.DefenseModule => o.Form == "spire" ? Spire(s, o.Color) : DefenseModule(s, o.Color),
            PlaceholderSkeletonKind.Caravan => Caravan(s, o.Color),
            PlaceholderSkeletonKind.Pointer => Pointer(s, o.Color),
            _ => Projectile(s, o.Color),
        };
        bool defense = kind == PlaceholderSkeletonKind.Defense;
        // Null means "not given", so an explicit passives=0 on a defense removes its two default
        // points instead of restoring them.
        AddPoints(s, rig, o, o.Passives ?? (defense ? 2 : 0), o.Ultimates ?? (defense ? 1 : 0));
        AddDamageSkins(s, rig);
        // Runs after the damage skins so that the "mark" slot they add also darkens in "death" and
        // fades in "end".
        AddCommonAnimations(s, rig, o.Shots);
        return s.Data;
    }

    /// <summary>The bones and sizes of a family that the shared points and animations use.</summary>
    private sealed record Rig(
        string Body, string BodySlot, string Weapon, string Fall, float FallAngle, string Head, float Height, float Reach,
        (float X, float Y) HeadPoint, (float X, float Y) HitPoint, (float X, float Y) ShotPoint, (float X, float Y) MarkAt, float MarkSize,
        (float X, float Y)[] ModulePoints, (float X, float Y) UltimatePoint);

    // ---- families ----

    private static Rig GroundUnit(SkeletonSketch s, Color c)
    {
        // The offsets add up from the root: hip 22, body 12 and head 22 put the head's centre at
        // 56, and its radius of 10 gives the Rig's Height of 66.
        s.Bone("hip", "root", 0f, 22f).Bone("legL", "hip", -6f, 0f).Bone("legR", "hip", 6f, 0f)
            .Bone("body", "hip", 0f, 12f).Bone("head", "body", 0f, 22f).Bone("arm", "body", 8f, 4f).Bone("weapon", "arm", 14f, 0f);
        s.Shape("leg-back", "legL", RegionShape.Rectangle, 0f, -11f, 7f, 22f, Darker(c, 0.45f));
        s.Shape("leg-front", "legR", RegionShape.Rectangle, 0f, -11f, 7f, 22f, Darker(c, 0.6f));
        s.Shape("body", "body", RegionShape.Ellipse, 0f, 0f, 26f, 32f, c);
        s.Shape("belt", "body", RegionShape.Rectangle, 0f, -8f, 24f, 4f, Darker(c, 0.5f));
        s.Shape("arm", "arm", RegionShape.Rectangle, 8f, 0f, 16f, 6f, Lighter(c, 0.25f));
        s.Shape("weapon", "weapon", RegionShape.Rectangle, 10f, 0f, 22f, 5f, new Color(0.35f, 0.35f, 0.4f));
        s.Shape("head", "head", RegionShape.Ellipse, 0f, 0f, 20f, 20f, Lighter(c, 0.35f));
        s.Shape("eye", "head", RegionShape.Ellipse, 5f, 2f, 5f, 5f, new Color(0.1f, 0.1f, 0.12f));
        s.Animation("idle", 1f).Move("body", 0f, 0f, 0f, 0.5f, 0f, 1.5f, 1f, 0f, 0f).Turn("head", 0f, 0f, 0.5f, 4f, 1f, 0f);
        // The legs swing in opposite phase, and the hip bobs twice per cycle, once for each step.
        // First and last keys are equal, so the loop has no jump. The body's two equal keys hold a
        // steady lean.
        s.Animation("run", 0.5f).Turn("legL", 0f, 30f, 0.25f, -30f, 0.5f, 30f).Turn("legR", 0f, -30f, 0.25f, 30f, 0.5f, -30f)
            .Move("hip", 0f, 0f, 0f, 0.125f, 0f, 2f, 0.25f, 0f, 0f, 0.375f, 0f, 2f, 0.5f, 0f, 0f).Turn("body", 0f, -8f, 0.5f, -8f)
            .Turn("arm", 0f, -15f, 0.25f, 15f, 0.5f, -15f);
        // The Rig names "arm" as the weapon bone, so attack and reload swing the arm with the
        // weapon, its child. "hip" is the fall bone, so legs and body tip over together in
        // "death".
        return new Rig("body", "body", "arm", "hip", -90f, "head", 66f, 30f, (0f, 10f), (0f, 0f), (12f, 0f), (0f, 2f), 8f, [(-10f, 0f), (10f, 0f)], (0f, 14f));
    }

    /// <summary>
    /// The far wing is added before the body and the near wing after it, so the body sits between
    /// them. A triangle's tip lies on its own +x side: a wing 30 long centred 14 along its bone
    /// spans -1 to 29, which puts the pivot of the flap at the shoulder.
    /// </summary>
    private static Rig FlyingUnit(SkeletonSketch s, Color c)
    {
        s.Bone("body", "root", 0f, 0f).Bone("wing-back", "body", -2f, 6f, 100f).Bone("wing-front", "body", 2f, 6f, 80f)
            .Bone("head", "body", 20f, 3f).Bone("tail", "body", -18f, 0f);
        s.Shape("wing-back", "wing-back", RegionShape.Triangle, 14f, 0f, 30f, 18f, Darker(c, 0.55f));
        s.Shape("tail", "tail", RegionShape.Triangle, -6f, 0f, 16f, 14f, Darker(c, 0.7f), 180f);
        s.Shape("body", "body", RegionShape.Ellipse, 0f, 0f, 42f, 18f, c);
        s.Shape("head", "head", RegionShape.Ellipse, 0f, 0f, 14f, 14f, Lighter(c, 0.3f));
        s.Shape("beak", "head", RegionShape.Triangle, 10f, -1f, 9f, 6f, new Color(0.95f, 0.75f, 0.2f));
        s.Shape("eye", "head", RegionShape.Ellipse, 3f, 2f, 4f, 4f, new Color(0.1f, 0.1f, 0.12f));
        s.Shape("wing-front", "wing-front", RegionShape.Triangle, 14f, 0f, 32f, 18f, Lighter(c, 0.2f));
        s.Animation("idle", 0.4f).Turn("wing-back", 0f, 25f, 0.2f, -30f, 0.4f, 25f).Turn("wing-front", 0f, 25f, 0.2f, -30f, 0.4f, 25f)
            .Move("body", 0f, 0f, 0f, 0.2f, 0f, 3f, 0.4f, 0f, 0f);
        s.Animation("run", 0.3f).Turn("wing-back", 0f, 30f, 0.15f, -35f, 0.3f, 30f).Turn("wing-front", 0f, 30f, 0.15f, -35f, 0.3f, 30f)
            .Turn("body", 0f, -8f, 0.3f, -8f).Move("body", 0f, 0f, 0f, 0.15f, 0f, 2f, 0.3f, 0f, 0f);
        // The head doubles as the weapon. The beak's tip is at 10 + 4.5 = 14.5 on that bone, so
        // the shot point at 16 lies just in front of it.
        return new Rig("body", "body", "head", "body", -110f, "head", 30f, 28f, (20f, 6f), (0f, 0f), (16f, -2f), (-4f, 0f), 7f, [(-8f, -8f), (8f, -8f)], (0f, 10f));
    }

    /// <summary>
    /// Everything above the base hangs from "tower", which is also the fall bone. In "death" the
    /// tower therefore leans 14 degrees with roof, cannon and flag, while the base stays in place.
    /// </summary>
    private static Rig Defense(SkeletonSketch s, Color c)
    {
        s.Bone("base", "root", 0f, 0f).Bone("tower", "base", 0f, 20f).Bone("top", "tower", 0f, 70f)
            .Bone("cannon", "top", 0f, 14f).Bone("flag", "top", -22f, 8f);
        s.Shape("base", "base", RegionShape.Rectangle, 0f, 10f, 96f, 20f, Darker(c, 0.5f));
        s.Shape("tower", "tower", RegionShape.Rectangle, 0f, 35f, 58f, 70f, c);
        s.Shape("window", "tower", RegionShape.Rectangle, -12f, 44f, 10f, 16f, new Color(0.12f, 0.12f, 0.16f));
        s.Shape("window-2", "tower", RegionShape.Rectangle, 12f, 44f, 10f, 16f, new Color(0.12f, 0.12f, 0.16f));
        s.Shape("gate", "tower", RegionShape.Ellipse, 0f, 6f, 20f, 26f, Darker(c, 0.4f));
        s.Shape("pole", "flag", RegionShape.Rectangle, 0f, 13f, 2.5f, 26f, new Color(0.3f, 0.25f, 0.2f));
        s.Shape("flag", "flag", RegionShape.Triangle, 9f, 20f, 18f, 12f, Lighter(c, 0.45f));
        // Turned by 90 degrees the triangle points up, so its width of 34 becomes the roof's
        // height and its height of 70 the roof's span.
        s.Shape("roof", "top", RegionShape.Triangle, 0f, 16f, 34f, 70f, Darker(c, 0.7f), 90f);
        s.Shape("cannon", "cannon", RegionShape.Rectangle, 20f, 0f, 40f, 11f, new Color(0.3f, 0.3f, 0.34f));
        s.Shape("hub", "cannon", RegionShape.Ellipse, 0f, 0f, 18f, 18f, new Color(0.22f, 0.22f, 0.26f));
        // the race of a defense shows in its roof
        s.SkinShape("damage-brutal", "roof", RegionShape.Triangle, 0f, 18f, 40f, 74f, new Color(0.75f, 0.15f, 0.1f), 90f);
        // Each skin shape goes under the slot name "roof", so choosing a damage skin replaces the
        // default roof instead of adding a second one.
        s.SkinShape("damage-scifi", "roof", RegionShape.Diamond, 0f, 14f, 64f, 30f, new Color(0.2f, 0.85f, 0.95f));
        s.SkinShape("damage-horror", "roof", RegionShape.Ellipse, 0f, 10f, 66f, 36f, new Color(0.5f, 0.2f, 0.6f));
        s.SkinShape("damage-neutral", "roof", RegionShape.Rectangle, 0f, 8f, 66f, 16f, new Color(0.55f, 0.55f, 0.55f));
        s.Animation("idle", 2f).Turn("flag", 0f, 0f, 1f, 10f, 2f, 0f).Turn("cannon", 0f, 0f, 1f, 6f, 2f, 0f);
        s.Animation("run", 1f).Turn("flag", 0f, 0f, 0.5f, 14f, 1f, 0f);
        // The cannon is 40 long and centred at 20, so its muzzle is at 40, the shot point's x. The
        // module points at 44 to either side clear the tower, whose half width is 29.
        return new Rig("tower", "tower", "cannon", "tower", -14f, "top", 120f, 60f, (0f, 34f), (0f, 35f), (40f, 0f), (0f, 60f), 12f,
            [(-44f, 30f), (44f, 30f), (-44f, 55f), (44f, 55f)], (0f, 40f));
    }

    /// <summary>
    /// One bone, "turret", serves as body, head and fall bone, so modules, hits and the fall all
    /// follow it. The barrel ends at 13 + 13 = 26, which is the shot point.
    /// </summary>
    private static Rig DefenseModule(SkeletonSketch s, Color c)
    {
        s.Bone("base", "root", 0f, 0f).Bone("turret", "base", 0f, 10f).Bone("barrel", "turret", 2f, 6f);
        s.Shape("base", "base", RegionShape.Ellipse, 0f, 4f, 32f, 12f, Darker(c, 0.5f));
        s.Shape("barrel", "barrel", RegionShape.Rectangle, 13f, 0f, 26f, 6f, new Color(0.28f, 0.28f, 0.32f));
        s.Shape("turret", "turret", RegionShape.Diamond, 0f, 4f, 24f, 20f, c);
        s.Shape("light", "turret", RegionShape.Ellipse, -3f, 5f, 6f, 6f, Lighter(c, 0.6f));
        s.Animation("idle", 2f).Turn("barrel", 0f, -6f, 1f, 8f, 2f, -6f).Tint("light", (0f, Color.White), (1f, new Color(0.5f, 0.5f, 0.5f)), (2f, Color.White));
        s.Animation("run", 1f).Turn("barrel", 0f, -10f, 0.5f, 10f, 1f, -10f);
        return new Rig("turret", "turret", "barrel", "turret", -35f, "turret", 30f, 26f, (0f, 12f), (0f, 4f), (26f, 0f), (0f, -4f), 6f, [(-12f, 0f), (12f, 0f)], (0f, 16f));
    }

    /// <summary>A defense module as a tall mast with a lit lantern and a short barrel under its cap.</summary>
    private static Rig Spire(SkeletonSketch s, Color c)
    {
        // Bone names match those of the other module shape, with the barrel raised from 6 to 36.
        // The "idle" and "run" keys below are therefore the same as there.
        s.Bone("base", "root", 0f, 0f).Bone("turret", "base", 0f, 10f).Bone("barrel", "turret", 2f, 36f);
        s.Shape("base", "base", RegionShape.Ellipse, 0f, 4f, 40f, 12f, Darker(c, 0.5f));
        s.Shape("mast", "turret", RegionShape.Rectangle, 0f, 16f, 14f, 34f, Darker(c, 0.7f));
        s.Shape("barrel", "barrel", RegionShape.Rectangle, 13f, 0f, 24f, 6f, new Color(0.28f, 0.28f, 0.32f));
        s.Shape("turret", "turret", RegionShape.Ellipse, 0f, 38f, 28f, 26f, c);
        s.Shape("light", "turret", RegionShape.Ellipse, 0f, 38f, 12f, 12f, Lighter(c, 0.7f));
        s.Shape("cap", "turret", RegionShape.Triangle, 0f, 56f, 14f, 30f, Darker(c, 0.6f), 90f);
        s.Animation("idle", 2f).Turn("barrel", 0f, -6f, 1f, 8f, 2f, -6f).Tint("light", (0f, Color.White), (1f, new Color(0.5f, 0.5f, 0.5f)), (2f, Color.White));
        s.Animation("run", 1f).Turn("barrel", 0f, -10f, 0.5f, 10f, 1f, -10f);
        return new Rig("turret", "turret", "barrel", "turret", -20f, "turret", 60f, 22f, (0f, 50f), (0f, 30f), (24f, 0f), (0f, 20f), 6f, [(-12f, 0f), (12f, 0f)], (0f, 62f));
    }

    /// <summary>
    /// Wheel centres sit at 26 - 12 = 14 above the root, the rear wheel's radius, so it just
    /// touches the ground line. Changing a wheel's size means moving its bone or the wagon too.
    /// </summary>
    private static Rig Caravan(SkeletonSketch s, Color c)
    {
        s.Bone("wagon", "root", 0f, 26f).Bone("wheel-back", "wagon", -30f, -12f).Bone("wheel-front", "wagon", 30f, -12f)
            .Bone("canopy", "wagon", 0f, 14f).Bone("flag", "canopy", -30f, 20f);
        s.Shape("wheel-back", "wheel-back", RegionShape.Ellipse, 0f, 0f, 28f, 28f, new Color(0.3f, 0.22f, 0.15f));
        // A turning plain disc looks still; the spoke is what makes the wheel's spin visible.
        s.Shape("spoke-back", "wheel-back", RegionShape.Rectangle, 0f, 0f, 26f, 3f, new Color(0.55f, 0.45f, 0.3f));
        s.Shape("pole", "flag", RegionShape.Rectangle, 0f, 10f, 2.5f, 22f, new Color(0.3f, 0.25f, 0.2f));
        s.Shape("flag", "flag", RegionShape.Triangle, 8f, 16f, 16f, 10f, Lighter(c, 0.5f));
        s.Shape("canopy", "canopy", RegionShape.Ellipse, 0f, 4f, 92f, 46f, new Color(0.9f, 0.86f, 0.75f));
        s.Shape("stripe", "canopy", RegionShape.Rectangle, 0f, 6f, 84f, 5f, c);
        s.Shape("body", "wagon", RegionShape.Rectangle, 0f, 0f, 104f, 26f, Darker(c, 0.75f));
        s.Shape("wheel-front", "wheel-front", RegionShape.Ellipse, 0f, 0f, 30f, 30f, new Color(0.35f, 0.25f, 0.17f));
        s.Shape("spoke-front", "wheel-front", RegionShape.Rectangle, 0f, 0f, 28f, 3f, new Color(0.6f, 0.5f, 0.35f));
        s.Shape("hub", "wheel-front", RegionShape.Ellipse, 0f, 0f, 8f, 8f, new Color(0.2f, 0.2f, 0.2f));
        s.Animation("idle", 2f).Scale("canopy", 0f, 1f, 1f, 1f, 1f, 1.04f, 2f, 1f, 1f).Turn("flag", 0f, 0f, 1f, 12f, 2f, 0f);
        // Both wheels make one full turn per cycle and end at -360, the same pose as 0, so the
        // loop runs on smoothly.
        s.Animation("run", 1f).Turn("wheel-back", 0f, 0f, 0.5f, -180f, 1f, -360f).Turn("wheel-front", 0f, 0f, 0.5f, -180f, 1f, -360f)
            .Move("wagon", 0f, 0f, 0f, 0.25f, 0f, 1.5f, 0.5f, 0f, 0f, 0.75f, 0f, 1.5f, 1f, 0f, 0f).Turn("flag", 0f, -10f, 0.5f, 10f, 1f, -10f);
        // Here the body bone is "wagon" but the slot drawn on it is "body". Moves and turns need
        // the bone name, tints need the slot name, so the two must not be swapped.
        return new Rig("wagon", "body", "canopy", "wagon", -18f, "canopy", 90f, 54f, (0f, 30f), (0f, 0f), (40f, 10f), (30f, 0f), 10f, [(-30f, 10f), (30f, 10f)], (0f, 44f));
    }

    /// <summary>
    /// All roles in the Rig fall to "core" and the fall angle is 0, so "death" only sinks it by a
    /// quarter of its height, 2.75, without turning it.
    /// </summary>
    private static Rig Projectile(SkeletonSketch s, Color c)
    {
        s.Bone("core", "root", 0f, 0f).Bone("trail", "core", -8f, 0f);
        // The triangle is turned by 180 degrees so that it tapers away behind the core.
        s.Shape("trail", "trail", RegionShape.Triangle, -10f, 0f, 26f, 10f, Lighter(c, 0.4f).WithAlpha(0.6f), 180f);
        s.Shape("core", "core", RegionShape.Diamond, 0f, 0f, 18f, 11f, c);
        s.Shape("glow", "core", RegionShape.Ellipse, 1f, 0f, 7f, 7f, new Color(1f, 1f, 0.9f));
        s.Animation("idle", 0.3f).Scale("core", 0f, 1f, 1f, 0.15f, 1.15f, 0.9f, 0.3f, 1f, 1f).Scale("trail", 0f, 1f, 1f, 0.15f, 1.3f, 0.8f, 0.3f, 1f, 1f);
        s.Animation("run", 0.3f).Scale("trail", 0f, 1.2f, 1f, 0.15f, 1.5f, 0.8f, 0.3f, 1.2f, 1f);
        return new Rig("core", "core", "core", "core", 0f, "core", 11f, 18f, (0f, 4f), (0f, 0f), (9f, 0f), (-3f, 0f), 4f, [(-4f, 0f), (4f, 0f)], (0f, 6f));
    }

    /// <summary>An arrow pointing down at what it shows, bobbing towards it; "tap" presses it once, with a "tap" event at the bottom.</summary>
    private static Rig Pointer(SkeletonSketch s, Color c)
    {
        s.Bone("arrow", "root", 0f, 0f);
        s.Shape("shaft", "arrow", RegionShape.Rectangle, 0f, 30f, 12f, 26f, c);
        // Turned by -90 degrees the tip points down: centred at 10 with a half length of 11, it
        // ends at -1, so the skeleton's origin is practically the spot being pointed at.
        s.Shape("tip", "arrow", RegionShape.Triangle, 0f, 10f, 22f, 30f, c, -90f);
        s.Shape("shine", "arrow", RegionShape.Rectangle, -2f, 32f, 3f, 18f, Lighter(c, 0.6f));
        s.Animation("idle", 0.8f).Move("arrow", 0f, 0f, 0f, 0.4f, 0f, -8f, 0.8f, 0f, 0f);
        s.Animation("run", 0.4f).Move("arrow", 0f, 0f, 0f, 0.2f, 0f, -8f, 0.4f, 0f, 0f);
        // The move, the squash and the event share the time 0.2, so "tap" is raised exactly when
        // the arrow is lowest. Shift all three together.
        s.Animation("tap", 0.4f).Move("arrow", 0f, 0f, 0f, 0.2f, 0f, -12f, 0.4f, 0f, 0f).Scale("arrow", 0f, 1f, 1f, 0.2f, 1.1f, 0.85f, 0.4f, 1f, 1f).Event(0.2f, "tap");
        // The slot to tint is "shaft", on the bone "arrow". With a single module point, further
        // passive points stack upwards from it.
        return new Rig("arrow", "shaft", "arrow", "arrow", 0f, "arrow", 43f, 11f, (0f, 36f), (0f, 20f), (0f, 0f), (0f, 30f), 4f, [(0f, 30f)], (0f, 40f));
    }

    /// <summary>
    /// A portal gate: a ring on a plinth around a glowing core. "idle" breathes; "open" swells the core,
    /// flashes and raises "card" at the flash's height, then settles. Skins "1", "2", "3" colour the
    /// core by the rarity a roll brings (rare, epic, legendary).
    /// </summary>
    public static readonly (string Skin, Color Core)[] PortalSkins =
    [
        ("1", new Color(0.3f, 0.62f, 1f)),
        ("2", new Color(0.72f, 0.38f, 0.95f)),
        ("3", new Color(1f, 0.78f, 0.25f)),
    ];

    /// <summary>When "open" raises "card", and how long it runs.</summary>
    public const float PortalCardAt = 0.55f, PortalOpenSeconds = 1.1f;

    /// <summary>
    /// Kept outside the enum because a portal has no Rig; FromKey compares this name after the
    /// enum's families.
    /// </summary>
    public const string PortalFamily = "portal";

    /// <summary>The key of a portal gate of this look.</summary>
    public static string PortalKey(PlaceholderSkeletonOptions? options = null) => KeyPrefix + PortalFamily + (options == null ? "" : "[" + options + "]");

    /// <summary>A portal gate (no battle view: none of the battle animations, points or damage skins).</summary>
    public static SkeletonData CreatePortal(PlaceholderSkeletonOptions? options = null, string? name = null)
    {
        // Only Color, Size and Form shape a portal. The counts still appear in its default name,
        // since the whole option text goes into the key.
        var o = options ?? new PlaceholderSkeletonOptions();
        var s = new SkeletonSketch(name ?? PortalKey(o), o.Size);
        Portal(s, o.Color, o.Form == "arch");
        return s.Data;
    }

    /// <summary>
    /// "core" and "flash" are separate bones at the gate's centre, so each can scale while the ring
    /// keeps its size. As children of "gate" they still shake with it.
    /// </summary>
    private static void Portal(SkeletonSketch s, Color c, bool arch)
    {
        s.Bone("base", "root", 0f, 0f).Bone("gate", "base", 0f, 64f).Bone("core", "gate", 0f, 0f).Bone("flash", "gate", 0f, 0f);
        s.Shape("plinth", "base", RegionShape.Rectangle, 0f, 8f, arch ? 120f : 96f, 16f, Darker(c, 0.45f));
        if (arch)
        {
            // a square stone frame under a pointed keystone, the oval portal inside it
            s.Shape("keystone", "gate", RegionShape.Triangle, 0f, 62f, 34f, 112f, Darker(c, 0.55f), 90f);
            // The frame's top is at -2 + 59 = 57 and the keystone reaches from 45 to 79, so the
            // two overlap by 12 and leave no gap.
            s.Shape("ring", "gate", RegionShape.Rectangle, 0f, -2f, 112f, 118f, Darker(c, 0.65f));
            s.Shape("rim", "gate", RegionShape.Rectangle, 0f, -2f, 94f, 104f, Darker(c, 0.3f));
        }
        else
        {
            s.Shape("ring", "gate", RegionShape.Ellipse, 0f, 0f, 104f, 118f, Darker(c, 0.65f));
            s.Shape("rim", "gate", RegionShape.Ellipse, 0f, 0f, 90f, 104f, Darker(c, 0.3f));
        }
        s.Shape("core", "core", RegionShape.Ellipse, 0f, 0f, 78f, 92f, Lighter(c, 0.3f));
        // Same slot and same size as the default core, so a rarity skin changes the colour and
        // nothing else, and the core's animations fit every skin.
        foreach (var (skin, core) in PortalSkins) s.SkinShape(skin, "core", RegionShape.Ellipse, 0f, 0f, 78f, 92f, core);
        s.Shape("flash", "flash", RegionShape.Ellipse, 0f, 0f, 60f, 70f, Color.White);
        // The flash shape is white by itself; two clear keys keep it hidden through the whole
        // loop. Without them it would cover the core.
        s.Animation("idle", 2f).Scale("core", 0f, 1f, 1f, 1f, 1.05f, 1.05f, 2f, 1f, 1f).Tint("flash", (0f, Color.Clear), (2f, Color.Clear));
        // The core shrinks to 0.7 while the gate shakes, then bursts to 1.3 as the flash turns
        // white and "card" is raised. At the end core and flash are back at the pose "idle" starts
        // from. PortalCardAt must stay between 0.3 and PortalOpenSeconds, or the keys fall out of
        // time order.
        s.Animation("open", PortalOpenSeconds)
            .Scale("core", 0f, 1f, 1f, 0.3f, 0.7f, 0.7f, PortalCardAt, 1.3f, 1.3f, PortalOpenSeconds, 1f, 1f)
            .Turn("gate", 0f, 0f, 0.1f, -3f, 0.2f, 3f, 0.3f, -3f, 0.4f, 0f)
            .Scale("flash", 0f, 0.3f, 0.3f, PortalCardAt, 1.9f, 1.9f, PortalOpenSeconds, 2.2f, 2.2f)
            .Tint("flash", (0f, Color.Clear), (0.3f, Color.Clear), (PortalCardAt, Color.White), (PortalOpenSeconds, Color.Clear))
            .Event(PortalCardAt, "card");
    }

    // ---- shared parts ----

    private static void AddPoints(SkeletonSketch s, Rig r, PlaceholderSkeletonOptions o, int passives, int ultimates)
    {
        s.Point("head-slot", r.Head, r.HeadPoint.X, r.HeadPoint.Y);
        s.Point("hit-slot", r.Body, r.HitPoint.X, r.HitPoint.Y);
        // Numbered hits spread evenly around the hit point, 15% of the height apart. With three
        // hits and a height of 66 the offsets are -9.9, 0 and 9.9; a single one lands on
        // "hit-slot" itself, which exists even when Hits is 0.
        for (int i = 0; i < o.Hits; i++) s.Point(Numbered("hit-slot", i), r.Body, r.HitPoint.X, r.HitPoint.Y + (i - (o.Hits - 1) / 2f) * r.Height * 0.15f);
        for (int i = 0; i < o.Shots; i++) s.Point(Numbered("shot-slot", i), r.Weapon, r.ShotPoint.X, r.ShotPoint.Y + (i - (o.Shots - 1) / 2f) * 6f);
        // Spawn points hang on the root, so they don't move with the body. A defense with a reach
        // of 60 gets them at 36, 66, 96 and so on.
        for (int i = 0; i < o.Spawns; i++) s.Point(Numbered("unit-spawn-slot", i), "root", r.Reach * (0.6f + i * 0.5f), 0f);
        for (int i = 0; i < passives; i++)
        {
            var p = r.ModulePoints[i % r.ModulePoints.Length];
            // The division is between integers on purpose of the layout: it counts completed
            // rounds through the module points. On a defense with four points, i = 4 returns to
            // the first one, 20 higher, at y 50 instead of 30.
            s.Point(Numbered("passive-slot", i), r.Body, p.X, p.Y + i / r.ModulePoints.Length * 20f);
        }
        for (int i = 0; i < ultimates; i++) s.Point(Numbered("ultimate-slot", i), r.Head, r.UltimatePoint.X + i * 24f, r.UltimatePoint.Y);
    }

    /// <summary>A race emblem on the body, different in each damage skin; the default skin shows a plain one.</summary>
    private static void AddDamageSkins(SkeletonSketch s, Rig r)
    {
        // The skin names here must match DamageSkins, and all shapes use the slot "mark", so a
        // skin swaps the emblem in place. MarkSize scales them together.
        float m = r.MarkSize;
        s.Shape("mark", r.Body, RegionShape.Ellipse, r.MarkAt.X, r.MarkAt.Y, m * 0.7f, m * 0.7f, new Color(0.95f, 0.95f, 0.9f));
        s.SkinShape("damage-brutal", "mark", RegionShape.Triangle, r.MarkAt.X, r.MarkAt.Y, m, m, new Color(0.85f, 0.12f, 0.08f), 90f);
        s.SkinShape("damage-scifi", "mark", RegionShape.Diamond, r.MarkAt.X, r.MarkAt.Y, m, m, new Color(0.2f, 0.9f, 1f));
        s.SkinShape("damage-horror", "mark", RegionShape.Ellipse, r.MarkAt.X, r.MarkAt.Y, m, m * 0.8f, new Color(0.55f, 0.15f, 0.7f));
        s.SkinShape("damage-neutral", "mark", RegionShape.Rectangle, r.MarkAt.X, r.MarkAt.Y, m * 0.9f, m * 0.9f, new Color(0.6f, 0.6f, 0.6f));
    }

    private static void AddCommonAnimations(SkeletonSketch s, Rig r, int shots)
    {
        var grey = new Color(0.6f, 0.6f, 0.7f);
        var hurt = new Color(1f, 0.35f, 0.35f);
        // Two equal tint keys hold the body slot grey for the full clip; only that slot changes
        // colour.
        s.Animation("static", 1.2f).Turn(r.Head, 0f, -10f, 0.6f, 10f, 1.2f, -10f).Turn(r.Body, 0f, 3f, 0.6f, -3f, 1.2f, 3f)
            .Tint(r.BodySlot, (0f, grey), (1.2f, grey));
        var attack = s.Animation("attack", 0.6f).Turn(r.Weapon, 0f, 0f, 0.2f, 25f, 0.32f, -15f, 0.6f, 0f)
            .Move(r.Weapon, 0f, 0f, 0f, 0.3f, -3f, 0f, 0.45f, 0f, 0f).Move(r.Body, 0f, 0f, 0f, 0.3f, 2f, 0f, 0.6f, 0f, 0f);
        // Zero or one shot raises a plain "shot", which also keeps the division by shots - 1 below
        // from meeting zero. More shots spread from 0.2 to 0.5: three come at 0.2, 0.35 and 0.5,
        // inside the clip's 0.6 seconds.
        if (shots <= 1) attack.Event(0.3f, "shot");
        else for (int i = 0; i < shots; i++) attack.Event(0.2f + 0.3f * i / (shots - 1), Numbered("shot", i));
        // Nine tenths of the fall happen by 0.5, and the rest settles slowly. A ground unit turns
        // to -81, then -90, and sinks 16.5. "destroy" sits on the last key, so the fall is
        // finished when it is raised.
        var death = s.Animation("death", 0.8f).Turn(r.Fall, 0f, 0f, 0.5f, r.FallAngle * 0.9f, 0.8f, r.FallAngle)
            .Move(r.Fall, 0f, 0f, 0f, 0.5f, 0f, -r.Height * 0.2f, 0.8f, 0f, -r.Height * 0.25f).Event(0.8f, "destroy");
        TintAll(s, death, 0.8f, new Color(0.35f, 0.35f, 0.35f));
        s.Animation("damage", 0.3f).Tint(r.BodySlot, (0f, Color.White), (0.08f, hurt), (0.3f, Color.White)).Move(r.Body, 0f, 0f, 0f, 0.08f, -3f, 0f, 0.3f, 0f, 0f);
        // Distances follow the Rig: a ground unit with reach 30 and height 66 jumps back 18 and up
        // 3.3, then returns.
        s.Animation("dodge", 0.4f).Move(r.Fall, 0f, 0f, 0f, 0.15f, -r.Reach * 0.6f, r.Height * 0.05f, 0.4f, 0f, 0f);
        s.Animation("reload", 0.8f).Turn(r.Weapon, 0f, 0f, 0.3f, 40f, 0.6f, 40f, 0.8f, 0f).Scale(r.Body, 0f, 1f, 1f, 0.4f, 1.03f, 0.97f, 0.8f, 1f, 1f);
        // Scaling the root takes the whole figure along, whatever its family's bones are called.
        var end = s.Animation("end", 0.3f).Scale("root", 0f, 1f, 1f, 0.3f, 1.6f, 1.6f).Event(0.3f, "destroy");
        TintAll(s, end, 0.3f, Color.Clear);
    }

    /// <summary>Every drawn slot turns from its own colour to <paramref name="to"/> over the animation.</summary>
    private static void TintAll(SkeletonSketch s, SkeletonSketch.Clip clip, float duration, Color to)
    {
        // Only slots whose default-skin attachment is a region get a tint; point slots and empty
        // ones have nothing to colour. A slot drawn solely by another skin would be passed over
        // too, which is why roof and mark each have a default shape.
        foreach (var slot in s.Data.Slots)
            if (slot.AttachmentName != null && s.Data.DefaultSkin.GetAttachment(slot.Index, slot.AttachmentName) is RegionAttachment)
                clip.Tint(slot.Name, (0f, Color.White), (duration, to));
    }

    private static string Numbered(string prefix, int i) => prefix + "-" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Scales the colour channels and leaves alpha alone: a red of 0.6 with f = 0.5 becomes 0.3.
    /// Here a smaller f means darker, whereas in Lighter a larger f means lighter.
    /// </summary>
    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Moves the colour the fraction f of the way to white: a red of 0.6 with f = 0.25 becomes 0.7.
    /// </summary>
    private static Color Lighter(Color c, float f) => Color.Lerp(c, Color.White, f);
}
