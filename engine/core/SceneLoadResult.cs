namespace Engine.Core;

/// <summary>Outcome of a scene load, unload or reload; failures carry a message instead of throwing.</summary>
public sealed class SceneLoadResult
{
    private SceneLoadResult(bool success, Scene? scene, string? error)
    {
        Success = success;
        Scene = scene;
        Error = error;
    }

    public bool Success { get; }

    public Scene? Scene { get; }

    public string? Error { get; }

    public static SceneLoadResult Ok(Scene? scene) => new(true, scene, null);

    public static SceneLoadResult Fail(string error) => new(false, null, error);

    public override string ToString() => Success ? $"loaded {Scene?.Name}" : $"failed: {Error}";
}
