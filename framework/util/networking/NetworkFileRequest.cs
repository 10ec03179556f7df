using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Util.Networking;

/// <summary>
/// GET that streams the answer body into a file of the temporary folder; the success callback gets
/// the file's full path and owns the file. A failed download leaves no file behind.
/// </summary>
public class NetworkFileRequest : NetworkRequest
{
    // Shared by every request, so two downloads from one template never share a file name.
    private static int lastFileNumber;

    protected Block<string>? onSuccess;
    protected readonly string fileNameTemplate;
    protected int tempFileNumber;
    protected string? tempFileName;

    public NetworkFileRequest(string fileNameTemplate, string urlString, Block<string>? onSuccess, FailBlock? onFail) : base(null)
    {
        this.fileNameTemplate = fileNameTemplate;
        url = urlString;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    /// <summary>Folder the downloads go to; the engine's temporary folder unless a host sets another.</summary>
    public static Func<string> TemporaryDirectory { get; set; } = () => DefaultPaths.TemporaryDirectory;

    public string? TempFileName => tempFileName;

    /// <summary>The template filled with a fresh number.</summary>
    public virtual string GenerateFileName()
    {
        tempFileNumber = Interlocked.Increment(ref lastFileNumber);
        return string.Format(fileNameTemplate, tempFileNumber);
    }

    public override void Prepare()
    {
        string name = GenerateFileName();
        // The name must stay a plain file name inside the temporary folder.
        if (string.IsNullOrWhiteSpace(name) || name != Path.GetFileName(name) || name is "." or ".."
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            NetworkLog.Exception("Invalid temporary file name in NetworkFileRequest. url: " + NetworkLog.SafeUrl(url));
            return;
        }
        string folder = TemporaryDirectory();
        Directory.CreateDirectory(folder);
        tempFileName = Path.Combine(folder, name);
        DeleteTempFile();
        string target = url;
        string path = tempFileName;
        request = timeout => Transport.DownloadFileAsync(target, path, timeout);
        prepared = true;
        PrepareFinished(tempFileName);
    }

    public override void ProcessError(long code, string? message)
    {
        DeleteTempFile();
        base.ProcessError(code, message);
    }

    protected virtual void PrepareFinished(string filename)
    {
    }

    protected virtual void DownloadFinished()
    {
    }

    protected override void HandleResponse(NetworkResponse response)
    {
        if (response.IsNetworkError || response.IsHttpError)
        {
            ProcessError(response.StatusCode, response.Error);
            return;
        }
        if (!response.DownloadFinished || tempFileName == null)
        {
            ProcessError(-1, "Something went wrong with file-request: " + url);
            return;
        }
        DownloadFinished();
        onSuccess.SafeInvoke(tempFileName);
    }

    private void DeleteTempFile()
    {
        if (tempFileName == null) return;
        try
        {
            if (File.Exists(tempFileName)) File.Delete(tempFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NetworkLog.Exception("Cannot delete temporary file of NetworkFileRequest: " + e.Message);
        }
    }
}
