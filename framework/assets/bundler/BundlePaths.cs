namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>Checks that keep catalogue paths inside the folders they belong to.</summary>
public static class BundlePaths
{
    /// <summary>
    /// A relative path without "." or ".." segments, drive or root, so that joined to a folder it
    /// stays inside it. The empty path (the folder itself) is allowed.
    /// </summary>
    public static bool IsSafeRelativePath(string? path)
    {
        if (path == null) return false;
        if (path.Length == 0) return true;
        if (path.IndexOf('\0') >= 0 || path.StartsWith('/') || path.StartsWith('\\') || System.IO.Path.IsPathRooted(path)) return false;
        if (path.Length >= 2 && path[1] == ':') return false;
        foreach (string segment in path.Split('/', '\\'))
        {
            if (segment is ".." or ".") return false;
        }
        return true;
    }

    /// <summary>An absolute http or https address.</summary>
    public static bool IsRemoteAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// The address a record is fetched from: the streaming assets folder, "/" and the path for a local
    /// bundle; the remote address otherwise. Null when the path would leave its folder or the remote
    /// address is not http(s).
    /// </summary>
    public static string? AddressOf(BundleInfo info, string streamingAssetsPath)
    {
        if (info.IsLocal)
        {
            string? path = info.Path;
            if (!IsSafeRelativePath(path)) return null;
            return streamingAssetsPath + "/" + path;
        }
        return IsRemoteAddress(info.Path) ? info.Path : null;
    }

    /// <summary>Whether the record may enter the catalogue: its local path and remote address are safe.</summary>
    public static bool IsAcceptable(BundleInfo info)
    {
        if (!string.IsNullOrEmpty(info.LocalPath) && !IsSafeRelativePath(info.LocalPath)) return false;
        if (!string.IsNullOrEmpty(info.RemotePathAndroid) && !IsRemoteAddress(info.RemotePathAndroid)
            && !(info.IsLocal && IsSafeRelativePath(info.RemotePathAndroid))) return false;
        return true;
    }
}
