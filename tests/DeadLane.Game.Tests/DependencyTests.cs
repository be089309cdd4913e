using System.Text.RegularExpressions;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Tests;

/// <summary>
/// Reads the game's sources (not the compiled assembly: a rule must fail before anyone builds on the
/// break) and checks the layout of docs/architecture.md: lower-case folders, namespaces that follow
/// them, global usings of the engine only, and which folder may use which, through using lines and
/// namespace-qualified names alike.
/// </summary>
public sealed partial class DependencyTests
{
    private const string Root = "DeadLane.Game";

    // the nine subsystems and the game-wide parts they share; each of them may use any other
    private static readonly string[] Features =
        ["core", "combat", "enemies", "hud", "profile", "menus", "services", "fx", "scenery", "vehicles", "options", "daily", "replays"];

    // folder -> the other folders its files may use (a folder may always use itself)
    private static readonly Dictionary<string, string[]> Allowed = BuildRules();

    private static Dictionary<string, string[]> BuildRules()
    {
        string[] kits = ["ui", "shared"];
        string[] game = [.. Features, .. kits];
        var rules = new Dictionary<string, string[]>
        {
            ["shared"] = [],
            ["ui"] = ["shared"],
            ["levels"] = game,
            ["demo"] = game,
            ["reporting"] = game,
            ["autopilot"] = game,
            ["layout"] = game,
            ["hosting"] = [.. game, "levels", "reporting", "autopilot", "demo"],
        };
        foreach (var feature in Features) rules[feature] = game;
        return rules;
    }

