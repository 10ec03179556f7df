using System.Collections;
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.Backend.Client.Networking;

/// <summary>The component on the client's hidden object that builds one request per command and runs it.</summary>
public sealed class NetworkBehaviour : Component, INetworkBehaviour
{
    private ClientState? state;

    public void Bind(ClientState clientState) => state = clientState;

    private ClientState State => state ?? throw new InvalidOperationException("The backend client's state is not bound.");

    private KLOVConfiguration Configuration => State.Configuration ?? throw new InvalidOperationException("The backend client is not started.");

    public void RequestFirstLaunch(Block<JToken>? onSuccess, FailBlock? onFail) => Send("firstcheck", new JObject(), onSuccess, onFail);

    public void RequestVersionCheck(JObject parameters, Block<JToken>? onSuccess, FailBlock? onFail)
    {
        var data = (JObject)parameters.DeepClone();
        Start(NewRequest("version/check", data, onSuccess, onFail, request =>
        {
            Add(request, NetworkKeys.ApiKey, Configuration.ApiKey);
            Add(request, NetworkKeys.AppId, State.AppId);
            Add(request, NetworkKeys.DeviceId, State.DeviceId);
            Add(request, NetworkKeys.DeviceModel, State.DeviceModel);
            Add(request, NetworkKeys.AppVersion, State.AppVersion);
            Add(request, State.DeviceOS, State.DeviceOSVersion);
            Add(request, NetworkKeys.KLOVModules, State.ActiveModulesString);
        }));
    }

    public void SendAdditionalAppInfo(JObject? parameters, Block<JToken>? onSuccess, FailBlock? onFail) =>
        Start(NewRequest("appcheck", (JObject?)parameters?.DeepClone() ?? new JObject(), onSuccess, onFail, request =>
        {
            Add(request, NetworkKeys.ApiKey, Configuration.ApiKey);
            Add(request, NetworkKeys.AppId, State.AppId);
            Add(request, NetworkKeys.AppName, State.AppName);
            Add(request, NetworkKeys.UrlScheme, Configuration.UrlScheme);
        }));

    public void RequestRedeemCode(string? code, Block<JToken>? onSuccess, FailBlock? onFail) =>
        Start(NewRequest("code/use", new JObject(), Object("code/use", onSuccess, onFail), onFail, request =>
        {
            Add(request, NetworkKeys.ApiKey, Configuration.ApiKey);
            Add(request, NetworkKeys.AppId, State.AppId);
            Add(request, NetworkKeys.DeviceId, State.DeviceId);
            Add(request, NetworkKeys.BonusCode, code ?? string.Empty);
        }));

    public void RequestPrivacyPolicyAgreement(string? playerId, string? countryCode, Block<JToken>? onSuccess, FailBlock? onFail) =>
        Start(NewRequest("privacy/agreement", new JObject(), Object("privacy/agreement", onSuccess, onFail), onFail, request =>
        {
            string randKey = Security.GetRandKey();
            Add(request, NetworkKeys.CountryCode, countryCode);
            Add(request, NetworkKeys.PlayerIdentifier, playerId);
            Add(request, NetworkKeys.ApiKey, Configuration.ApiKey);
            Add(request, NetworkKeys.AppId, State.AppId);
            Add(request, NetworkKeys.DeviceId, State.DeviceId);
            Add(request, NetworkKeys.SecurityRand, randKey);
            Add(request, NetworkKeys.SecurityKey,
                KlovSecurity.GetServerKey(State.DeviceId + playerId, randKey, KlovSecurity.DefaultFormat, Configuration.SecretKey));
        }));

    /// <summary>A plain GET of the archive's own address; only web addresses are fetched.</summary>
    public void DownloadArchive(string address, Block<string>? onSuccess, FailBlock? onFail)
    {
        if (!KLOVConfiguration.IsAllowedAddress(address))
        {
            onFail.SafeInvoke((long)FailCode.Common, "Something went wrong with file-request: the address is not a web address");
            return;
        }
        Start(new KlovNetworkFileRequest(address, onSuccess, onFail));
    }

    public void Run(IEnumerator routine)
    {
        if (IsDestroyed) return;
        StartSequence(routine);
    }

    /// <summary>An absent value is not sent.</summary>
    private static void Add(NetworkRequest request, string key, string? value)
    {
        if (value != null) request.AddRequestValue(key, new JValue(value));
    }

    private void Send(string command, JObject data, Block<JToken>? onSuccess, FailBlock? onFail) =>
        Start(NewRequest(command, data, onSuccess, onFail, null));

    private KlovNetworkApiRequest NewRequest(string command, JObject data, Block<JToken>? onSuccess, FailBlock? onFail, Action<KlovNetworkApiRequest>? fill)
    {
        var request = new KlovNetworkApiRequest(Configuration.ApiUrl ?? string.Empty, Configuration.Version, command, data, onSuccess, onFail);
        fill?.Invoke(request);
        return request;
    }

    // The code and the agreement answer an object whose members their modules read: a list or a text ends in the failure, not in a throw.
    private static Block<JToken> Object(string command, Block<JToken>? onSuccess, FailBlock? onFail) => response =>
    {
        if (response is JObject)
        {
            onSuccess.SafeInvoke(response);
            return;
        }
        NetworkLog.Unreadable(command, "the response is " + response.Type + ", not an object");
        onFail.SafeInvoke((long)FailCode.Common, DataConverter<JToken>.ParseError);
    };

    private void Start(NetworkRequest request)
    {
        if (IsDestroyed)
        {
            request.ProcessError((long)FailCode.Common, "The backend client is gone.");
            return;
        }
        StartSequence(request.Start());
    }
}
