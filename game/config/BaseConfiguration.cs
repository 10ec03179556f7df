namespace Tarnwick.Game.Config;

/// <summary>Common head of the backend's configuration files.</summary>
public class BaseConfiguration
{
    public string product = "";
    public string version = "";
}
