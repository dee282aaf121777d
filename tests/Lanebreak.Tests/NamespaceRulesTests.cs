using System.Text.RegularExpressions;
using Lanebreak.Engine.Core;

namespace Lanebreak.Tests;

/// <summary>
/// The game's layering, checked on the compiled game and its sources: builders put scenes together and
/// nothing that runs in a scene depends on them, and the names everyone shares depend on nothing of the game.
/// </summary>
public class NamespaceRulesTests
{
    private const string Builders = "Lanebreak.Builders", Names = "Lanebreak.Names";

    private static readonly NamespaceGraph Graph = new(typeof(LanebreakGame).Assembly);

    // A using directive or a qualified name that reaches the builders (constants leave no trace in the compiled code).
    private static readonly Regex BuildersInSource = new(@"\bBuilders\s*[.;]", RegexOptions.Compiled);
    private static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline | RegexOptions.Compiled);
    private static readonly Regex GameUsing = new(@"^\s*(global\s+)?using\s+(static\s+)?(\w+\s*=\s*)?(Lanebreak\.[\w.]+)", RegexOptions.Multiline | RegexOptions.Compiled);

    private static HashSet<string> ComponentNamespaces() =>
        typeof(LanebreakGame).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && t.Namespace != null)
            .Select(t => t.Namespace!).ToHashSet();

    private static IEnumerable<(string File, string Namespace, string Text)> GameSources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Lanebreak.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var root = Path.Combine(dir.FullName, "src", "Lanebreak");
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var text = File.ReadAllText(file);
            var ns = NamespaceLine.Match(text) is { Success: true } m ? m.Groups[1].Value : "";
            yield return (Path.GetRelativePath(dir.FullName, file), ns, text);
        }
    }

    [Fact]
    public void Builders_hold_no_components_and_no_component_namespace_uses_them()
    {
        var components = ComponentNamespaces();
        Assert.DoesNotContain(Builders, components);
        Assert.Contains("Lanebreak.Presentation.Legacy", components);

        var compiled = components.SelectMany(ns => Graph.UsedBy(ns).Where(t => t.Namespace == Builders)
            .Select(t => $"{ns} uses {t.FullName}"));
        Assert.Empty(compiled);

        var written = GameSources().Where(s => components.Contains(s.Namespace) && BuildersInSource.IsMatch(s.Text))
            .Select(s => s.File);
        Assert.Empty(written);
    }

    [Fact]
    public void The_names_use_nothing_of_the_game()
    {
        Assert.Contains(Names, Graph.Namespaces);
        Assert.Empty(Graph.UsedBy(Names).Select(t => t.FullName));

        var written = GameSources().Where(s => s.Namespace == Names)
            .SelectMany(s => GameUsing.Matches(s.Text).Select(m => (s.File, Using: m.Groups[4].Value)))
            .Where(u => !u.Using.StartsWith("Lanebreak.Engine", StringComparison.Ordinal) && u.Using != Names)
            .Select(u => $"{u.File}: {u.Using}");
        Assert.Empty(written);
    }

    [Fact]
    public void The_source_check_sees_a_reach_into_the_builders()
    {
        Assert.Matches(BuildersInSource, "using Lanebreak.Builders;");
        Assert.Matches(BuildersInSource, "var s = Builders.LegacyParts.PillSize(t);");
        Assert.DoesNotMatch(BuildersInSource, "// the builders build it");
        Assert.DoesNotMatch(BuildersInSource, "using Lanebreak.BuildersKit;");
    }

    [Fact]
    public void The_compiled_check_sees_a_reach_into_the_builders()
    {
        // The hosting harness builds the run scene: the graph must see that use, or the rule above proves nothing.
        Assert.Contains(Graph.UsedBy("Lanebreak.Hosting"), t => t.Namespace == Builders);
        // A use only inside a method body (a call to a builder): the game's setup calls RunScene.Build.
        Assert.Contains(Graph.UsedBy("Lanebreak"), t => t.FullName == "Lanebreak.Builders.RunScene");
    }

    [Fact]
    public void The_engine_core_knows_no_component_of_its_subsystems_by_type()
    {
        var core = new NamespaceGraph(typeof(Component).Assembly).UsedBy("Lanebreak.Engine.Core").Select(t => t.Name);
        Assert.DoesNotContain("BoxCollider", core);
        Assert.DoesNotContain("KinematicBody", core);
        Assert.DoesNotContain("MeshRenderer", core);
    }

    [Fact]
    public void The_services_a_host_hands_in_name_nothing_built_on_them()
    {
        var engine = new NamespaceGraph(typeof(Component).Assembly);
        // The ads, UI and widgets read the services; the services naming them would tie the whole engine into one knot.
        var above = new[] { "Lanebreak.Engine.Ads", "Lanebreak.Engine.Ui", "Lanebreak.Engine.Widgets", "Lanebreak.Engine.Loop" };
        Assert.Empty(engine.UsedBy("Lanebreak.Engine.Platform").Where(t => above.Contains(t.Namespace)).Select(t => t.FullName));
        Assert.Empty(engine.UsedBy("Lanebreak.Engine.Text").Select(t => t.FullName));
    }
}
