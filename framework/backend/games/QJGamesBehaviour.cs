/*
 * Runs each download as a sequence through Exchange, which starts the transport task, yields until
 * it completes and then hands over either the response or a failure code. LoadData parses the body
 * as a JSON object; LoadTexture goes through a temporary file and ReadPng, then tries to remove
 * that file before it reports. ReadPng needs no sequence, and GameIconsLoader also calls it for
 * the icons it has stored. A failed request is reported as its HTTP status or -1.
 */
using System.Collections;
using Engine.Assets;
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Json;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.Backend.Games;

/// <summary>Runs the cross-promotion downloads on the feature's hidden object: the list document and the icons.</summary>
public sealed class QJGamesBehaviour : Component
{
    public const int TextureTimeoutSeconds = 5;

    /// <summary>A picture wider or taller than this is never decoded: its pixels alone could exhaust memory.</summary>
    public const int MaxPictureSide = 2048;

    /// <summary>A picture file larger than this is not read at all.</summary>
    public const long MaxPictureBytes = 4L * 1024 * 1024;

    /// <summary>
    /// Shared by all instances and raised atomically, so simultaneous downloads in the process get
    /// different file names; the first is "qjgames-icon-1.part".
    /// </summary>
    private static int downloadNumber;

    /// <summary>
    /// A timeout of zero or less becomes one second.
    /// </summary>
    public void LoadData(string url, int timeoutSeconds, Block<ServerResponseData>? onSuccess, FailBlock? onFail) =>
        StartSequence(Exchange(() => NetworkRequest.Transport.GetAsync(url, TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds))), response =>
        {
            // A body the reader rejects counts as a failed attempt, like a failed connection.
            if (JsonText.Parse(response.Text) is not JObject document)
            {
                NetworkLog.Unreadable(url, string.IsNullOrEmpty(response.Text) ? "an empty body" : "not a JSON object");
                onFail.SafeInvoke(-1, null);
                return;
            }
            onSuccess.SafeInvoke(ServerResponseData.FromJson(document));
        }, (code, message) =>
        {
            // Connection failures arrive as -1 and are not logged here; an HTTP status such as 404
            // is.
            if (code > 0) NetworkLog.Unreadable(url, "HTTP " + code);
            onFail.SafeInvoke(code, message);
        }));

    /// <summary>The icon's PNG, downloaded through a temporary file (the download size limit applies); anything but a PNG fails.</summary>
    public void LoadTexture(string url, Block<Texture>? onSuccess, FailBlock? onFail)
    {
        string path = Path.Combine(NetworkFileRequest.TemporaryDirectory(), $"qjgames-icon-{Interlocked.Increment(ref downloadNumber)}.part");
        StartSequence(Exchange(() =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return NetworkRequest.Transport.DownloadFileAsync(url, path, TimeSpan.FromSeconds(TextureTimeoutSeconds));
        }, response =>
        {
            Texture? texture = response.DownloadFinished ? ReadPng(path, url) : null;
            // The texture already holds the bytes in memory, so the file can go before the
            // caller's handlers run.
            TryDelete(path);
            if (texture == null) onFail.SafeInvoke(-1, null);
            else onSuccess.SafeInvoke(texture);
        }, (code, message) =>
        {
            TryDelete(path);
            onFail.SafeInvoke(code, message);
        }));
    }

    /// <summary>A PNG's bytes as a texture; none for a missing, non-PNG or oversized file.</summary>
    public static Texture? ReadPng(string path, string name)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return null;
            if (file.Length > MaxPictureBytes)
            {
                Log.Warning($"The picture '{name}' is {file.Length} bytes, above the limit of {MaxPictureBytes}; it is not read.");
                return null;
            }
            byte[] bytes = File.ReadAllBytes(path);
            if (!ImageHeader.TryReadPngSize(bytes, out int w, out int h)) return null;
            if (w > MaxPictureSide || h > MaxPictureSide)
            {
                Log.Warning($"The picture '{name}' is {w}x{h}, above the limit of {MaxPictureSide} per side; it is not decoded.");
                return null;
            }
            // Keeps the PNG bytes as read; GameIconsLoader writes them unchanged to its icon
            // folder.
            return new Texture(name, w, h) { EncodedBytes = bytes };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The icon file '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    private static IEnumerator Exchange(Func<Task<NetworkResponse>> send, Action<NetworkResponse> onAnswer, FailBlock? onFail)
    {
        Task<NetworkResponse> task;
        // Covers only what send throws before it returns a task, such as a temporary folder that
        // cannot be created; a task that fails later is handled below.
        try
        {
            task = send();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            onFail.SafeInvoke(-1, null);
            yield break;
        }
        while (!task.IsCompleted) yield return null;
        // Result is read only after success, so it neither blocks nor throws; a faulted or
        // cancelled task turns into a network failure.
        NetworkResponse response = task.IsCompletedSuccessfully ? task.Result : NetworkResponse.NetworkFailure("the request failed");
        if (response.IsNetworkError || response.IsHttpError)
        {
            // The HTTP flag alone decides the code: a 404 is passed on as 404, a network failure
            // as -1, both without a message.
            onFail.SafeInvoke(response.IsHttpError ? response.StatusCode : -1, null);
            yield break;
        }
        onAnswer(response);
    }

    /// <summary>
    /// A delete refused by the file system is only logged, so the caller still gets its result.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The temporary icon file '{path}' could not be removed: {e.Message}");
        }
    }
}
