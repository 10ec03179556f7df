/*
 * Checks the source tree on disk rather than compiled types. RepositoryRoot finds the checkout,
 * Walk descends from the source roots and reads each file's declared namespace, and Problem turns
 * a path and a namespace into an error text or null. The errors gather in one list, so a failing
 * run reports them together. Problem touches no files, which lets the theory feed it invented
 * paths.
 */
namespace Game.Tests.Architecture;

/// <summary>
/// Folders are lower case, words run together, and a folder is a namespace: the namespace of every
/// source file is its project's root namespace followed by its folders, each in PascalCase.
/// </summary>
public class FolderLayoutTests
{
    /// <summary>
    /// Roots may nest: framework/clans lies inside framework but has its own namespace, so Problem
    /// takes the longest matching folder.
    /// </summary>
    private static readonly (string Folder, string Namespace)[] Roots =
    {
        ("engine", "Engine"),
        ("framework", "Tarnwick.GameCore"),
        ("framework/clans", "Tarnwick.Clans"),
        ("game", "Tarnwick.Game"),
        ("desktop", "Tarnwick.Desktop"),
        ("bench", "Bench"),
        ("tests/Engine.Tests", "Engine.Tests"),
        ("tests/Framework.Tests", "Framework.Tests"),
        ("tests/Game.Tests", "Game.Tests"),
        ("tests/Desktop.Tests", "Desktop.Tests"),
    };

    private static readonly HashSet<string> Skipped = new(StringComparer.Ordinal) { "bin", "obj", "TestResults", "BenchmarkDotNet.Artifacts" };

    /// <summary>
    /// Climbs from the test binaries' folder until a directory holds Tarnwick.slnx, so the result
    /// does not depend on the working directory. Throws when no parent has it.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarnwick.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Tarnwick.slnx) is not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_source_folder_is_lower_case_and_every_namespace_follows_its_folders()
    {
        string root = RepositoryRoot();
        var problems = new List<string>();
        // A root inside another is reached by the outer walk; walking framework/clans again would
        // report its problems twice.
        foreach (var (folder, _) in Roots)
            if (!Roots.Any(r => folder.StartsWith(r.Folder + "/", StringComparison.Ordinal))) Walk(root, folder, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("game/battle/components/Hit.cs", "Tarnwick.Game.Battle.Components", true)]
    [InlineData("game/battle/components/Hit.cs", "Tarnwick.Game.Battle", false)]
    [InlineData("game/battle/components/Hit.cs", "Tarnwick.Game.Battle.components", false)]
    [InlineData("framework/util/jsonpatching/Patch.cs", "Tarnwick.GameCore.Util.JsonPatching", true)]
    [InlineData("framework/clans/core/Clan.cs", "Tarnwick.Clans.Core", true)]
    [InlineData("framework/clans/core/Clan.cs", "Tarnwick.GameCore.Clans.Core", false)]
    [InlineData("tests/Game.Tests/state/SaveTests.cs", "Game.Tests.State", true)]
    [InlineData("engine/Core/Time.cs", "Engine.Core", false)]
    public void A_file_agrees_with_its_folders_only_in_the_expected_namespace(string path, string ns, bool agrees) =>
        Assert.Equal(agrees, Problem(path, ns) == null);

    private static void Walk(string repositoryRoot, string relative, List<string> problems)
    {
        string full = Path.Combine(repositoryRoot, relative);
        if (!Directory.Exists(full)) return;
        foreach (var file in Directory.GetFiles(full, "*.cs"))
        {
            string rel = Path.GetRelativePath(repositoryRoot, file).Replace('\\', '/');
            string? ns = DeclaredNamespace(File.ReadAllText(file));
            // A file that declares no namespace, such as one with only global usings, has nothing
            // to compare.
            if (ns == null) continue;
            string? problem = Problem(rel, ns);
            if (problem != null) problems.Add(problem);
        }
        foreach (var dir in Directory.GetDirectories(full))
        {
            string name = Path.GetFileName(dir);
            // The content folder is left out only directly under game; the Skipped names are left
            // out at any depth.
            if (Skipped.Contains(name) || (relative == "game" && name == "content")) continue;
            Walk(repositoryRoot, relative + "/" + name, problems);
        }
    }

    /// <summary>Why a file at this path may not declare this namespace; null when it may.</summary>
    internal static string? Problem(string path, string ns)
    {
        var root = Roots.Where(r => path.StartsWith(r.Folder + "/", StringComparison.Ordinal)).MaxBy(r => r.Folder.Length);
        if (root.Folder == null) return path + ": outside the source roots";
        var folders = Path.GetDirectoryName(path)!.Replace('\\', '/');
        // For game/battle/components under game this gives battle and components. A file directly
        // in its root gives none, as the slice would start past the end of the string.
        var below = folders.Length > root.Folder.Length ? folders[(root.Folder.Length + 1)..].Split('/') : Array.Empty<string>();
        // Only folders below the root are checked, so the capitals in tests/Game.Tests pass while
        // engine/Core fails.
        foreach (var f in below)
            if (f.Length == 0 || !f.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9') || !char.IsLetter(f[0]))
                return $"{path}: folder '{f}' is not lower case letters and digits";
        var expected = root.Namespace.Split('.').Concat(below).ToArray();
        var actual = ns.Split('.');
        if (actual.Length != expected.Length) return $"{path}: namespace {ns} does not follow its folders";
        for (int i = 0; i < actual.Length; i++)
        {
            // Case is ignored because jsonpatching cannot show where its inner words start:
            // JsonPatching matches, and only the first letter must be upper case. Comparing first
            // also keeps an empty segment from being indexed.
            if (!string.Equals(actual[i], expected[i], StringComparison.OrdinalIgnoreCase) || !char.IsUpper(actual[i][0]))
                return $"{path}: namespace {ns} does not follow its folders";
        }
        return null;
    }

    private static string? DeclaredNamespace(string source)
    {
        // Multiline lets ^ match at any line start, so usings and comments may come first. The
        // first match decides.
        var match = System.Text.RegularExpressions.Regex.Match(source, @"^\s*namespace\s+([\w.]+)", System.Text.RegularExpressions.RegexOptions.Multiline);
        return match.Success ? match.Groups[1].Value : null;
    }
}
