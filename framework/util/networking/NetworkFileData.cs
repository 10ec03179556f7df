namespace Tarnwick.GameCore.Util.Networking;

/// <summary>One file attached to a multipart request.</summary>
public sealed class NetworkFileData
{
    public NetworkFileData(byte[] data, string name, string mime)
    {
        Data = data;
        Name = name;
        Mime = mime;
    }

    public string Mime { get; }
    public string Name { get; }
    public byte[] Data { get; }
}
