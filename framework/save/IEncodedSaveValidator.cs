namespace Tarnwick.GameCore.Save;

public interface IEncodedSaveValidator
{
    bool Validate(EncodedSave encodedSave);
}
