using Engine.Assets;

namespace Tarnwick.GameCore.Kernel.Resources;

/// <summary>What a resource depends on, for the resource request message of the clan chat.</summary>
public class ResourceDependInfo
{
    public string? text;
    public List<Sprite>? sprites;

    public bool HasText => !string.IsNullOrEmpty(text);

    public bool HasSprites => sprites is { Count: > 0 };
}