    [Fact]
    public void Every_folder_is_lower_case_known_and_named_by_its_files_namespace()
    {
        var faults = new List<string>();
        foreach (var file in Sources())
        {
            var folders = file.Folders;
            if (folders.Length == 0)
            {
                if (!file.IsGlobalUsings) faults.Add($"{file.Path}: every game file lives in a feature folder");
                continue;
            }
            if (folders.Any(f => f.Any(char.IsUpper))) faults.Add($"{file.Path}: folder names are lower case");
            if (!Allowed.ContainsKey(folders[0])) faults.Add($"{file.Path}: '{folders[0]}' has no dependency rule");
            var expected = string.Join('.', folders.Select(f => char.ToUpperInvariant(f[0]) + f[1..]).Prepend(Root));
            if (file.Namespace != expected) faults.Add($"{file.Path}: namespace {file.Namespace}, expected {expected}");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void Global_usings_name_only_the_engine_and_the_system()
    {
        var faults = Sources()
            .SelectMany(f => f.GlobalUsings.Where(u => u.StartsWith(Root, StringComparison.Ordinal)).Select(u => $"{f.Path}: global using {u}"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void Each_folder_uses_only_the_folders_its_rule_allows()
    {
        var sources = Sources();
        var known = TypesByNamespace(sources);
        var faults = new List<string>();
        foreach (var file in sources.Where(s => s.Folders.Length > 0))
        {
            var area = file.Folders[0];
            var allowed = Allowed.GetValueOrDefault(area, []);
            foreach (var used in file.UsedNamespaces(known))
            {
                var usedArea = AreaOf(used);
                if (usedArea == area || allowed.Contains(usedArea)) continue;
                faults.Add($"{file.Path}: {area}/ may not use {used}");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The checker itself: what a file uses is found through usings, aliases and qualified names relative to its namespace.</summary>
    [Theory]
    [InlineData("namespace DeadLane.Game.Menus;\nclass A { void F() => x.GetComponent<Content.Ui.ButtonFeedback>(); }", "DeadLane.Game.Content.Ui")]
    [InlineData("using DeadLane.Game.Levels;\nnamespace DeadLane.Game.Menus;", "DeadLane.Game.Levels")]
    [InlineData("using static DeadLane.Game.Levels.CityTuning;\nnamespace DeadLane.Game.Menus;", "DeadLane.Game.Levels")]
    [InlineData("using Kit = DeadLane.Game.Levels.CityKit;\nnamespace DeadLane.Game.Menus;", "DeadLane.Game.Levels")]
    [InlineData("namespace DeadLane.Game.Menus;\nclass A { object o = DeadLane.Game.Levels.CityKit.Build(); }", "DeadLane.Game.Levels")]
    [InlineData("namespace DeadLane.Game.Menus;\n// Levels.CityKit in a comment\nclass A { string s = \"Levels.CityKit\"; }", "")]
    [InlineData("namespace DeadLane.Game.Menus;\nclass A { void F() => button.Levels.Go(); }", "")]
    [InlineData("namespace DeadLane.Game.Menus;\nclass A { int n = Levels.Length; }", "")]
    public void The_checker_finds_usings_and_qualified_names_but_not_comments_strings_or_members(string source, string expected)
    {
        var known = new Dictionary<string, HashSet<string>>
        {
            ["DeadLane.Game"] = [],
            ["DeadLane.Game.Menus"] = ["MainMenu"],
            ["DeadLane.Game.Levels"] = ["CityKit", "CityTuning"],
            ["DeadLane.Game.Content.Ui"] = ["ButtonFeedback"],
        };
        var used = new SourceFile("x.cs", [], source).UsedNamespaces(known);
        Assert.Equal(expected, string.Join(",", used));
    }

    private static string AreaOf(string ns)
    {
        var rest = ns.Length > Root.Length ? ns[(Root.Length + 1)..] : "";
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return (dot < 0 ? rest : rest[..dot]).ToLowerInvariant();
    }

    // every game namespace with the types declared at its top level; the enclosing ones too, holding none
    private static Dictionary<string, HashSet<string>> TypesByNamespace(List<SourceFile> sources)
    {
        var known = new Dictionary<string, HashSet<string>>();
        foreach (var file in sources.Where(s => s.Namespace != null))
        {
            for (var ns = file.Namespace!; ns.Contains('.'); ns = ns[..ns.LastIndexOf('.')]) known.TryAdd(ns, []);
            known[file.Namespace!].UnionWith(file.Types);
        }
        return known;
    }

    private static List<SourceFile> Sources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "DeadLane.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var game = Path.Combine(dir.FullName, "src", Root);
        return Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(game, p).Replace('\\', '/'))
            .Where(p => !p.StartsWith("bin/", StringComparison.Ordinal) && !p.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => new SourceFile(p, p.Split('/')[..^1], File.ReadAllText(Path.Combine(game, p))))
            .ToList();
    }

    private sealed partial class SourceFile
    {
        private readonly string code;

        public SourceFile(string path, string[] folders, string text)
        {
            Path = path;
            Folders = folders;
            code = Blank().Replace(text, m => m.Value.StartsWith('/') ? "" : "\"\"");
            Namespace = NamespaceLine().Match(code) is { Success: true } m ? m.Groups[1].Value : null;
            Types = [.. TypeLine().Matches(code).Select(m => m.Groups[1].Value)];
            GlobalUsings = [.. UsingLine().Matches(code).Where(u => u.Groups[1].Success).Select(u => u.Groups[2].Value)];
        }

        public string Path { get; }

        public string[] Folders { get; }

        public string? Namespace { get; }

        public string[] GlobalUsings { get; }

        public string[] Types { get; }

        public bool IsGlobalUsings => Path == "GlobalUsings.cs";

        /// <summary>The game namespaces this file names, other than its own and those that enclose it.</summary>
        public IEnumerable<string> UsedNamespaces(Dictionary<string, HashSet<string>> known)
        {
            var found = new SortedSet<string>(StringComparer.Ordinal);
            foreach (Match u in UsingLine().Matches(code)) AddNamespaceOf(found, known, u.Groups[2].Value);
            // a dotted name resolves against the file's namespace and each one enclosing it, innermost first, as the compiler does
            var scopes = new List<string>();
            for (var ns = Namespace ?? ""; ns.Length > 0; ns = ns.Contains('.') ? ns[..ns.LastIndexOf('.')] : "") scopes.Add(ns + ".");
            scopes.Add("");
            foreach (Match q in Qualified().Matches(code))
            {
                if (UsingLine().IsMatch(LineAt(q.Index))) continue;
                var dotted = string.Concat(q.Value.Where(c => !char.IsWhiteSpace(c)));
                foreach (var scope in scopes)
                    if (AddQualified(found, known, scope, dotted)) break;
            }
            found.RemoveWhere(n => Namespace != null && (Namespace == n || Namespace.StartsWith(n + ".", StringComparison.Ordinal)));
            return found;
        }

        private string LineAt(int index)
        {
            var start = code.LastIndexOf('\n', index) + 1;
            var end = code.IndexOf('\n', index);
            return code[start..(end < 0 ? code.Length : end)];
        }

        // a using names a namespace, or a type through one (static, alias): the longest known namespace it begins with
        private static void AddNamespaceOf(SortedSet<string> found, Dictionary<string, HashSet<string>> known, string dotted)
        {
            for (var name = dotted; ; name = name[..name.LastIndexOf('.')])
            {
                if (known.ContainsKey(name))
                {
                    found.Add(name);
                    return;
                }
                if (!name.Contains('.')) return;
            }
        }

        // a qualified name counts when scope + its first parts is a known namespace and the next part one of its
        // types (so Levels.Length, a member, does not count as levels/)
        private static bool AddQualified(SortedSet<string> found, Dictionary<string, HashSet<string>> known, string scope, string dotted)
        {
            var parts = dotted.Split('.');
            for (var i = parts.Length - 1; i >= 1; i--)
            {
                var ns = scope + string.Join('.', parts[..i]);
                if (!known.TryGetValue(ns, out var types) || !types.Contains(parts[i])) continue;
                found.Add(ns);
                return true;
            }
            return false;
        }

        // comments and string or character literals, so names in them do not count
        [GeneratedRegex("""//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|\$?"(?:[^"\\\n]|\\.)*"|'(?:[^'\\\n]|\\.)+'""", RegexOptions.Singleline)]
        private static partial Regex Blank();

        [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|readonly|partial|file)\s+)*(?:class|struct|record|enum|interface)\s+(\w+)", RegexOptions.Multiline)]
        private static partial Regex TypeLine();

        [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
        private static partial Regex NamespaceLine();

        [GeneratedRegex(@"^\s*(global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
        private static partial Regex UsingLine();

        // a dotted name that does not continue a member access (x.Levels.Go is a member, not a namespace)
        [GeneratedRegex(@"(?<![\w.]\s*)(?<!\.)\b[A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)+")]
        private static partial Regex Qualified();
    }
}
