namespace Tarnwick.GameCore.Services.Localization.Pages;

/// <summary>A language code as the language picker's flags know it.</summary>
public readonly record struct FlagLanguageCode(string Value);
