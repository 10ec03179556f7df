using Engine.Localization;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The two amounts a text was last made from, in the language it was made in: a value reported every
/// frame remakes its text (a new string) only when the text would read otherwise.
/// </summary>
public struct ShownAmounts
{
    private double first, second;
    private string? language;
    private bool made;

    /// <summary>Whether a text of these amounts would read otherwise than the last one; remembers them.</summary>
    public bool Change(double a, double b)
    {
        string current = LocalizationManager.CurrentLanguageCode;
        if (made && a == first && b == second && ReferenceEquals(current, language)) return false;
        (first, second, language, made) = (a, b, current, true);
        return true;
    }
}
