/*
 * Builds a new save codec on each call from a codec type and salt; the keys fixed at construction
 * go into each one, and the parameterless overload supplies the stored defaults.
 */
namespace Tarnwick.GameCore.Save;

public sealed class SaveCodecFactory : ISaveCodecFactory
{
    private readonly SaveCodecType defaultCodecType;
    private readonly string defaultSalt;
    private readonly SaveCodecKeys keys;

    public SaveCodecFactory(SaveCodecType defaultCodecType, string? defaultSalt, SaveCodecKeys? keys = null)
    {
        this.defaultCodecType = defaultCodecType;
        this.defaultSalt = defaultSalt ?? string.Empty;
        this.keys = keys ?? SaveCodecKeys.Default;
    }

    public ISaveCodec Create() => Create(defaultCodecType, defaultSalt);

    /// <summary>
    /// An unlisted type throws here, and SaveFeature's constructor catches that
    /// NotSupportedException so start-up can report it.
    /// </summary>
    public ISaveCodec Create(SaveCodecType codecType, string salt) => codecType switch
    {
        SaveCodecType.Blowfish => new BlowFishSaveCodec(salt, keys),
        SaveCodecType.Base64Obsolete => new Base64SaveCodec(salt, keys),
        _ => throw new NotSupportedException($"Dont use type save codec {(int)codecType}"),
    };
}
