using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.Backend.Client.Networking;

/// <summary>The download of a data archive into the temporary folder, as "klov_archive_{0}.tmp".</summary>
public sealed class KlovNetworkFileRequest : NetworkFileRequest
{
    public const string FileNameTemplate = "klov_archive_{0}.tmp";
    public const int TimeoutSeconds = 60;

    public KlovNetworkFileRequest(string address, Block<string>? onSuccess, FailBlock? onFail)
        : base(FileNameTemplate, address, onSuccess, onFail)
    {
        RequestTimeout = TimeoutSeconds;
    }

    protected override void PrepareFinished(string filename) => KLOVLogger.LogMessage("Start downloading file " + filename + " from: " + url);

    protected override void DownloadFinished()
    {
        long bytes = 0;
        try
        {
            if (tempFileName != null) bytes = new FileInfo(tempFileName).Length;
        }
        catch (IOException)
        {
        }
        KLOVLogger.LogFormat("Downloaded file size: {0}Kb", bytes / 1024);
    }
}
