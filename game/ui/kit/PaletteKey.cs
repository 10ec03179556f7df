using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>A palette key as a value in documents ({"key": "..."}).</summary>
public sealed class PaletteKey : BaseKey
{
    public PaletteKey()
    {
    }

    public PaletteKey(string? key)
        : base(key)
    {
    }

    public static implicit operator string(PaletteKey? key) => key?.Key ?? string.Empty;

    public static implicit operator PaletteKey(string? key) => new(key);
}
