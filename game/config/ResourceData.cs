namespace Tarnwick.Game.Config;

/// <summary>Ids of shareable resources.</summary>
public static class ResourceData
{
    /// <summary>
    /// The class library's legacy non-randomized string hash: two accumulators from 5381, the
    /// characters taken in pairs (first to the first, second to the second, each as acc × 33 XOR
    /// char), combined as first + second × 1566083941, in 32-bit arithmetic. Stored ids depend on it.
    /// </summary>
    public static int GetLegacyHash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        unchecked
        {
            int hash1 = 5381;
            int hash2 = 5381;
            for (int i = 0; i < text.Length; i += 2)
            {
                hash1 = (hash1 * 33) ^ text[i];
                if (i + 1 >= text.Length) break;
                hash2 = (hash2 * 33) ^ text[i + 1];
            }
            return hash1 + hash2 * 1566083941;
        }
    }

    /// <summary>The 64-bit resource id of a text: its legacy hash, sign-extended.</summary>
    public static long GetLongHash(string text) => GetLegacyHash(text);
}
