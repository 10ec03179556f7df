namespace Tarnwick.GameCore.Save;

public interface IEncodedSaveValidator
{
    bool Validate(EncodedSave encodedSave);

    /// <summary>The save says it was written by a build that writes a digest beside every file.</summary>
    bool WrittenWithDigest(EncodedSave encodedSave) => false;
}
