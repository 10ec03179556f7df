/*
 * Covers the hashing, key and Base64 helpers by comparing them with known digests, fixed patterns
 * and round trips. The tests are independent of one another, except that two of them reseed the
 * engine's shared random generator, which is process-wide state.
 */
using Engine.Core;
using Tarnwick.GameCore.Util;

namespace Framework.Tests.Util;

public class SecurityTests
{
    [Fact]
    public void Random_keys_are_six_lower_case_hexadecimal_digits()
    {
        EngineRandom.SetShared(7);
        // Many draws are made so that values with leading zeros turn up, which must still be
        // padded to six digits.
        for (int i = 0; i < 200; i++)
            Assert.Matches("^[0-9a-f]{6}$", Security.GetRandKey());
    }

    [Fact]
    public void Random_keys_do_not_follow_the_game_s_seeded_generator()
    {
        // a restart with the same seed must not resend the keys of the run before
        EngineRandom.SetShared(7);
        var first = Enumerable.Range(0, 20).Select(_ => Security.GetRandKey()).ToList();
        EngineRandom.SetShared(7);
        var second = Enumerable.Range(0, 20).Select(_ => Security.GetRandKey()).ToList();
        // Twenty keys of six hexadecimal digits make an accidental match of both lists practically
        // impossible, so equality would mean the seed decides them.
        Assert.NotEqual(first, second);
    }

    /// <summary>
    /// Upper and Standard give the same text, and the non-ASCII row pins down the encoding used
    /// before hashing.
    /// </summary>
    [Theory]
    [InlineData("", Security.MD5Format.Lower, "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", Security.MD5Format.Lower, "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("abc", Security.MD5Format.Upper, "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("abc", Security.MD5Format.Standard, "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("ü", Security.MD5Format.Lower, "c03410a5204b21cd8229ff754688d743")]
    public void Md5_digest_is_written_in_the_chosen_case(string input, Security.MD5Format format, string expected)
    {
        Assert.Equal(expected, Security.GetMD5Hash(input, format));
    }

    [Fact]
    public void Hash_comparison_is_case_sensitive()
    {
        string lower = Security.GetMD5Hash("abc", Security.MD5Format.Lower);
        Assert.False(Security.EqualHashes(lower, lower.ToUpperInvariant()));
        Assert.True(Security.EqualHashes(lower, Security.GetMD5Hash("abc", Security.MD5Format.Lower)));
        Assert.True(Security.EqualHashes(null, null));
    }

    [Fact]
    public void Salted_file_digest_is_key_hyphen_and_digest_of_key_secret_and_file_digest()
    {
        string path = Path.Combine(Path.GetTempPath(), "salted-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, "abc");
        try
        {
            // WriteAllText adds no byte order mark, so the file's digest equals that of the text
            // "abc". The expected value is the key, a hyphen, then the digest of key, secret and
            // file digest joined without separators.
            string expected = "a1b2c3-" + Security.GetMD5Hash("a1b2c3" + "s3cret" + "900150983cd24fb0d6963f7d28e17f72", Security.MD5Format.Lower);
            Assert.Equal(expected, Security.GetMD5Hash("a1b2c3", "s3cret", path));
            Assert.Matches("^a1b2c3-[0-9a-f]{32}$", Security.GetMD5Hash("a1b2c3", "s3cret", path));
        }
        finally
        {
            File.Delete(path);
        }
        // The file is gone by now, so the same path proves that a missing file throws.
        Assert.Throws<FileNotFoundException>(() => Security.GetMD5Hash("k", "s", path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain text")]
    [InlineData("Grüße, мир, 世界 🎉")]
    public void Base64_round_trips_any_text(string text)
    {
        Assert.Equal(text, Security.FromBase64(Security.ToBase64(text)));
    }

    [Fact]
    public void Malformed_base64_reaches_the_caller()
    {
        Assert.Equal("aGk=", Security.ToBase64("hi"));
        Assert.Throws<FormatException>(() => Security.FromBase64("not base64!"));
    }
}
