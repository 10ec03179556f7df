using System.IO.Compression;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Backend.Client.Files;

/// <summary>
/// Unpacks a data archive into a folder. Every entry must land inside that folder (a name that
/// climbs out or is rooted fails the archive), and the bytes written are bounded.
/// </summary>
public static class Unzipper
{
    private const int BufferSize = 4096;

    public static void UnzipArchive(string archivePath, string destinationPath, long maxBytes, Block? onSuccess, FailBlock? onFail)
    {
        string? error = Unzip(archivePath, destinationPath, maxBytes);
        if (error == null) onSuccess.SafeInvoke();
        else onFail.SafeInvoke((long)FailCode.Unzipping, error);
    }

    /// <summary>Null on success, else what went wrong.</summary>
    public static string? Unzip(string archivePath, string destinationPath, long maxBytes)
    {
        try
        {
            string root = Path.GetFullPath(destinationPath);
            string rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
            long written = 0;
            var buffer = new byte[BufferSize];
            using ZipArchive archive = ZipFile.OpenRead(archivePath);
            foreach (ZipArchiveEntry entry in archive.Entries)
            {
                if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\')) continue;
                string name = entry.FullName.Replace('\\', '/');
                if (Path.IsPathRooted(name) || name.Contains(':'))
                    return "Entry outside the destination folder: " + entry.FullName;
                string target = Path.GetFullPath(Path.Combine(root, name));
                if (!target.StartsWith(rootWithSeparator, StringComparison.Ordinal))
                    return "Entry outside the destination folder: " + entry.FullName;
                string? folder = Path.GetDirectoryName(target);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                using Stream input = entry.Open();
                using FileStream output = File.Create(target);
                int read;
                while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
                {
                    written += read;
                    if (written > maxBytes) return "The archive unpacks to more than " + maxBytes + " bytes.";
                    output.Write(buffer, 0, read);
                }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
