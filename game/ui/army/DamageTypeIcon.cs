using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>The icon of a unit's damage kind (the kind of its major skill), in that kind's colour.</summary>
public sealed class DamageTypeIcon : Component
{
    public IconViewParams? image;

    public void Init(Blueprint blueprint, PropsConfig? propsConfig) => _ = InitAsync(blueprint, propsConfig);

    public async Task InitAsync(Blueprint blueprint, PropsConfig? propsConfig)
    {
        var type = PropsConfig.GetDamagePropType(blueprint);
        if (image == null) return;
        await PropIcons.Apply(image, type, propsConfig?.GetProp(type));
        if (!IsDestroyed) SetActive(true);
    }

    public void SetActive(bool state)
    {
        if (image != null && image.SceneObject.ActiveSelf != state) image.SceneObject.SetActive(state);
    }
}
