using Engine.Assets;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>
/// How a UI skeleton is coloured: a tint, a fill switch (when on, pixels turn into the fill colour by
/// the fill phase) and a main texture for plain rectangles. Named integer and colour properties stand in for shader inputs;
/// "_FillEnabledInput" is the fill switch. Copy it before changing one graphic's look.
/// </summary>
public sealed class SkeletonMaterial
{
    public const string FillEnabledProperty = "_FillEnabledInput";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);

    public string Name { get; set; } = "Skeleton";
    public Color Tint { get; set; } = Color.White;
    public Color FillColor { get; set; } = Color.White;

    /// <summary>With the fill on: 0 keeps the skeleton's colours, 1 is a silhouette in <see cref="FillColor"/>.</summary>
    public float FillPhase { get; set; }
    public Texture? MainTexture { get; set; }

    public bool FillEnabled
    {
        get => GetInt(FillEnabledProperty) != 0;
        set => SetInt(FillEnabledProperty, value ? 1 : 0);
    }

    public void SetInt(string name, int value) => ints[name] = value;

    public int GetInt(string name) => ints.TryGetValue(name, out int v) ? v : 0;

    public bool HasProperty(string name) => ints.ContainsKey(name) || name == MainTextureProperty;

    public Texture? GetTexture(string name) => name == MainTextureProperty ? MainTexture : null;

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureProperty) MainTexture = texture;
    }

    public SkeletonMaterial Copy()
    {
        var m = new SkeletonMaterial { Name = Name, Tint = Tint, FillColor = FillColor, FillPhase = FillPhase, MainTexture = MainTexture };
        foreach (var kv in ints) m.ints[kv.Key] = kv.Value;
        return m;
    }
}
