using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.GameCore.Backend.Client.Files;

/// <summary>
/// The encoded form of a data file: a 32-character upper-case MD5 tag of (body + salt), then the
/// body, the Base64 of the text. A tag that does not match decodes to nothing.
/// </summary>
public sealed class EncodedFile
{
    public const int TagLength = 32;

    private readonly string salt;

    public EncodedFile(string salt) => this.salt = salt ?? string.Empty;

    public string GetSaveMD5(string input) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(input + salt)));

    public bool ValidateFile(string input, string tag) => string.Equals(GetSaveMD5(input), tag, StringComparison.InvariantCulture);

    public string Encode(string text)
    {
        string body = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        return GetSaveMD5(body) + body;
    }

    public string? DecodeFile(string? text)
    {
        if (text == null || text.Length < TagLength) return null;
        string tag = text[..TagLength];
        string body = text[TagLength..];
        if (!ValidateFile(body, tag)) return null;
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(body));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public string? DecodeFileByPath(string? path)
    {
        try
        {
            return path != null && File.Exists(path) ? DecodeFile(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KLOVLogger.LogMessage("Cannot read data file: " + e.Message);
            return null;
        }
    }
}
