/*
 * Converts between text and an encoded save's bytes as plain UTF-8, without any encryption.
 */
using System.Text;

namespace Tarnwick.GameCore.Save;

public static class EncodedSaveUtils
{
    public static EncodedSave FromUtf8String(string text) => new(Encoding.UTF8.GetBytes(text));

    public static string ToUtf8String(EncodedSave encodedSave) => Encoding.UTF8.GetString(encodedSave.EncodedData);
}
