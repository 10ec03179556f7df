/*
 * Posts form fields and passes the raw bytes of the answer to a callback. Prepare has to run
 * first, since it builds the delegate that does the post. The delegate keeps the full HTTP result
 * in a field because the NetworkResponse it returns is given no body; HandleResponse reads the
 * bytes from that field and ends in either ProcessError or the success callback.
 */
using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>Form POST whose answer is the raw body (the save archive), not a JSON envelope.</summary>
public sealed class ImportSaveNetworkRequest : NetworkRequest
{
    public const string LogTag = "ImportSaveNetworkRequest";

    private readonly Block<byte[]>? onSuccess;
    /// <summary>
    /// Set by the request delegate and read by HandleResponse; null until a post has completed.
    /// </summary>
    private HttpResult? result;

    public ImportSaveNetworkRequest(string url, JObject? data, Block<byte[]>? onSuccess, FailBlock? onFail) : base(data)
    {
        this.url = url;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override void Prepare()
    {
        var fields = new List<KeyValuePair<string, string>>();
        foreach (KeyValuePair<string, string?> pair in ConvertTextData(data))
        {
            // Pairs with a null value are dropped, since the form list holds non-null text.
            if (pair.Value != null) fields.Add(new(pair.Key, pair.Value));
        }
        // Copied so that the delegate posts to the address known at Prepare, even if the field
        // changes later.
        string target = url;
        request = async timeout =>
        {
            result = await Http.PostFormAsync(target, fields, timeout);
            return new NetworkResponse(result.IsNetworkError, result.IsHttpError, result.StatusCode, result.Error, null, result.IsSuccess);
        };
        prepared = true;
        Logger.Log(LogTag, "Start downloading file from: " + NetworkLog.SafeUrl(url));
    }

    protected override void HandleResponse(NetworkResponse response)
    {
        if (response.IsNetworkError || response.IsHttpError)
        {
            ProcessError(response.StatusCode, response.Error);
            return;
        }
        // Tested after the error flags, so a real status code is reported where there is one; -1
        // marks failures without one.
        if (!response.DownloadFinished || result == null)
        {
            ProcessError(-1, "Something went wrong with file-request: " + NetworkLog.SafeUrl(url));
            return;
        }
        byte[] body = result.Bytes;
        // Integer division rounds down: 1500 bytes are logged as 1Kb, 900 as 0Kb.
        Logger.Log(LogTag, $"Downloaded file size: {body.Length / 1024}Kb");
        // An empty body counts as a failure even after a successful post, so onSuccess receives at
        // least one byte.
        if (body.Length == 0)
        {
            ProcessError(-1, "empty file received");
            return;
        }
        onSuccess.SafeInvoke(body);
    }
}
