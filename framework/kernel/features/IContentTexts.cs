namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>The texts of named content files, served or shipped.</summary>
public interface IContentTexts
{
    string TextByName(string? filename);
}

/// <summary>The player's locale as the backend knows it.</summary>
public interface ILocaleSource
{
    string CurrentLocale { get; }
}
