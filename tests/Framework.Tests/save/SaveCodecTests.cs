/*
 * Pins down the stored form of both save codecs and of the BlowFish cipher beneath one of them, so
 * that saves already written keep loading. The Base64 codec stores a 32-character check value
 * followed by the Base64 body; the Blowfish codec zero-extends the text, encrypts it in CBC mode
 * and stores the result as Base64. Expected bytes come from published vectors, a stored save,
 * BouncyCastle and small helpers that build stored forms without calling EncodeState. StoredForms
 * feeds those forms to both ways of decoding, and Outcome turns each result into a comparable
 * string.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Save;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Framework.Tests.Save;

public class SaveCodecTests
{
    /// <summary>
    /// Serves as the salt of the Base64 check value and as the Blowfish key; StoredBytes depends on
    /// it, so changing it breaks the stored-save test.
    /// </summary>
    private const string Key = "test-key-of-the-codec";

    [Theory]
    [InlineData(39, "")]
    [InlineData(40, "abcdef")]
    public void Base64_codec_decodes_only_from_40_characters_with_a_matching_check(int length, string expected)
    {
        var codec = new Base64SaveCodec(Key);
        string body = Convert.ToBase64String(Encoding.UTF8.GetBytes("abcdef")); // 8 characters
        // The 32 check characters and 8 body characters make exactly 40. Cutting to 39 removes the
        // last body character, and the codec then answers with an empty string instead of
        // throwing.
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
                // The comparison is case-sensitive: the same hexadecimal value in lower case is
                // refused.
                stored = stored[..32].ToLowerInvariant() + stored[32..];
                break;
            case "changed body":
                // Index 33 is the second character of the body. It is swapped for another letter
                // of the Base64 alphabet, so the body still decodes and only the check value can
                // reveal the change.
                stored = stored[..33] + (stored[33] == 'A' ? 'B' : 'A') + stored[34..];
                break;
            default:
                // The stored bytes stay intact here; the salt enters the check value, so a reader
                // with another salt computes a different one.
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
        // The body starts at index 32 with no separator, and unlike the Blowfish form it carries
        // no padding characters after the document.
        Assert.Equal("{\"gm\":{}}", Encoding.UTF8.GetString(Convert.FromBase64String(stored[32..])));
    }

    /// <summary>
    /// Sizes go up to the next multiple of 8 and then through Base64, which turns 3 bytes into 4
    /// characters. 9 bytes become 16 and then 24 characters; 8 bytes stay 8 and give 12, so a full
    /// block gets no extra padding block.
    /// </summary>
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

        // The outer remainder matters when the length is already a multiple of 8: 8 - 0 would ask
        // for 8 NULs, and % 8 makes that 0. A length of 13 gives 3. The validator must accept the
        // document with these NULs still behind it.
        Assert.Equal(document + new string('\0', (8 - System.Text.Encoding.UTF8.GetByteCount(document) % 8) % 8), decoded);
        Assert.True(new SaveValidator("gm").Validate(new SaveDocument(decoded)));
    }

    [Fact]
    public void Blowfish_codec_takes_bytes_that_are_not_base64_as_cipher_text()
    {
        // The spaces and the exclamation mark keep this from being Base64, so its 18 bytes are
        // decrypted as they stand. The result is meaningless text, which has to come back as an
        // invalid save and not as an exception.
        var codec = new BlowFishSaveCodec(Key);
        SaveDocument save = codec.DecodeSave(new EncodedSave(Encoding.ASCII.GetBytes("not base64 at all!")));

        Assert.False(new SaveValidator("gm").Validate(save));
    }

    /// <summary>
    /// Equal input must give equal bytes, so nothing random or time-dependent may enter the
    /// encoding. The two non-ASCII characters take two and three bytes in UTF-8, and the save time
    /// of 42 has to survive inside the document.
    /// </summary>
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
        // One key set serves both codec types: the first argument is the salt of the check value,
        // the second the initialization vector in hexadecimal.
        var own = SaveCodecKeys.From("another-check-salt", "0102030405060708");

        ISaveCodec configured = new SaveCodecFactory(type, Key, own).Create();
        // Null for both arguments must mean the same keys as passing no key set at all, or saves
        // made without configured keys would stop loading.
        ISaveCodec defaults = new SaveCodecFactory(type, Key, SaveCodecKeys.From(null, null)).Create();

        Assert.Equal(document.AsString, defaults.DecodeSave(new EncodedSave(earlier)).AsString);
        Assert.Equal(document.AsString, configured.DecodeSave(configured.EncodeSave(document)).AsString);
        // Trailing NULs are trimmed because Blowfish padding alone could make the texts differ and
        // let this pass for the wrong reason. In CBC mode a different vector garbles just the
        // first block, which is already enough to change the text.
        Assert.NotEqual(document.AsString, configured.DecodeSave(new EncodedSave(earlier)).AsString.TrimEnd('\0'));
    }

    /// <summary>
    /// "0102" is valid hexadecimal but only two bytes; the other value has the right 16 characters
    /// but no valid digits. Assert.Throws wants the exact type, so a FormatException from parsing
    /// would fail the test.
    /// </summary>
    [Theory]
    [InlineData("0102")]
    [InlineData("not hexadecimal!")]
    public void An_initialization_vector_that_is_not_eight_bytes_is_refused(string hex) =>
        Assert.Throws<ArgumentException>(() => SaveCodecKeys.From(null, hex));

    /// <summary>
    /// Tests both sides of the limit: 57 bytes throw and 56 construct. StartsWith is used because
    /// ArgumentException may append the parameter name to its message.
    /// </summary>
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

    /// <summary>
    /// Blowfish's key schedule reuses the key bytes cyclically, so "ab" and "abab" yield the same
    /// subkeys. The plain text is exactly 16 bytes, two whole blocks, so it decrypts to itself with
    /// no zeros appended.
    /// </summary>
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
        // With an all-zero vector and a single block, CBC gives the same result as encrypting the
        // bare block, which is what the vectors describe.
        var blowFish = new BlowFish(Convert.FromHexString(key)) { IV = new byte[8] };

        Assert.Equal(cipher, Convert.ToHexString(blowFish.EncryptCBC(Convert.FromHexString(plain))));
    }

    // A save stored by an earlier build: it must keep reading, and the same text must keep giving these bytes.
    private const string StoredText = "{\"gm\":{\"save\":[{\"key\":\"root\",\"data\":{\"gold\":1250,\"name\":\"Éowyn's keep\",\"rate\":0.75,\"open\":true}}]},\"ftrs\":{}}";
    /// <summary>
    /// Base64 of the cipher text made with Key and the default vector. A change to either, to the
    /// zero padding or to the text encoding shows up as a mismatch here.
    /// </summary>
    private const string StoredBytes = "WGGv9ZqHJKUCgd3oMrYGrGaZax1KIDYlvB5eHGAMLGYJ334LWNqBnKdV/LxBhekslTej+H4uSl/5aueQi6aTyfX44sPZTEyLqFbravWZyiM6mkrB+R8PSEIh5qL9BiS1kQMokzc6CkfbwaTjvWmh5w==";

    [Fact]
    public void Blowfish_codec_reads_a_save_an_earlier_build_stored_and_writes_the_same_bytes()
    {
        var codec = (SaveCodec)new SaveCodecFactory(SaveCodecType.Blowfish, Key).Create();

        SaveDocument decoded = codec.DecodeSave(new EncodedSave(Encoding.ASCII.GetBytes(StoredBytes)));

        // Reading is checked twice, as text with its padding removed and as a parsed tree; the
        // last assertion covers the opposite direction, byte for byte.
        Assert.Equal(StoredText, codec.DecodeState(Encoding.ASCII.GetBytes(StoredBytes)).TrimEnd('\0'));
        Assert.Equal(1250, (int)decoded.Data!["gm"]!["save"]![0]!["data"]!["gold"]!);
        Assert.Equal("Éowyn's keep", (string?)decoded.Data!["gm"]!["save"]![0]!["data"]!["name"]);
        Assert.Equal(StoredBytes, Encoding.ASCII.GetString(codec.EncodeState(StoredText)));
    }

    // Whole runs of four blocks, a remainder after them and a cipher text cut short of a block.
    [Theory]
    [InlineData(4, 8)]
    [InlineData(13, 32)]
    [InlineData(56, 40)]
    [InlineData(21, 1003)]
    [InlineData(16, 64 * 1024 * 4)]
    [InlineData(9, 64 * 1024 * 7 + 13)]
    public void Blowfish_cbc_gives_what_the_reference_engine_gives(int keyLength, int length)
    {
        // The seed comes from the case itself, 13032 for a 13-byte key and 32 bytes of data, so a
        // failing case repeats with the same data on each run.
        var random = new Random(keyLength * 1000 + length);
        byte[] key = new byte[keyLength], iv = new byte[8], plain = new byte[length];
        random.NextBytes(key);
        random.NextBytes(iv);
        random.NextBytes(plain);
        var reference = new Org.BouncyCastle.Crypto.Modes.CbcBlockCipher(new Org.BouncyCastle.Crypto.Engines.BlowfishEngine());
        reference.Init(true, new Org.BouncyCastle.Crypto.Parameters.ParametersWithIV(new Org.BouncyCastle.Crypto.Parameters.KeyParameter(key), iv));
        // The reference engine takes whole blocks only, so the zero extension is done by hand:
        // 1003 bytes become 1008.
        byte[] padded = new byte[BlowFish.PaddedLength(length)];
        plain.CopyTo(padded, 0);
        byte[] expected = new byte[padded.Length];
        // The engine carries the chaining value from one call to the next, so blocks must be
        // passed in order from the start.
        for (int offset = 0; offset < padded.Length; offset += 8) reference.ProcessBlock(padded, offset, expected, offset);
        var blowFish = new BlowFish(key) { IV = iv };

        byte[] cipher = blowFish.EncryptCBC(plain);

        Assert.Equal(expected, cipher);
        // Decryption does not know the original length and returns the zeros as well, hence the
        // comparison with padded instead of plain.
        Assert.Equal(padded, blowFish.DecryptCBC(cipher));
        // a cipher text cut inside its last block reads that block zero-extended
        reference.Init(false, new Org.BouncyCastle.Crypto.Parameters.ParametersWithIV(new Org.BouncyCastle.Crypto.Parameters.KeyParameter(key), iv));
        // Dropping 3 from a length of 8 leaves 5 bytes, extended back to 8. For 1003 the cut lands
        // on 1000, a block boundary, so there the last block is missing entirely; the other
        // lengths are cut inside a block.
        byte[] cut = new byte[BlowFish.PaddedLength(length - 3)];
        cipher.AsSpan(0, length - 3).CopyTo(cut);
        byte[] cutPlain = new byte[cut.Length];
        for (int offset = 0; offset < cut.Length; offset += 8) reference.ProcessBlock(cut, offset, cutPlain, offset);
        Assert.Equal(cutPlain, blowFish.DecryptCBC(cipher[..(length - 3)]));
    }

    /// <summary>
    /// There is no default vector: IV must be assigned before the first encryption, and its setter
    /// accepts no length but 8, the block size.
    /// </summary>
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
        // The factory itself is built with a known type, and the undefined one goes to the Create
        // overload, which is where the refusal has to come from.
        var error = Assert.Throws<NotSupportedException>(() => new SaveCodecFactory(SaveCodecType.Blowfish, Key).Create((SaveCodecType)7, Key));
        Assert.Equal("Dont use type save codec 7", error.Message);
    }

    // The codecs read a save from its bytes without building its text: every stored form must give the save
    // its text gives, and encoding must give the bytes it always gave.
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Encrypts raw bytes instead of a string, so the rows can hold content no string would encode
    /// to, such as broken UTF-8. Key and vector must match those of a codec created without its own
    /// key set.
    /// </summary>
    private static byte[] Encrypted(byte[] plain)
    {
        var blowFish = new BlowFish(Utf8(Key)) { IV = SaveCodecKeys.Default.InitializationVector };
        return blowFish.EncryptCBC(plain);
    }

    /// <summary>
    /// InsertLineBreaks puts a line break after every 76 characters, which the decoder has to
    /// tolerate.
    /// </summary>
    private static byte[] BlowfishStored(byte[] plain, bool lineBreaks = false) =>
        Encoding.ASCII.GetBytes(Convert.ToBase64String(Encrypted(plain), lineBreaks ? Base64FormattingOptions.InsertLineBreaks : Base64FormattingOptions.None));

    /// <summary>
    /// Computes the check over whatever body it is given, even a malformed one, so such a row
    /// passes the check and tests what happens behind it.
    /// </summary>
    private static byte[] Base64Stored(string body) => Utf8(new Base64SaveCodec(Key).GetSaveMd5(body) + body);

    private static byte[] Base64Stored(byte[] plain, bool lineBreaks = false) =>
        Base64Stored(Convert.ToBase64String(plain, lineBreaks ? Base64FormattingOptions.InsertLineBreaks : Base64FormattingOptions.None));

    /// <summary>
    /// 0xFF never occurs in UTF-8, and 0xC3 opens a two-byte sequence that the following quote does
    /// not complete. Decoding to text replaces both and keeps the quote, so the reader of bytes
    /// must also still see the string end there.
    /// </summary>
    private static readonly byte[] InvalidUtf8 = [.. Utf8("{\"gm\":{\"n\":\""), 0xFF, 0xC3, .. Utf8("\"}}")];

    /// <summary>
    /// Mixes integers, fractions, booleans and text over 4000 items. The two-byte é makes byte and
    /// character positions drift apart, and the three NULs at the end imitate cipher padding, also
    /// for the Base64 codec.
    /// </summary>
    private static byte[] Large()
    {
        var items = string.Join(",", Enumerable.Range(0, 4000).Select(i => $"{{\"i\":{i},\"f\":{i}.5,\"t\":\"x{i}|é\",\"u\":true}}"));
        return Utf8(SaveFixtures.Document(gameExtra: "\"items\":[" + items + "]") + "\0\0\0");
    }

    /// <summary>
    /// Each row holds a label for the failure message, the codec type and the stored bytes. The
    /// rows go beyond good saves to truncated, mis-encoded, duplicate-name and non-JSON input,
    /// where two separate readers are most likely to disagree.
    /// </summary>
    public static TheoryData<string, SaveCodecType, byte[]> StoredForms => new()
    {
        { "a document", SaveCodecType.Blowfish, BlowfishStored(Utf8(SaveFixtures.Document("\"ftrs\":{},\"save_meta\":{\"t\":5}"))) },
        { "a large document", SaveCodecType.Blowfish, BlowfishStored(Large()) },
        { "Base64 broken into lines", SaveCodecType.Blowfish, BlowfishStored(Utf8(SaveFixtures.Document()), lineBreaks: true) },
        { "bytes that are not Base64", SaveCodecType.Blowfish, Encoding.ASCII.GetBytes("not base64 at all!") },
        { "nothing", SaveCodecType.Blowfish, [] },
        { "invalid UTF-8 in a text", SaveCodecType.Blowfish, BlowfishStored(InvalidUtf8) },
        { "equal names and a minus zero", SaveCodecType.Blowfish, BlowfishStored(Utf8("{\"gm\":{\"x\":1,\"x\":-0}}")) },
        { "a byte-order mark", SaveCodecType.Blowfish, BlowfishStored([0xEF, 0xBB, 0xBF, .. Utf8("{\"gm\":{}}")]) },
        { "one block of zeros", SaveCodecType.Blowfish, BlowfishStored(new byte[8]) },
        { "text that is not JSON", SaveCodecType.Blowfish, BlowfishStored(Utf8("{\"gm\":")) },
        { "a document", SaveCodecType.Base64Obsolete, Base64Stored(Utf8(SaveFixtures.Document("\"ftrs\":{}"))) },
        { "a large document", SaveCodecType.Base64Obsolete, Base64Stored(Large()) },
        { "Base64 broken into lines", SaveCodecType.Base64Obsolete, Base64Stored(Utf8(SaveFixtures.Document()), lineBreaks: true) },
        { "a check that does not match", SaveCodecType.Base64Obsolete, Utf8(new string('0', 32) + Convert.ToBase64String(Utf8("{\"gm\":{}}"))) },
        { "shorter than a check and a body", SaveCodecType.Base64Obsolete, Base64Stored(Utf8("{\"gm\":{}}"))[..39] },
        { "non-ASCII bytes behind the check", SaveCodecType.Base64Obsolete, Base64Stored("é" + Convert.ToBase64String(Utf8("{\"gm\":{}}"))) },
        { "invalid UTF-8 in a text", SaveCodecType.Base64Obsolete, Base64Stored(InvalidUtf8) },
        { "malformed Base64 behind a good check", SaveCodecType.Base64Obsolete, Base64Stored("e30*e30=") },
        { "text that is not JSON", SaveCodecType.Base64Obsolete, Base64Stored(Utf8("[1,2")) },
    };

    /// <summary>
    /// No row states its expected result; the rule is that both ways agree. A form that fails is
    /// fine as long as DecodeState plus parsing and DecodeSave fail alike.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredForms))]
    public void Stored_bytes_decode_to_the_save_their_text_gives(string form, SaveCodecType type, byte[] stored)
    {
        var codec = (SaveCodec)new SaveCodecFactory(type, Key).Create();

        string fromText = Outcome(() => new SaveDocument(codec.DecodeState(stored)));
        string fromBytes = Outcome(() => codec.DecodeSave(new EncodedSave(stored)));

        Assert.True(fromText == fromBytes, $"{form}: {fromText} read from the text, {fromBytes} from the bytes");
    }

    // validity, the text of the tree and the kind of every value (a long read as a double shows), or the failure
    private static string Outcome(Func<SaveDocument> decode)
    {
        try
        {
            SaveDocument save = decode();
            JToken? token = save.Data;
            // Values are listed by their .NET type and containers by token type, so {"a":1} gives
            // Object,Property,Int64. The printed text alone might hide a number read as another
            // type.
            string kinds = token == null ? "" : string.Join(",", (token is JContainer c ? c.DescendantsAndSelf() : [token]).Select(t => t is JValue v ? v.Value?.GetType().Name : t.Type.ToString()));
            return $"{save.Valid}|{token?.ToString(Newtonsoft.Json.Formatting.None)}|{kinds}|{save.SaveMetaInfo?.SaveTime}";
        }
        catch (Exception e)
        {
            // Keeps just the exception type, since the two ways may word their messages
            // differently.
            return e.GetType().Name;
        }
    }

    /// <summary>
    /// The inputs cover no text, less than a block, exactly 8 bytes, and 10 bytes padded to 16. The
    /// lone surrogate has no UTF-8 form and is encoded as the replacement character, which the
    /// codecs have to reproduce.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x")]
    [InlineData("eightbyt")]
    [InlineData("nine bytes")]
    [InlineData("{\"gm\":{\"n\":\"é✓\"}}")]
    [InlineData("lone \ud800 surrogate")]
    public void Encoding_gives_the_bytes_of_the_text_forms(string state)
    {
        var base64 = new Base64SaveCodec(Key);
        string body = Convert.ToBase64String(Utf8(state));

        Assert.Equal(BlowfishStored(Utf8(state)), new BlowFishSaveCodec(Key).EncodeState(state));
        Assert.Equal(Utf8(base64.GetSaveMd5(body) + body), base64.EncodeState(state));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(23)]
    public void Cipher_text_not_in_whole_blocks_decrypts_as_its_zero_extension(int length)
    {
        var blowFish = new BlowFish(Utf8(Key)) { IV = SaveCodecKeys.Default.InitializationVector };
        // The cast keeps the low 8 bits: 7 * 37 = 259 is stored as 3.
        byte[] cipher = Enumerable.Range(1, length).Select(i => (byte)(i * 37)).ToArray();
        byte[] extended = new byte[BlowFish.PaddedLength(length)];
        cipher.CopyTo(extended, 0);
        byte[] plain = Enumerable.Range(1, length).Select(i => (byte)i).ToArray();
        // The in-place overload writes its result over its input, so the buffer must already have
        // the padded length with zeros at the end: 9 bytes need 16, and 23 need 24.
        byte[] inPlace = new byte[BlowFish.PaddedLength(length)];
        plain.CopyTo(inPlace, 0);
        blowFish.EncryptCBC(inPlace.AsSpan());

        // Short cipher text must read like its zero extension, in-place encryption must match the
        // overload returning a new array, and decrypting must give the plain bytes followed by the
        // padding zeros.
        Assert.Equal(blowFish.DecryptCBC(extended), blowFish.DecryptCBC(cipher));
        Assert.Equal(blowFish.EncryptCBC(plain), inPlace);
        Assert.Equal(plain.Concat(new byte[extended.Length - length]).ToArray(), blowFish.DecryptCBC(inPlace));
    }
}
