namespace Engine.Rendering;

/// <summary>The mesh drawing of the running host: the window's, or the headless host's recording twin.</summary>
public static class MeshDrawing
{
    private static readonly IMeshDrawing Nothing = new RecordingMeshDrawing();

    /// <summary>Set by the host when it starts; a recorder that nobody reads until then.</summary>
    public static IMeshDrawing Device { get; set; } = Nothing;

    internal static void Reset() => Device = Nothing;
}
