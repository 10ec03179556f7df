namespace Framework.Tests.Save;

/// <summary>Documents of the shape a save must have to be used.</summary>
internal static class SaveFixtures
{
    /// <summary>The members every "gm" has; <paramref name="extra"/> adds more (JSON members, no braces).</summary>
    public static string Game(string extra = "") =>
        "{\"time\":\"0|0|0\",\"version\":\"0|0|0\",\"save\":[]" + (extra.Length > 0 ? "," + extra : "") + "}";

    /// <summary>A whole document with that "gm" and the rest of its members (JSON members, no braces).</summary>
    public static string Document(string rest = "", string gameExtra = "") =>
        "{\"gm\":" + Game(gameExtra) + (rest.Length > 0 ? "," + rest : "") + "}";
}
