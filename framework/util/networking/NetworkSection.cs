namespace Tarnwick.GameCore.Util.Networking;

/// <summary>One section of a multipart form: a text section or a file section.</summary>
public sealed record NetworkSection(string Name, string? Text, byte[]? Data, string? FileName, string ContentType)
{
    public static NetworkSection TextSection(string name, string? text, string contentType) => new(name, text, null, null, contentType);

    public static NetworkSection FileSection(string name, byte[] data, string fileName, string contentType) =>
        new(name, null, data, fileName, contentType);
}
