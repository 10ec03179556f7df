using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Backend.Client.Networking;

/// <summary>The backend's commands; success callbacks get the answer's "response" object, failures a code and a message.</summary>
public interface INetworkBehaviour
{
    void RequestFirstLaunch(Block<JToken>? onSuccess, FailBlock? onFail);

    void RequestVersionCheck(JObject parameters, Block<JToken>? onSuccess, FailBlock? onFail);

    void SendAdditionalAppInfo(JObject? parameters, Block<JToken>? onSuccess, FailBlock? onFail);

    void DownloadArchive(string address, Block<string>? onSuccess, FailBlock? onFail);

    void RequestRedeemCode(string? code, Block<JToken>? onSuccess, FailBlock? onFail);

    void RequestPrivacyPolicyAgreement(string? playerId, string? countryCode, Block<JToken>? onSuccess, FailBlock? onFail);

    /// <summary>Runs a frame-stepped routine on the client's component (waits of the codes module).</summary>
    void Run(System.Collections.IEnumerator routine);
}
