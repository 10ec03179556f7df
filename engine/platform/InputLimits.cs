namespace Engine.Platform;

/// <summary>
/// How much outside input the process takes in before it refuses it: answers from servers,
/// downloaded files and archives, the save and preferences files, documents grown by patches.
/// Past a limit the one input fails cleanly (a failed request, an unreadable file, a refused
/// patch) and is logged; nothing else is affected. The defaults are far above what the game
/// itself writes or receives; hosts and tests may set other values at start.
/// </summary>
public static class InputLimits
{
    public const long DefaultMaxResponseBytes = 16L * 1024 * 1024;
    public const long DefaultMaxDownloadBytes = 512L * 1024 * 1024;
    public const long DefaultMaxArchiveBytes = 512L * 1024 * 1024;
    public const int DefaultMaxArchiveEntries = 10_000;
    public const long DefaultMaxSaveFileBytes = 32L * 1024 * 1024;
    public const long DefaultMaxPrefsFileBytes = 1L * 1024 * 1024;
    public const long DefaultMaxPatchedNodes = 2_000_000;

    /// <summary>
    /// An HTTP answer read into memory, counted after the transfer encoding is undone (a small
    /// compressed answer that inflates past it fails as well). 16 MiB by default.
    /// </summary>
    public static long MaxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    /// <summary>A file downloaded to the disk (bundle archives); the partial file is deleted past it. 512 MiB by default.</summary>
    public static long MaxDownloadBytes { get; set; } = DefaultMaxDownloadBytes;

    /// <summary>All entries of one zip archive together, counted as they inflate, whatever the archive declares. 512 MiB by default.</summary>
    public static long MaxArchiveBytes { get; set; } = DefaultMaxArchiveBytes;

    /// <summary>Entries of one zip archive. 10,000 by default.</summary>
    public static int MaxArchiveEntries { get; set; } = DefaultMaxArchiveEntries;

    /// <summary>One file of the local save set; a larger one counts as unreadable and the last good copy is used. 32 MiB by default.</summary>
    public static long MaxSaveFileBytes { get; set; } = DefaultMaxSaveFileBytes;

    /// <summary>The preferences file; a larger one is kept aside and the previous copy is read. 1 MiB by default.</summary>
    public static long MaxPrefsFileBytes { get; set; } = DefaultMaxPrefsFileBytes;

    /// <summary>Values (objects, lists, members' values) in a document while a JSON Patch applies; the patch fails past it. 2,000,000 by default.</summary>
    public static long MaxPatchedNodes { get; set; } = DefaultMaxPatchedNodes;

    /// <summary>Puts every limit back to its default.</summary>
    public static void Reset()
    {
        MaxResponseBytes = DefaultMaxResponseBytes;
        MaxDownloadBytes = DefaultMaxDownloadBytes;
        MaxArchiveBytes = DefaultMaxArchiveBytes;
        MaxArchiveEntries = DefaultMaxArchiveEntries;
        MaxSaveFileBytes = DefaultMaxSaveFileBytes;
        MaxPrefsFileBytes = DefaultMaxPrefsFileBytes;
        MaxPatchedNodes = DefaultMaxPatchedNodes;
    }
}
