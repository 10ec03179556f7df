using Engine.Assets;

namespace Tarnwick.GameCore.Services.Localization.Pages;

/// <summary>One flag of the language picker: its language and its picture.</summary>
public sealed class FlagData
{
    public FlagData(FlagLanguageCode code, Sprite? sprite)
    {
        Code = code;
        Sprite = sprite;
    }

    public FlagLanguageCode Code { get; }

    public Sprite? Sprite { get; }
}
