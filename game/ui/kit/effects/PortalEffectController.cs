namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>A portal's open effect.</summary>
public sealed class PortalEffectController : BaseEffectController<PortalEffectController.Type>
{
    public enum Type
    {
        Open = 0,
    }
}
