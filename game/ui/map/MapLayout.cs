using System.Numerics;
using Engine.Animation;

namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// Where the shipped map's regions and location slots lie on the map picture (its units, x to the
/// right and y down from the top-left corner), each region's biome, and the curves of the zoom
/// and of the pins. Ids are those of the map document; a region or slot the document lacks is
/// left out of the screen.
/// </summary>
public static class MapLayout
{
    public const float Width = 2000f;
    public const float Height = 1300f;

    /// <summary>Side of a pin's square at scale 1.</summary>
    public const float PinSize = 100f;

    public sealed record RegionPlace(string Id, string Biome, Vector2 Position, Vector2 Size, Vector2 TitleOffset);

    public sealed record SlotPlace(string RegionId, string Id, Vector2 Position);

    public static readonly IReadOnlyList<RegionPlace> Regions =
    [
        new("reg_frostmarch", "frost", new(60, 230), new(600, 520), new(0, -120)),
        new("reg_camp", "grass", new(40, 800), new(560, 460), new(0, -170)),
        new("reg_dustway", "sand", new(520, 320), new(1000, 900), new(0, -360)),
        new("reg_ashen_reach", "ash", new(1440, 240), new(540, 620), new(0, -200)),
    ];

    public static readonly IReadOnlyList<SlotPlace> Slots =
    [
        new("reg_camp", "rl_camp", new(280, 1030)),
        new("reg_camp", "rl_arena", new(430, 1140)),
        new("reg_dustway", "rl_story_1", new(700, 1060)),
        new("reg_dustway", "rl_story_2", new(860, 920)),
        new("reg_dustway", "rl_story_3", new(1060, 1000)),
        new("reg_dustway", "rl_story_4", new(1230, 860)),
        new("reg_dustway", "rl_story_5", new(1080, 700)),
        new("reg_dustway", "rl_story_6", new(1260, 570)),
        new("reg_dustway", "rl_brinkwell", new(830, 660)),
        new("reg_dustway", "rl_mire_hive", new(1350, 1030)),
        new("reg_dustway", "rl_dust_caravan", new(680, 800)),
        new("reg_ashen_reach", "rl_story_7", new(1540, 560)),
        new("reg_ashen_reach", "rl_story_8", new(1880, 560)),
        new("reg_ashen_reach", "rl_story_9", new(1700, 660)),
        new("reg_ashen_reach", "rl_ash_hive", new(1710, 520)),
    ];

    /// <summary>Zoom parameter → picture scale: lowest, whole map, middle, close, fully in (a selected location).</summary>
    public static AnimationCurve ZoomCurve() => new(
        new Keyframe(-0.04f, 0.68f), new Keyframe(-0.03f, 0.7f), new Keyframe(0f, 1.05f), new Keyframe(0.01f, 1.5f), new Keyframe(0.02f, 1.9f));

    /// <summary>Zoom parameter → pin scale: pins grow much less than the picture, so they stay a finger's size.</summary>
    public static AnimationCurve PinCurve() => new(
        new Keyframe(-0.04f, 1.15f), new Keyframe(-0.03f, 1.12f), new Keyframe(0f, 0.85f), new Keyframe(0.01f, 0.66f), new Keyframe(0.02f, 0.58f));

    /// <summary>Zoom parameter → scale of a region's name: about the same size on the screen at every zoom.</summary>
    public static AnimationCurve TitleCurve() => new(
        new Keyframe(-0.04f, 1.1f), new Keyframe(-0.03f, 1.07f), new Keyframe(0f, 0.72f), new Keyframe(0.01f, 0.5f), new Keyframe(0.02f, 0.4f));

    /// <summary>Zoom parameter → scale of a closed level's plate (smaller than the pin's own).</summary>
    public static AnimationCurve LabelCurve() => new(
        new Keyframe(-0.04f, 0.9f), new Keyframe(-0.03f, 0.9f), new Keyframe(0f, 0.8f), new Keyframe(0.01f, 0.7f), new Keyframe(0.02f, 0.7f));
}
