namespace Tarnwick.Game.Blueprints;

public static class SkinTypeExtensions
{
    /// <summary>The blueprint type of the same number; -1 for <see cref="BlueprintSkinType.BaseSkin"/> and unknown values.</summary>
    public static BlueprintType ConvertToBlueprintType(this BlueprintSkinType skinType) =>
        skinType is >= BlueprintSkinType.PlayerUnit and <= BlueprintSkinType.Caravan ? (BlueprintType)(int)skinType : (BlueprintType)(-1);
}
