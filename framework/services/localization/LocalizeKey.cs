using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>A localization key as a value; converts to and from its key text.</summary>
public sealed class LocalizeKey : BaseKey
{
    public LocalizeKey()
    {
    }

    public LocalizeKey(string? key) : base(key)
    {
    }

    public static implicit operator string(LocalizeKey? key) => key?.Key ?? string.Empty;

    public static implicit operator LocalizeKey(string? key) => new(key);
}
