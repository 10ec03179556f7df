using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace Tarnwick.Game.Worldview;

/// <summary>Small operations on scene objects for particle effects: duration, looping, depth, play and stop, layers.</summary>
public static class SceneObjectUtils
{
    /// <summary>Used when an object has no particle system of its own.</summary>
    public const float DefaultDuration = 30f;

    /// <summary>
    /// False and no list when the object itself has no T. Otherwise true: with children, every T of
    /// the object and its active descendants; without, only the object's own.
    /// </summary>
    public static bool TryGetComponents<T>(SceneObject go, out List<T>? systems) where T : class
    {
        systems = null;
        var own = go.GetComponent<T>();
        if (own == null) return false;
        systems = go.Children.Count > 0 ? go.GetComponentsInChildren<T>().ToList() : new List<T> { own };
        return true;
    }

    /// <summary>
    /// The same as <see cref="TryGetComponents{T}"/> into a list of the caller's, cleared first: the
    /// effect operations run for every effect a battle plays, so they fill kept lists instead of new ones.
    /// </summary>
    public static bool TryGetComponents<T>(SceneObject go, List<T> systems) where T : class
    {
        systems.Clear();
        var own = go.GetComponent<T>();
        if (own == null) return false;
        if (go.Children.Count > 0) go.GetComponentsInChildren(systems);
        else systems.Add(own);
        return true;
    }

    /// <summary>Makes the calling thread's kept list of the effect operations (a battle's load, on the main thread).</summary>
    public static void PrepareSpares() => Return(Rent<ParticleSystem>());

    /// <summary>A kept list for one operation; given back by <see cref="Return{T}"/>.</summary>
    private static List<T> Rent<T>() where T : class => Spare<T>.Lists.Count > 0 ? Spare<T>.Lists.Pop() : new List<T>(4);

    private static void Return<T>(List<T> list) where T : class
    {
        list.Clear();
        Spare<T>.Lists.Push(list);
    }

    private static class Spare<T> where T : class
    {
        [ThreadStatic] private static Stack<List<T>>? lists;

        public static Stack<List<T>> Lists => lists ??= new Stack<List<T>>();
    }

    /// <summary>The longest main duration of the object's systems and whether any loops; (30, false) without any.</summary>
    public static (float Duration, bool Looping) GetParticleSystemDuration(SceneObject go)
    {
        var systems = Rent<ParticleSystem>();
        float duration = DefaultDuration;
        bool looping = false;
        if (TryGetComponents(go, systems))
        {
            duration = 0f;
            foreach (var s in systems)
            {
                duration = MathF.Max(duration, s.Main.Duration);
                looping |= s.Main.Loop;
            }
        }
        Return(systems);
        return (duration, looping);
    }

    public static void SetParticleSystemLoopState(SceneObject go, bool state)
    {
        var systems = Rent<ParticleSystem>();
        if (TryGetComponents(go, systems))
            foreach (var s in systems) s.Main.Loop = state;
        Return(systems);
    }

    /// <summary>Each system's local depth becomes the depth of its shape's position.</summary>
    public static void UpdateParticleZPosition(SceneObject go)
    {
        var systems = Rent<ParticleSystem>();
        if (TryGetComponents(go, systems))
            foreach (var s in systems)
            {
                var p = s.Transform.LocalPosition;
                s.Transform.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, s.Shape.Position.Z);
            }
        Return(systems);
    }

    public static float GetParticleZPosition(SceneObject go) => go.GetComponent<ParticleSystem>()?.Shape.Position.Z ?? 0f;

    public static void StopParticleSystem(SceneObject go, ParticleStopBehavior behavior) =>
        go.GetComponent<ParticleSystem>()?.Stop(true, behavior);

    public static void PlayParticleSystem(SceneObject go) => go.GetComponent<ParticleSystem>()?.Play(true);

    /// <summary>The object's layer, then each child's in order, depth first.</summary>
    public static void SetLayerRecursively(SceneObject obj, string layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Children) SetLayerRecursively(child, layer);
    }

    public static void SetSortingLayerToSprite(SceneObject go, string sortingLayer)
    {
        if (!TryGetComponents<SpriteRenderer>(go, out var renderers)) return;
        foreach (var r in renderers!) r.SortingLayerName = sortingLayer;
    }

    public static void SetSortingLayerToParticles(SceneObject go, string sortingLayer)
    {
        if (!TryGetComponents<ParticleSystem>(go, out var systems)) return;
        foreach (var s in systems!)
        {
            var renderer = s.SceneObject.GetComponent<ParticleSystemRenderer>();
            if (renderer != null) renderer.SortingLayerName = sortingLayer;
        }
    }
}
