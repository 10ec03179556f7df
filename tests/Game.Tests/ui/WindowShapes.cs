namespace Game.Tests.Ui;

/// <summary>The window shapes the game allows, from its smallest to the widest, each in one of the two languages.</summary>
public static class WindowShapes
{
    public static TheoryData<int, int, string, string> EachWithALanguage => new()
    {
        { 1334, 750, "Russian", "ru" },
        { 960, 540, "English", "en" },
        { 2560, 1080, "Russian", "ru" },
        { 1920, 1080, "English", "en" },
        { 960, 540, "Russian", "ru" },
        { 1334, 750, "English", "en" },
    };
}
