using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;

namespace Splashdown.Desktop.Tests;

/// <summary>The layers run one way, and the project references say so: what each project may reference, read from the
/// project files (which the compiler enforces) and from the assemblies built from them.</summary>
public class ProjectLayersTests
{
    /// <summary>Each project under src/ and the projects it may reference; the program wires them all.</summary>
    private static readonly Dictionary<string, string[]> Allowed = new(StringComparer.Ordinal)
    {
        ["Splashdown.Engine"] = [],
        // The compiler's add-in (Directory.Build.props hands it to every project as an analyzer, not a reference).
        ["Splashdown.Generators"] = [],
        ["Splashdown.Content"] = ["Splashdown.Engine"],
        ["Splashdown.Game"] = ["Splashdown.Engine", "Splashdown.Content"],
        ["Splashdown.Scenes"] = ["Splashdown.Engine", "Splashdown.Content", "Splashdown.Game"],
        ["Splashdown.Storage"] = ["Splashdown.Engine", "Splashdown.Content"],
        ["Splashdown.Platform"] = ["Splashdown.Engine"],
        ["Splashdown.Window"] = ["Splashdown.Engine", "Splashdown.Content"],
        ["Splashdown.Desktop"] =
        [
            "Splashdown.Engine", "Splashdown.Content", "Splashdown.Game", "Splashdown.Scenes",
            "Splashdown.Storage", "Splashdown.Platform", "Splashdown.Window",
        ],
    };

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Splashdown.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    private static XDocument Project(string name) => XDocument.Load(Path.Combine(Root(), "src", name, name + ".csproj"));

    /// <summary>The projects <paramref name="name"/> references directly, by name.</summary>
    private static SortedSet<string> References(string name)
    {
        var refs = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var e in Project(name).Descendants("ProjectReference"))
            refs.Add(Path.GetFileNameWithoutExtension((string)e.Attribute("Include")!));
        return refs;
    }

    /// <summary>Everything <paramref name="name"/> reaches through its references.</summary>
    private static SortedSet<string> Reach(string name)
    {
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var todo = new Stack<string>(References(name));
        while (todo.TryPop(out var next))
            if (seen.Add(next)) foreach (var r in References(next)) todo.Push(r);
        return seen;
    }

    [Fact]
    public void Every_project_references_only_the_layers_below_it()
    {
        var projects = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var dir in Directory.GetDirectories(Path.Combine(Root(), "src"))) projects.Add(Path.GetFileName(dir));
        // A new project gets its row here, so its place in the layers is decided, not left to chance.
        Assert.Equal(new SortedSet<string>(Allowed.Keys, StringComparer.Ordinal), projects);
        foreach (var (project, allowed) in Allowed)
        {
            Assert.True(References(project).IsSubsetOf(allowed), $"{project} references {string.Join(", ", References(project))}; it may reference {string.Join(", ", allowed)}");
            // The add-in runs inside the compiler and is built into no program: there is no assembly to read.
            if (project == "Splashdown.Generators") continue;
            var built = Referenced(project);
            foreach (var name in built) Assert.Contains("Splashdown." + name, allowed);
        }
        // The assemblies are read, not skipped: the scenes place the game's scripts, the program runs them all.
        Assert.Equal(["Content", "Engine", "Game"], Referenced("Splashdown.Scenes"));
        Assert.Contains("Window", Referenced("Splashdown.Desktop"));
    }

    [Theory]
    [InlineData("Splashdown.Engine", "Splashdown.Content")]
    [InlineData("Splashdown.Engine", "Splashdown.Game")]
    [InlineData("Splashdown.Content", "Splashdown.Game")]
    [InlineData("Splashdown.Content", "Splashdown.Scenes")]
    [InlineData("Splashdown.Game", "Splashdown.Scenes")]
    [InlineData("Splashdown.Window", "Splashdown.Game")]
    [InlineData("Splashdown.Window", "Splashdown.Scenes")]
    [InlineData("Splashdown.Window", "Splashdown.Platform")]
    [InlineData("Splashdown.Storage", "Splashdown.Game")]
    public void A_layer_does_not_reach_what_lies_above_it(string project, string above)
    {
        Assert.DoesNotContain(above, Reach(project));
        Assert.DoesNotContain(above.Replace("Splashdown.", "", StringComparison.Ordinal), Referenced(project));
    }

    [Fact]
    public void The_engine_references_no_project_and_content_only_the_engine()
    {
        Assert.Empty(References("Splashdown.Engine"));
        Assert.Equal(["Splashdown.Engine"], Reach("Splashdown.Content"));
        Assert.Empty(Referenced("Splashdown.Engine"));
        Assert.Equal(["Engine"], Referenced("Splashdown.Content"));
    }

    [Fact]
    public void Only_the_window_host_references_Raylib()
    {
        foreach (var project in Allowed.Keys)
        {
            bool raylib = Project(project).Descendants("PackageReference").Any(e => (string?)e.Attribute("Include") == "Raylib-cs");
            Assert.True(raylib == (project == "Splashdown.Window"), $"{project}: Raylib-cs {(raylib ? "referenced" : "missing")}");
        }
    }

    /// <summary>The game's assemblies the built <paramref name="project"/> refers to, without "Splashdown.": what the
    /// compiler kept, so a reference that is declared but unused does not count and one that is used does.</summary>
    private static SortedSet<string> Referenced(string project)
    {
        string file = project == "Splashdown.Desktop" ? "splashdown.dll" : project + ".dll";
        using var stream = File.OpenRead(Path.Combine(AppContext.BaseDirectory, file));
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in reader.AssemblyReferences)
        {
            string name = reader.GetString(reader.GetAssemblyReference(handle).Name);
            if (name.StartsWith("Splashdown.", StringComparison.Ordinal)) names.Add(name["Splashdown.".Length..]);
        }
        return names;
    }
}
