namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>A legacy component that can stand as a current one.</summary>
public interface IV2Convert
{
    Blueprints.IBlueprintComponent ConvertToV2();
}
