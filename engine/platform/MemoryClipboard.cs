namespace Engine.Platform;

/// <summary>The headless clipboard: a string in memory.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = string.Empty;
}
