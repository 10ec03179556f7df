using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills;

/// <summary>The skill list of the unit screen as a skill's components fill it, one row per property kind.</summary>
public interface ISkillRows
{
    /// <summary>The row of a kind (made at first use; a kind met again shows the last value): its value and the values of its description.</summary>
    void Row(PropType kind, float value, params object?[] description);

    /// <summary>As <see cref="Row"/>, its value then written by a localized text of <paramref name="textValues"/> followed by the kind's suffix.</summary>
    void TextRow(PropType kind, float value, string textKey, object?[] textValues, params object?[] description);
}
