using System.Text;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Save;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Framework.Tests.Save;

public class SaveCodecTests
{
    private const string Key = "test-key-of-the-codec";

    [Theory]
    [InlineData(39, "")]
    [InlineData(40, "abcdef")]
    public void Base64_codec_decodes_only_from_40_characters_with_a_matching_check(int length, string expected)
    {
        var codec = new Base64SaveCodec(Key);
        string body = Convert.ToBase64String(Encoding.UTF8.GetBytes("abcdef")); // 8 characters
        string stored = (codec.GetSaveMd5(body) + body)[..length];

        Assert.Equal(expected, codec.DecodeState(Encoding.UTF8.GetBytes(stored)));
    }

    [Theory]
    [InlineData("lower-case check")]
    [InlineData("changed body")]
    [InlineData("other salt")]
    public void Base64_codec_rejects_a_check_value_that_does_not_match(string change)
    {
        var codec = new Base64SaveCodec(Key);
        string stored = Encoding.UTF8.GetString(codec.EncodeState("{\"gm\":{\"a\":1}}"));
        var reader = codec;
        switch (change)
        {
            case "lower-case check":
                stored = stored[..32].ToLowerInvariant() + stored[32..];
                break;
            case "changed body":
                stored = stored[..33] + (stored[33] == 'A' ? 'B' : 'A') + stored[34..];
                break;
            default:
                reader = new Base64SaveCodec(Key + "x");
                break;
        }

        Assert.Equal("", reader.DecodeState(Encoding.UTF8.GetBytes(stored)));
    }

    [Fact]
    public void Base64_codec_stores_an_upper_case_check_value_then_the_base64_of_the_document()
    {
        var codec = new Base64SaveCodec(Key);
        string stored = Encoding.UTF8.GetString(codec.EncodeState("{\"gm\":{}}"));

        Assert.Matches("^[0-9A-F]{32}", stored);
        Assert.Equal("{\"gm\":{}}", Encoding.UTF8.GetString(Convert.FromBase64String(stored[32..])));
    }

    [Theory]
    [InlineData(1, 12)]
    [InlineData(8, 12)]
    [InlineData(9, 24)]
    [InlineData(16, 24)]
    [InlineData(17, 32)]
    public void Blowfish_codec_zero_extends_to_whole_blocks_and_stores_base64(int plainBytes, int base64Characters)
    {
        var codec = new BlowFishSaveCodec(Key);

        byte[] stored = codec.EncodeState(new string('x', plainBytes));

        Assert.Equal(base64Characters, stored.Length);
    }

    [Fact]
    public void Blowfish_codec_round_trips_and_leaves_the_padding_as_nul_characters()
    {
        var codec = new BlowFishSaveCodec(Key);
        string document = SaveFixtures.Document();
        string decoded = codec.DecodeState(codec.EncodeState(document));

        Assert.Equal(document + new string('\0', (8 - System.Text.Encoding.UTF8.GetByteCount(document) % 8) % 8), decoded);
        Assert.True(new SaveValidator("gm").Validate(new SaveDocument(decoded)));
    }

    [Fact]
    public void Blowfish_codec_takes_bytes_that_are_not_base64_as_cipher_text()
    {
        var codec = new BlowFishSaveCodec(Key);
        SaveDocument save = codec.DecodeSave(new EncodedSave(Encoding.ASCII.GetBytes("not base64 at all!")));

        Assert.False(new SaveValidator("gm").Validate(save));
    }

    [Theory]
    [InlineData(SaveCodecType.Base64Obsolete)]
    [InlineData(SaveCodecType.Blowfish)]
    public void Equal_documents_encode_to_equal_bytes_and_decode_back(SaveCodecType type)
    {
        ISaveCodec codec = new SaveCodecFactory(type, Key).Create();
        var document = new SaveDocument(JObject.Parse("{\"gm\":{\"n\":\"é✓\"},\"ftrs\":{}}"), new SaveMetaInfo(42, 1.5f, "p1"));

        byte[] first = codec.EncodeSave(document).EncodedData;
        byte[] second = codec.EncodeSave(document).EncodedData;
        SaveDocument decoded = codec.DecodeSave(new EncodedSave(first));

        Assert.Equal(first, second);
        Assert.Equal(document.AsString, decoded.AsString);
        Assert.Equal(42, decoded.SaveMetaInfo!.SaveTime);
    }

