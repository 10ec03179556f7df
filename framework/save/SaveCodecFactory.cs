namespace Tarnwick.GameCore.Save;

public sealed class SaveCodecFactory : ISaveCodecFactory
{
    private readonly SaveCodecType defaultCodecType;
    private readonly string defaultSalt;

    public SaveCodecFactory(SaveCodecType defaultCodecType, string? defaultSalt)
    {
        this.defaultCodecType = defaultCodecType;
        this.defaultSalt = defaultSalt ?? string.Empty;
    }

    public ISaveCodec Create() => Create(defaultCodecType, defaultSalt);

    public ISaveCodec Create(SaveCodecType codecType, string salt) => codecType switch
    {
        SaveCodecType.Blowfish => new BlowFishSaveCodec(salt),
        SaveCodecType.Base64Obsolete => new Base64SaveCodec(salt),
        _ => throw new NotSupportedException($"Dont use type save codec {(int)codecType}"),
    };
}
