/*
 * Builds and starts the requests to the exchange server, and answers two further questions on the
 * device without one. Each server call fills in a request's values, signs it if it is an upload or
 * download, and starts it without waiting. The caller gets the outcome through its callbacks, with
 * check and upload responses wrapped in result objects first. The instance keeps only its
 * configuration and connection parameters, so calls do not depend on each other.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>
/// Client of the exchange server: the unsigned export check, the signed upload and the signed
/// download. Signature: "rand_key" and "key" = lower-case MD5 of rand key, signed text and secret.
/// </summary>
public sealed class ServerConnection : IConnectionDataProvider
{
    public const string CheckCommand = "state/check";
    public const string SaveCommand = "state/save";
    public const string GetByNameCommand = "state/get-by-name";
    public const string ArchiveMime = "archive/zip";

    private readonly ConnectionConfiguration configuration;
    private readonly ConnectionParams connectionParams;

    public ServerConnection(ConnectionConfiguration configuration, ConnectionParams connectionParams)
    {
        this.configuration = configuration;
        this.connectionParams = connectionParams;
    }

    public string Server => connectionParams.Server;

    public string Secret => configuration.Secret;

    /// <summary>
    /// Adds the slash itself, so a server "host" and "state/check" give "host/state/check".
    /// </summary>
    public string GenerateUrl(string command) => Server + "/" + command;

    public void CheckAwaitingSaveExport(string playerId, string? appName, Block<AwaitingExportData>? onSuccess, FailBlock? onFail)
    {
        var request = new NetworkApiRequest(GenerateUrl(CheckCommand), null, response => onSuccess.SafeInvoke(new AwaitingExportData(response)), onFail);
        request.AddRequestValue("player_id", playerId);
        request.AddRequestValue("app", appName);
        Run(request);
    }

    public void ExportSave(string saveName, byte[] saveData, string? packageName, Block<ExportSaveResult>? onSuccess, FailBlock? onFail)
    {
        // The status inside the answer is not judged here: onSuccess also receives an error
        // status, and the caller must look at it.
        var request = new NetworkApiRequest(GenerateUrl(SaveCommand), null, response => onSuccess.SafeInvoke(new ExportSaveResult(response)), onFail);
        request.AddRequestValue("state_meta[name]", saveName);
        request.AddRequestValue("state_meta[package_name]", packageName);
        // The signed text is package name, then save name; the download signs them the other way
        // round. For "pkg" and "save_id7" this is "pkgsave_id7", and there "save_id7pkg". Swapping
        // either order changes the key that is sent.
        AddKeyToRequest(packageName + saveName, request);
        request.AddRequestValue("state_file", saveData, saveName, ArchiveMime);
        Run(request);
    }

    public void ImportSave(string saveName, string? packageName, Block<byte[]>? onSuccess, FailBlock? onFail)
    {
        var request = new ImportSaveNetworkRequest(GenerateUrl(GetByNameCommand), null, onSuccess, onFail);
        request.AddRequestValue("state_meta[name]", saveName);
        request.AddRequestValue("state_meta[package_name]", packageName);
        AddKeyToRequest(saveName + packageName, request);
        Run(request);
    }

    /// <summary>Answered on the device: nothing ever awaits import.</summary>
    public void CheckAwaitingSaveImport(string playerId, Block<AwaitingImportData>? onSuccess, FailBlock? onFail) =>
        onSuccess.SafeInvoke(new AwaitingImportData(false, null));

    /// <summary>Answered on the device with no codes.</summary>
    public void RequestFixCodes(string playerId, Block<IFixCodeCollection>? onSuccess, FailBlock? onFail) =>
        onSuccess.SafeInvoke(new FixCodeCollection());

    /// <summary>
    /// A new rand key is drawn for each request and sent beside the hash, which covers rand key,
    /// keyParam and secret joined in that order without separators. The same randKey value must go
    /// into both.
    /// </summary>
    public void AddKeyToRequest(string keyParam, NetworkRequest request)
    {
        string randKey = Security.GetRandKey();
        request.AddRequestValue("rand_key", randKey);
        request.AddRequestValue("key", Security.GetMD5Hash(randKey + keyParam + Secret, Security.MD5Format.Lower));
    }

    /// <summary>
    /// Returns once the request is started, so code after a call here cannot count on an answer
    /// having arrived.
    /// </summary>
    private static void Run(NetworkRequest request) => request.RunAsync().Forget();
}
