/*
 * Hands the key "game" to its object's safe-area elements, or failing those to its data.
 */
namespace Tarnwick.GameCore.Assets.SafeArea;

public sealed class SafeAreaGameKey : SafeAreaKey
{
    public override string Key => "game";
}
