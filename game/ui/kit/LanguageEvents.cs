namespace Tarnwick.Game.Ui.Kit;

/// <summary>The kit's hook for a change of language: every text widget shows its key again.</summary>
public static class LanguageEvents
{
    public static event Action? Changed;

    public static void Raise() => Changed?.Invoke();
}
