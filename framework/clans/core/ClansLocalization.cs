using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Clans.Core;

/// <summary>The clans' texts: the localization feature's, or the key itself while there is none.</summary>
public static class ClansLocalization
{
    private static LocalizationFeature? localization;

    /// <summary>Looked up in the framework's features on first use and kept; a host or a test may set it.</summary>
    public static LocalizationFeature? Localization
    {
        get => localization ??= QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<LocalizationFeature>() : null;
        set => localization = value;
    }

    public static string Get(string text, Modificator modificator = Modificator.DontModify) => Text(Localization, text, modificator);

    /// <summary>The text of a key through the given localization; the key itself without one.</summary>
    public static string Text(LocalizationFeature? feature, string text, Modificator modificator = Modificator.DontModify) =>
        feature is { } found ? found.Get(text, modificator) : text;
}
