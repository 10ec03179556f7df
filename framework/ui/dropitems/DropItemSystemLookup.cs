using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>The feature's system as builders and receivers take it once: null without the feature or while it is inactive.</summary>
internal static class DropItemSystemLookup
{
    public static DropItemSystem? Current => QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<DropItemSystemFeature>()?.System : null;
}
