namespace Tarnwick.GameCore.Save;

/// <summary>The stored form of one save: the bytes the local file, the cloud copy and the exchange keep.</summary>
public sealed class EncodedSave
{
    private readonly byte[] encodedData;

    public EncodedSave(IEnumerable<byte> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        encodedData = data.ToArray();
    }

    public byte[] EncodedData => encodedData;

    public int Length => encodedData.Length;
}
