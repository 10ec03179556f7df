namespace Engine.Skeletons;

/// <summary>The families of generated stand-in skeletons, one per kind of battle view, and the tutorial's pointer.</summary>
public enum PlaceholderSkeletonKind
{
    GroundUnit,
    FlyingUnit,
    Defense,
    DefenseModule,
    Caravan,
    Projectile,
    Pointer,
}
