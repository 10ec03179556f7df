using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Ui.Kit;

public static partial class UiKit
{
    /// <summary>The text of a key in the current language (for a text put into another one's placeholder); the key itself without localization.</summary>
    public static string Localized(string? key, Modificator modifier = Modificator.DontModify) =>
        string.IsNullOrEmpty(key) ? string.Empty
        : QJGC.IsInternalInitiated ? QJGC.Features?.Localization()?.Get(key, modifier) ?? key : key;
}
