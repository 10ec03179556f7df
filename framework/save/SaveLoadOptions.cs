namespace Tarnwick.GameCore.Save;

public sealed class SaveLoadOptions
{
    /// <summary>The player id of the valid local save, when there is one.</summary>
    public string? PlayerId { get; set; }
}
