using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Config.Currency;

/// <summary>A resource clan members may request from each other, with its stable 64-bit id.</summary>
public abstract class ResourceData : BaseScriptableEntity
{
    public enum Type
    {
        UnitCards = 0,
    }

    public LocalizeKey resourceTitleKey = new();
    public string? iconSprite;

    public abstract Type ResourceType { get; }

    public virtual long LongID => GetLongHash(Id ?? string.Empty);

    public virtual string? IconSprite => iconSprite;

    public virtual string TitleKey => resourceTitleKey;

    /// <summary>The framework's record of the resource, its icon named by address.</summary>
    public GameResource ConvertToGameResource() => new((int)ResourceType, LongID, null, TitleKey, IconSprite);

    /// <summary>
    /// The legacy non-randomized string hash: two accumulators from 5381, the UTF-16 units taken
    /// in pairs (first to the first, second to the second, each as acc × 33 XOR unit) up to the end
    /// or a zero unit, combined as first + second × 1566083941 in 32-bit arithmetic. Every client
    /// must derive the same id for the same unit, so stored and server-side ids depend on it.
    /// </summary>
    public static int GetLegacyHash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        unchecked
        {
            int hash1 = 5381;
            int hash2 = 5381;
            for (int i = 0; i < text.Length && text[i] != '\0'; i += 2)
            {
                hash1 = (hash1 * 33) ^ text[i];
                if (i + 1 >= text.Length || text[i + 1] == '\0') break;
                hash2 = (hash2 * 33) ^ text[i + 1];
            }
            return hash1 + hash2 * 1566083941;
        }
    }

    /// <summary>The 64-bit resource id of a text: its legacy hash, sign-extended.</summary>
    public static long GetLongHash(string text) => GetLegacyHash(text);
}
