/*
 * Runs Http against byte limits for answers and downloads, with a loopback server that sends
 * zero-filled bodies by declared length, chunked or gzipped. Each test lowers a static limit in
 * InputLimits before its request, and Dispose resets them; sharing a collection keeps xUnit from
 * running these tests alongside others in it. Past the limit, a request must end as a network
 * error without bytes, and a download must leave its target as it was.
 */
using System.IO.Compression;
using System.Net;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>An answer or a download past its limit fails as a network error; nothing past the limit is held.</summary>
[Collection(InputLimitsCollection.Name)]
public sealed class HttpLimitTests : IDisposable
{
    private const int Limit = 64 * 1024;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "http-limits-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        InputLimits.Reset();
        // The folder exists only when the download test has created it.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private static byte[] Gzip(byte[] data)
    {
        using var output = new MemoryStream();
        // The inner using has to end before ToArray, as GZipStream writes its last block and
        // trailer when disposed.
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) gzip.Write(data);
        return output.ToArray();
    }

    /// <summary>Answers with the body as given: declared length, chunked, or gzip-encoded.</summary>
    private static HttpLoopbackServer Server(byte[] body, string how) => new(async context =>
    {
        byte[] sent = how == "gzip" ? Gzip(body) : body;
        if (how == "gzip") context.Response.AddHeader("Content-Encoding", "gzip");
        // A chunked answer carries no length, so the client can notice the excess only by counting
        // what it reads; otherwise the header announces the size sent.
        if (how == "chunked") context.Response.SendChunked = true;
        else context.Response.ContentLength64 = sent.Length;
        try
        {
            await context.Response.OutputStream.WriteAsync(sent);
        }
        catch (HttpListenerException)
        {
            // The client stopped reading at its limit.
        }
    });

    /// <summary>
    /// The limit itself is accepted and one byte more is not. The 4 MiB of zeros shrink to a few
    /// KiB on the wire, far below 64 KiB, so that case fails only if the unpacked bytes are
    /// counted.
    /// </summary>
    [Theory]
    [InlineData("length", Limit + 1, false)]
    [InlineData("chunked", Limit + 1, false)]
    [InlineData("gzip", 4 * 1024 * 1024, false)]
    [InlineData("length", Limit, true)]
    [InlineData("gzip", Limit, true)]
    public async Task An_answer_larger_than_the_limit_is_a_network_error(string how, int size, bool accepted)
    {
        InputLimits.MaxResponseBytes = Limit;
        using var server = Server(new byte[size], how);

        HttpResult result = await Http.GetAsync(server.Url("big"), timeout: TimeSpan.FromSeconds(20));

        Assert.Equal(accepted, result.IsSuccess);
        if (accepted) Assert.Equal(size, result.Bytes!.Length);
        else
        {
            Assert.True(result.IsNetworkError);
            // 65536 is Limit, 64 * 1024, written out; changing the constant means changing this
            // text.
            Assert.Contains("limit of 65536 bytes", result.Error);
            Assert.Empty(result.Bytes ?? []);
        }
    }

    [Theory]
    [InlineData("length")]
    [InlineData("chunked")]
    public async Task A_download_larger_than_the_limit_fails_and_leaves_the_old_file(string how)
    {
        InputLimits.MaxDownloadBytes = Limit;
        string path = Path.Combine(dir, "bundle.bin");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, [7, 7, 7]);
        using var server = Server(new byte[Limit * 3], how);

        HttpResult result = await Http.DownloadFileAsync(server.Url("bundle"), path, TimeSpan.FromSeconds(20));

        Assert.True(result.IsNetworkError);
        Assert.Contains("limit", result.Error);
        Assert.Equal(new byte[] { 7, 7, 7 }, File.ReadAllBytes(path));
        // The old file must also be the only one, so a partly written download may not stay beside
        // it.
        Assert.Equal(["bundle.bin"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }
}
