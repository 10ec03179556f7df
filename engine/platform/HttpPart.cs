namespace Engine.Platform;

/// <summary>One part of a multipart POST: a text field or a file.</summary>
public sealed class HttpPart
{
    private HttpPart(string name, byte[] data, string contentType, string? fileName, string? text)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Data = data;
        ContentType = contentType;
        FileName = fileName;
        TextValue = text;
    }

    public string Name { get; }

    public byte[] Data { get; }

    public string ContentType { get; }

    /// <summary>Set for file parts.</summary>
    public string? FileName { get; }

    /// <summary>Set for text parts.</summary>
    public string? TextValue { get; }

    public bool IsFile => FileName != null;

    public static HttpPart Text(string name, string value, string contentType = "text/plain; charset=utf-8") =>
        new(name, System.Text.Encoding.UTF8.GetBytes(value ?? ""), contentType, null, value ?? "");

    public static HttpPart File(string name, byte[] data, string fileName, string contentType = "application/octet-stream")
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        return new HttpPart(name, data ?? [], contentType, fileName, null);
    }
}
