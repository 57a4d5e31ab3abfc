using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Game.Tests.Layering;

/// <summary>Game → Platform → libraries: the game reaches the window library, the physics library and
/// SQLite only through Platform. The build refuses a call (Platform keeps their compile assets to
/// itself); these checks say which rule broke if that protection is taken away or worked round.</summary>
public class LayeringTests
{
    /// <summary>The packages behind Platform, and the assembly and namespace names that come with them.</summary>
    static readonly string[] Packages = ["Raylib-cs", "Aether.Physics2D", "Microsoft.Data.Sqlite"];
    static readonly string[] AssemblyPrefixes = ["Raylib", "Aether.Physics2D", "Microsoft.Data.Sqlite", "SQLitePCLRaw"];
    static readonly Regex Namespaces = new(@"\b(Raylib_cs|nkast\.Aether|Microsoft\.Data\.Sqlite|SQLitePCL)\b");

    [Fact]
    public void The_game_assembly_references_none_of_the_libraries_behind_platform()
    {
        var references = typeof(Program).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.Contains("Platform", references);   // the right assembly was read
        Assert.DoesNotContain(references, r => AssemblyPrefixes.Any(p => r.StartsWith(p, StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void No_game_source_or_project_file_names_their_namespaces_or_packages()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Game");
        var files = Directory.EnumerateFiles(game, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".cs") || f.EndsWith(".csproj") || f.EndsWith(".props") || f.EndsWith(".targets"))
            .Where(f => !IsBuildOutput(game, f))
            .ToList();
        Assert.Contains(files, f => f.EndsWith("Program.cs"));
        var offenders = files
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, line, i)))
            .Where(x => Namespaces.IsMatch(x.line) || Packages.Any(p => x.line.Contains($"\"{p}\"")))
            .Select(x => $"{Path.GetRelativePath(game, x.f)}:{x.i + 1}: {x.line.Trim()}");
        Assert.Empty(offenders);
    }

    [Fact]
    public void Platform_keeps_the_compile_assets_of_each_library_to_itself()
    {
        var project = XDocument.Load(Path.Combine(RepositoryRoot(), "src", "Platform", "Platform.csproj"));
        var references = project.Descendants("PackageReference").ToDictionary(r => (string)r.Attribute("Include")!, r => (string?)r.Attribute("PrivateAssets") ?? "");
        Assert.All(Packages, p =>
        {
            Assert.True(references.TryGetValue(p, out var assets), $"Platform no longer references {p}");
            Assert.Contains("compile", assets!.Split(';', StringSplitOptions.TrimEntries), StringComparer.OrdinalIgnoreCase);
        });
    }

    static bool IsBuildOutput(string root, string file)
    {
        string first = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    /// <summary>The checkout the tests were built from: the first folder above them with the solution file.</summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VexaDrive.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no VexaDrive.sln above {AppContext.BaseDirectory}");
    }
}
