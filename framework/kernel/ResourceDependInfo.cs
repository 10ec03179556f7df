namespace Tarnwick.GameCore.Kernel;

/// <summary>What a resource depends on, for the resource request message of the clan chat.</summary>
public class ResourceDependInfo
{
    public string? text;

    public bool HasText => !string.IsNullOrEmpty(text);
}
