namespace Tarnwick.GameCore.Save;

/// <summary>Stands in for a codec the configuration could not build; every use fails, so nothing is read or written with a wrong key.</summary>
public sealed class UnusableSaveCodec : ISaveCodec
{
    public UnusableSaveCodec(string reason) => Reason = reason;

    public string Reason { get; }

    public EncodedSave EncodeSave(Save save) => throw new InvalidOperationException(Reason);

    public Save DecodeSave(EncodedSave encodedSave) => throw new InvalidOperationException(Reason);
}
