namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>Groups of the component catalogue, as bit flags.</summary>
[Flags]
public enum ComponentType
{
    Common = 1,
    Skill = 2,
    Other = 4,
    CastSwitcher = 8,
}
