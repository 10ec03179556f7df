using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Worldview.Animation;

/// <summary>Skin names of defenses and modules by damage kind.</summary>
public static class SkinKeys
{
    public const string damageType = "damage-{0}";

    // every named kind's skin made once: a defense and its modules ask at each arrival
    private static readonly Dictionary<UnitType, string> Named = Enum.GetValues<UnitType>().Distinct().ToDictionary(t => t, Format);

    /// <summary>"damage-" and the kind's name in lower case (Brutal gives "damage-brutal").</summary>
    public static string GetSkinByDamage(UnitType type) => Named.TryGetValue(type, out var name) ? name : Format(type);

    private static string Format(UnitType type) => string.Format(damageType, type.ToString().ToLowerInvariant());
}
