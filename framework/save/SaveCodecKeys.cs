namespace Tarnwick.GameCore.Save;

/// <summary>
/// The codecs' fixed values: the check salt of the Base64 codec's check value and the Blowfish
/// codec's chaining start. They come from the save configuration; the defaults are the values every
/// earlier save was written with, so changing them makes those saves unreadable.
/// </summary>
public sealed record SaveCodecKeys(string CheckSalt, byte[] InitializationVector)
{
    public const string DefaultCheckSalt = "u7Q#kP2m!Zr9xW4c&Lv8bN1s$Hd6Tg3e";
    public const string DefaultInitializationVectorHex = "3A915C07E42DB86F";

    public static SaveCodecKeys Default { get; } = new(DefaultCheckSalt, Convert.FromHexString(DefaultInitializationVectorHex));

    /// <summary>The keys of a configuration; an initialization vector that is not 8 bytes of hexadecimal text is refused.</summary>
    public static SaveCodecKeys From(string? checkSalt, string? initializationVectorHex)
    {
        byte[] iv;
        try
        {
            iv = Convert.FromHexString(initializationVectorHex ?? DefaultInitializationVectorHex);
        }
        catch (FormatException)
        {
            throw new ArgumentException("The save codec's initialization vector must be 16 hexadecimal digits.", nameof(initializationVectorHex));
        }
        if (iv.Length != 8) throw new ArgumentException("The save codec's initialization vector must be 16 hexadecimal digits.", nameof(initializationVectorHex));
        return new SaveCodecKeys(checkSalt ?? DefaultCheckSalt, iv);
    }
}
