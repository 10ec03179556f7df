// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Effects;

/// <summary>
/// The catalogue of attack, skill, damage and interface effects and the music. The id tables are
/// shared by the whole process and built at the first lookup of their kind.
/// </summary>
public sealed class EffectsConfig : BaseConfig
{
    private static Dictionary<string, SkillVfxData>? skillVfxDict;
    private static Dictionary<string, AttackVfxData>? attackVfxDict;
    private static Dictionary<string, SkillSfxData>? skillSfxDict;
    private static Dictionary<string, AttackSfxData>? attackSfxDict;
    private static Dictionary<string, DamageSfxData>? damageSfxDict;

    [JsonProperty] private List<AttackVfxData> attackVfxes = new();
    [JsonProperty] private List<SkillVfxData> skillVfxes = new();
    [JsonProperty] private List<UISfxData> uiSfxes = new();
    [JsonProperty] private List<MusicData> musics = new();
    [JsonProperty] private List<AttackSfxData> attackSfxes = new();
    [JsonProperty] private List<SkillSfxData> skillSfxes = new();
    [JsonProperty] private List<DamageSfxData> damageSfxes = new();
    [JsonProperty] private int lastUISfxKey;

    public IReadOnlyList<AttackVfxData> AttackVfxes => attackVfxes ?? new();
    public IReadOnlyList<SkillVfxData> SkillVfxes => skillVfxes ?? new();
    public IReadOnlyList<UISfxData> UISfxes => uiSfxes ?? new();
    public IReadOnlyList<MusicData> Musics => musics ?? new();
    public IReadOnlyList<AttackSfxData> AttackSfxes => attackSfxes ?? new();
    public IReadOnlyList<SkillSfxData> SkillSfxes => skillSfxes ?? new();
    public IReadOnlyList<DamageSfxData> DamageSfxes => damageSfxes ?? new();

    /// <summary>Kept for the authoring tools; the game never reads it.</summary>
    public int LastUISfxKey => lastUISfxKey;

    public SkillVfxData? GetSkillVfx(string? id) => GetData(id, ref skillVfxDict, SkillVfxes);
    public AttackVfxData? GetAttackVfx(string? id) => GetData(id, ref attackVfxDict, AttackVfxes);
    public SkillSfxData? GetSkillSfx(string? id) => GetData(id, ref skillSfxDict, SkillSfxes);
    public AttackSfxData? GetAttackSfx(string? id) => GetData(id, ref attackSfxDict, AttackSfxes);
    public DamageSfxData? GetDamageSfx(string? id) => GetData(id, ref damageSfxDict, DamageSfxes);

    public List<MusicData> GetMusicsByType(MusicType type) => Musics.Where(m => m.type == type).ToList();

    /// <summary>Forgets the shared id tables (a new catalogue loaded in tests).</summary>
    internal static void ResetLookups()
    {
        skillVfxDict = null;
        attackVfxDict = null;
        skillSfxDict = null;
        attackSfxDict = null;
        damageSfxDict = null;
    }

    private static T? GetData<T>(string? id, ref Dictionary<string, T>? dict, IReadOnlyList<T> list) where T : BaseScriptableEntity
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (dict == null)
        {
            dict = new Dictionary<string, T>(StringComparer.Ordinal);
            foreach (var e in list)
                if (e?.Id != null) dict.TryAdd(e.Id, e);
        }
        return dict.TryGetValue(id, out var found) ? found : null;
    }
}
