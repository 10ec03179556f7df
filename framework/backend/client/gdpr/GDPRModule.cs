using Tarnwick.GameCore.Backend.Client.Networking;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Client.Gdpr;

/// <summary>Records the player's consent agreement at the backend with one signed request.</summary>
public sealed class GDPRModule : Module
{
    public GDPRModule(INetworkBehaviour networkBehaviour) : base(networkBehaviour) => KLOVLogger.LogMessage("GDPR module created.");

    public override string Abbreviation => "g";

    public override ModuleState? ModuleState => null;

    /// <summary>The answer's "status" (0 when absent) or the request's failure, unchanged.</summary>
    public void ProcessPrivacyPolicySignUp(string? playerId, string? countryCode, Block<GDPRStatus>? onSuccess, FailBlock? onFail) =>
        networkBehaviour.RequestPrivacyPolicyAgreement(playerId, countryCode,
            response => onSuccess.SafeInvoke((GDPRStatus)JsonText.ReadLong(response["status"])), onFail);
}
