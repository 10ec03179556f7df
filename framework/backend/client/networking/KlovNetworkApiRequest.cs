using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.Backend.Client.Networking;

/// <summary>A command of the backend: a form POST to the address, "/" and the command, always with "ovk_version".</summary>
public sealed class KlovNetworkApiRequest : NetworkApiRequest
{
    public const int TimeoutSeconds = 10;

    public KlovNetworkApiRequest(string apiUrl, string? version, string command, JObject? data, Block<JToken>? onSuccess, FailBlock? onFail)
        : base(data, onSuccess, onFail)
    {
        Command = command;
        url = apiUrl.TrimEnd('/') + "/" + command;
        RequestTimeout = TimeoutSeconds;
        if (version != null) AddRequestValue(NetworkKeys.KLOVVersion, new JValue(version));
    }

    public string Command { get; }

    public override void Prepare()
    {
        KLOVLogger.LogRequest(url, data);
        base.Prepare();
    }

    public override void ProcessError(long code, string? message)
    {
        KLOVLogger.LogError(code, message);
        base.ProcessError(code, message);
    }
}
