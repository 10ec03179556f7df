namespace Engine.Core;

/// <summary>Version of the engine layer; replaced as the engine grows.</summary>
public static class EngineInfo
{
    public const string Name = "Engine";
}
