namespace Tarnwick.GameCore.Save;

public interface ISaveCodec
{
    EncodedSave EncodeSave(Save save);

    /// <summary>Never throws for wrong bytes that still decode; the document parser or validator rejects them.</summary>
    Save DecodeSave(EncodedSave encodedSave);
}
