namespace Engine.Art;

/// <summary>A hash of a name that is the same in every run (string hash codes are not), for seeds and picks.</summary>
public static class ArtHash
{
    public static int Of(string text)
    {
        uint h = 2166136261;
        foreach (char ch in text) h = (h ^ ch) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }
}
