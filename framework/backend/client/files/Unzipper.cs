using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Compression;

namespace Tarnwick.GameCore.Backend.Client.Files;

/// <summary>
/// Unpacks a data archive into a folder. The archive is read within the input limits, and every
/// entry must land inside that folder: a name that climbs out or is rooted fails the whole
/// archive before anything is written.
/// </summary>
public static class Unzipper
{
    public static void UnzipArchive(string archivePath, string destinationPath, Block? onSuccess, FailBlock? onFail)
    {
        string? error = Unzip(archivePath, destinationPath);
        if (error == null) onSuccess.SafeInvoke();
        else onFail.SafeInvoke((long)FailCode.Unzipping, error);
    }

    /// <summary>Null on success, else what went wrong.</summary>
    public static string? Unzip(string archivePath, string destinationPath)
    {
        try
        {
            string root = Path.GetFullPath(destinationPath);
            string rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
            var targets = new List<(string Path, byte[] Data)>();
            foreach (KeyValuePair<string, byte[]> entry in BoundedZip.ReadEntries(archivePath))
            {
                string name = entry.Key.Replace('\\', '/');
                if (name.EndsWith('/')) continue;
                string target = Path.GetFullPath(Path.Combine(root, name));
                if (Path.IsPathRooted(name) || name.Contains(':') || !target.StartsWith(rootWithSeparator, StringComparison.Ordinal))
                    return "Entry outside the destination folder: " + entry.Key;
                targets.Add((target, entry.Value));
            }
            foreach (var (target, data) in targets)
            {
                string? folder = Path.GetDirectoryName(target);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                File.WriteAllBytes(target, data);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
