/*
 * Supplies save codecs, either a default one or one for a given type and salt.
 */
namespace Tarnwick.GameCore.Save;

public interface ISaveCodecFactory
{
    ISaveCodec Create();

    ISaveCodec Create(SaveCodecType codecType, string salt);
}