    [Theory]
    [InlineData(SaveCodecType.Base64Obsolete)]
    [InlineData(SaveCodecType.Blowfish)]
    public void Configured_codec_keys_read_their_own_saves_and_the_defaults_keep_reading_earlier_ones(SaveCodecType type)
    {
        var document = new SaveDocument(JObject.Parse("{\"gm\":{\"n\":1},\"ftrs\":{}}"), new SaveMetaInfo(7, 0, "p"));
        byte[] earlier = new SaveCodecFactory(type, Key).Create().EncodeSave(document).EncodedData;
        var own = SaveCodecKeys.From("another-check-salt", "0102030405060708");

        ISaveCodec configured = new SaveCodecFactory(type, Key, own).Create();
        ISaveCodec defaults = new SaveCodecFactory(type, Key, SaveCodecKeys.From(null, null)).Create();

        Assert.Equal(document.AsString, defaults.DecodeSave(new EncodedSave(earlier)).AsString);
        Assert.Equal(document.AsString, configured.DecodeSave(configured.EncodeSave(document)).AsString);
        Assert.NotEqual(document.AsString, configured.DecodeSave(new EncodedSave(earlier)).AsString.TrimEnd('\0'));
    }

    [Theory]
    [InlineData("0102")]
    [InlineData("not hexadecimal!")]
    public void An_initialization_vector_that_is_not_eight_bytes_is_refused(string hex) =>
        Assert.Throws<ArgumentException>(() => SaveCodecKeys.From(null, hex));

    [Fact]
    public void Blowfish_key_longer_than_56_bytes_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => new BlowFishSaveCodec(new string('k', 57)));
        Assert.StartsWith("Key too long. 56 bytes required.", error.Message);
        _ = new BlowFishSaveCodec(new string('k', 56));
    }

    [Fact]
    public void Blowfish_key_must_not_be_empty()
    {
        Assert.Throws<ArgumentException>(() => new BlowFishSaveCodec(""));
    }

    [Theory]
    [InlineData("a", "aaaa")]
    [InlineData("ab", "abab")]
    [InlineData("abc", "abcabc")]
    public void Blowfish_key_of_1_to_3_bytes_gives_the_cipher_of_the_key_repeated(string shortKey, string repeated)
    {
        byte[] plain = Encoding.ASCII.GetBytes("sixteen byte msg");
        var iv = new byte[8];
        var shortCipher = new BlowFish(Encoding.ASCII.GetBytes(shortKey)) { IV = iv };
        var longCipher = new BlowFish(Encoding.ASCII.GetBytes(repeated)) { IV = iv };

        Assert.Equal(longCipher.EncryptCBC(plain), shortCipher.EncryptCBC(plain));
        Assert.Equal(plain, shortCipher.DecryptCBC(shortCipher.EncryptCBC(plain)));
    }

    [Theory]
    [InlineData("0000000000000000", "0000000000000000", "4EF997456198DD78")]
    [InlineData("FFFFFFFFFFFFFFFF", "FFFFFFFFFFFFFFFF", "51866FD5B85ECB8A")]
    [InlineData("0123456789ABCDEF", "1111111111111111", "61F9C3802281B096")]
    public void Blowfish_matches_the_published_vectors_with_big_endian_halves(string key, string plain, string cipher)
    {
        var blowFish = new BlowFish(Convert.FromHexString(key)) { IV = new byte[8] };

        Assert.Equal(cipher, Convert.ToHexString(blowFish.EncryptCBC(Convert.FromHexString(plain))));
    }

    [Fact]
    public void Blowfish_refuses_a_wrong_iv_and_use_without_one()
    {
        var blowFish = new BlowFish([1, 2, 3, 4]);
        Assert.Equal("IV not set.", Assert.Throws<InvalidOperationException>(() => blowFish.EncryptCBC([1])).Message);
        Assert.Equal("Invalid IV size.", Assert.Throws<ArgumentException>(() => blowFish.IV = new byte[7]).Message);
    }

    [Fact]
    public void Factory_refuses_an_unknown_codec_type()
    {
        var error = Assert.Throws<NotSupportedException>(() => new SaveCodecFactory(SaveCodecType.Blowfish, Key).Create((SaveCodecType)7, Key));
        Assert.Equal("Dont use type save codec 7", error.Message);
    }
}
