namespace Tarnwick.GameCore.Save;

/// <summary>Which codec turns a save document into stored bytes.</summary>
public enum SaveCodecType
{
    Base64Obsolete = 0,
    Blowfish = 1,
}
