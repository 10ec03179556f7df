/*
 * Supplies the fixed key "core" through the SafeAreaKey base class.
 */
namespace Tarnwick.GameCore.Assets.SafeArea;

public sealed class SafeAreaCoreKey : SafeAreaKey
{
    public override string Key => "core";
}
