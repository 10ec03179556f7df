using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// Base of components that refer to other configuration by id. Every lookup asks the documents
/// again; a null or empty id gives null without touching them.
/// </summary>
public abstract class BaseSkillBlueprintComponent<T> : BlueprintComponent<T> where T : struct
{
    protected static Blueprint? GetBlueprintById(string? id) => string.IsNullOrEmpty(id) ? null : Configs.Blueprints?.GetBlueprintById(id);
    protected static BlueprintSkin? GetSkinById(string? id) => string.IsNullOrEmpty(id) ? null : Configs.Blueprints?.GetSkinById(id);
    protected static AttackVfxData? GetAttackVfx(string? id) => string.IsNullOrEmpty(id) ? null : Configs.Effects?.GetAttackVfx(id);
    protected static SkillVfxData? GetSkillVfx(string? id) => string.IsNullOrEmpty(id) ? null : Configs.Effects?.GetSkillVfx(id);
    protected static AttackSfxData? GetAttackSfx(string? id) => string.IsNullOrEmpty(id) ? null : Configs.Effects?.GetAttackSfx(id);
    protected static SkillSfxData? GetSkillSfx(string? id) => string.IsNullOrEmpty(id) ? null : Configs.Effects?.GetSkillSfx(id);
    protected static DamageSfxData? GetDamageSfx(string? id) => string.IsNullOrEmpty(id) ? null : Configs.Effects?.GetDamageSfx(id);
}
