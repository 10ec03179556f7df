namespace Tarnwick.GameCore.Kernel;

/// <summary>Folder names of the authoring project; the running game does not read them.</summary>
public class DefaultPathProvider
{
    private static DefaultPathProvider? instance;

    public string gameTempPath = "GameTemp";
    public string editorPath = "Editor";
    public string gameCorePath = "QJ.GameCore";
    public string klovPath = "QJ.KLOV";
    public string? internalUiCachePath;
    public string? internalAndroidCopyFilesPath;

    /// <summary>The provider in use; a default one when none was set.</summary>
    public static DefaultPathProvider Instance
    {
        get => instance ??= FindInstance() ?? new DefaultPathProvider();
        set => instance = value;
    }

    public string GameTempPath => gameTempPath;
    public string EditorPath => editorPath;
    public string GameCorePath => gameCorePath;
    public string KlovPath => klovPath;
    public string InternalUiCachePath => internalUiCachePath ?? string.Empty;
    public string InternalAndroidCopyFilesPath => internalAndroidCopyFilesPath ?? string.Empty;

    private static DefaultPathProvider? FindInstance() => null;
}
