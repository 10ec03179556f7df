using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Worldview.Animation;

/// <summary>Skin names of defenses and modules by damage kind.</summary>
public static class SkinKeys
{
    public const string damageType = "damage-{0}";

    /// <summary>"damage-" and the kind's name in lower case (Brutal gives "damage-brutal").</summary>
    public static string GetSkinByDamage(UnitType type) => string.Format(damageType, type.ToString().ToLowerInvariant());
}
