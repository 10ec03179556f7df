using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// A template of a scene-object tree: an addressable key of a registered prefab factory, or the
/// factory itself. Every <see cref="Instantiate"/> runs the factory again and gives a fresh tree;
/// nothing is copied from an object that already exists.
/// </summary>
public sealed class Prefab
{
    private readonly Func<SceneObject?, SceneObject>? factory;

    private Prefab(string? key, Func<SceneObject?, SceneObject>? factory)
    {
        Key = key;
        this.factory = factory;
    }

    /// <summary>The addressable key, or null for a template made from a factory.</summary>
    public string? Key { get; }

    /// <summary>A template that builds what is registered under the key (see <see cref="Addressables.RegisterPrefab"/>).</summary>
    public static Prefab FromKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return new Prefab(key, null);
    }

    /// <summary>A template that calls the factory; the factory builds the tree under the parent it gets.</summary>
    public static Prefab From(Func<SceneObject?, SceneObject> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        return new Prefab(null, factory);
    }

    public static implicit operator Prefab(string key) => FromKey(key);

    /// <summary>Whether the template can build (a factory, or a key that names a prefab).</summary>
    public bool IsValid => factory != null || (Key != null && Addressables.IsPrefab(Key));

    /// <summary>Builds a fresh tree under the parent, now. A key without a prefab throws.</summary>
    public SceneObject Instantiate(SceneObject? parent = null) =>
        factory != null ? factory(parent) : Addressables.Instantiate(Key!, parent);

    /// <summary>Builds a fresh tree and gives its root's <typeparamref name="T"/> (the template's panel or widget class).</summary>
    public T Instantiate<T>(SceneObject? parent = null) where T : class
    {
        var root = Instantiate(parent);
        return root.GetComponent<T>() ?? throw new InvalidOperationException(
            $"The template {this} built '{root.Name}' without a {typeof(T).Name} on its root.");
    }

    /// <summary>Builds a fresh tree from the template under the parent.</summary>
    public static SceneObject Instantiate(Prefab template, SceneObject? parent) => template.Instantiate(parent);

    public override string ToString() => Key != null ? $"'{Key}'" : "(factory)";
}
