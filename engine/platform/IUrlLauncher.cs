namespace Engine.Platform;

/// <summary>Hands a checked address to the system (browser or mail client).</summary>
public interface IUrlLauncher
{
    bool Launch(string url);
}
