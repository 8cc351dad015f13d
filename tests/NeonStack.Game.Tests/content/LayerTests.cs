using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using NeonStack.Engine;
using Xunit.Abstractions;

namespace NeonStack.Game.Tests.Content;

/// <summary>
/// The Game's folders are its namespaces and its layers. A reference runs down the table below or sideways inside
/// one layer, never up: data does not know who shows it, and only the scene compositions put features together.
/// References are read from the compiled game (signatures, base types and the method bodies' IL), so a use the
/// compiler keeps is seen however it is spelled.
/// </summary>
public partial class LayerTests(ITestOutputHelper output)
{
    /// <summary>
    /// Bottom → top; a folder may use its own layer and those before it, and a sub-folder has its parent's layer
    /// unless it is named itself. The builders sit with the features: they put the features' behaviours on what
    /// they build, and the features build through them. The interface is one layer with the features while they
    /// still reach its hub; its kit (theme, tooltip, money hover) sits below them and knows none of them.
    /// </summary>
    internal static readonly string[][] Layers =
    [
        ["state", "content", "numbers"],
        ["interface/kit"],
        ["templates", "club", "modules", "guests", "vip", "managers", "property", "rewards", "minigames", "sounds", "street", "economy", "interface"],
        ["scenes"],
        ["automation", "simulator"],
    ];

    /// <summary>
    /// Upward uses that are known and owed, folder → folder, each with why it is still there. A use not listed fails;
    /// so does an entry that no longer happens, so the list only shrinks.
    /// </summary>
    private static readonly Dictionary<(string From, string To), string> Owed = new()
    {
    };

    /// <summary>Namespaces the save file or the mini-game launcher names, and the folder their types live in.</summary>
    private static readonly Dictionary<string, string> NamedNamespaces = new()
    {
        ["NeonStack"] = "state",
        ["Zenthar"] = "minigames",
    };

    /// <summary>The files that declare those namespaces; every other file's namespace is its folder's.</summary>
    private static readonly Dictionary<string, string> NamedFiles = new()
    {
        ["state/Records.cs"] = "NeonStack",
        ["state/Enums.cs"] = "NeonStack",
        ["minigames/GameManager.cs"] = "Zenthar",
    };

    private static readonly Assembly Game = typeof(ContentTemplates).Assembly;

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "NeonStack.Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var expected = NamedFiles.TryGetValue(rel, out var named) ? named : NamespaceOf(Path.GetDirectoryName(rel)!.Replace('\\', '/'));
            var declared = NamespaceLine().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count != 1 || declared[0] != expected)
                wrong.Add($"{rel}: declares {(declared.Count == 0 ? "no namespace" : string.Join(", ", declared))}, its folder is {expected}");
        }
        Assert.True(wrong.Count == 0, "Files outside their folder's namespace:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_type_lives_in_a_folder_of_the_layer_table()
    {
        var lost = OwnTypes().Where(t => Layer.Of(FolderOf(t)) < 0).Select(t => $"{t.FullName} (namespace {t.Namespace})").ToList();
        Assert.True(lost.Count == 0, "Types in no folder of the layer table:\n" + string.Join("\n", lost));
    }

    [Fact]
    public void No_reference_runs_up_the_layers()
    {
        var uses = FolderUses();
        output.WriteLine("Folders that use each other (one layer, both ways):");
        foreach (var (a, b) in MutualPairs(uses)) output.WriteLine($"  {a} ⇄ {b}");
        var upward = new SortedSet<string>(StringComparer.Ordinal);
        var owedSeen = new HashSet<(string, string)>();
        foreach (var type in OwnTypes())
        {
            var from = FolderOf(type);
            foreach (var used in References(type))
            {
                var to = FolderOf(used);
                if (Layer.Of(to) <= Layer.Of(from)) continue;
                if (Owed.ContainsKey((Layer.TopOf(from), Layer.TopOf(to)))) owedSeen.Add((Layer.TopOf(from), Layer.TopOf(to)));
                else upward.Add($"{from} → {to}: {Describe(type)} → {Describe(used)}");
            }
        }
        var stale = Owed.Keys.Where(k => !owedSeen.Contains(k)).Select(k => $"{k.From} → {k.To} ({Owed[k]})").ToList();
        Assert.True(upward.Count == 0, "References that run up the layers (type → referenced type):\n" + string.Join("\n", upward));
        Assert.True(stale.Count == 0, "Owed upward uses that no longer happen; strike them from the list:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void Data_and_state_know_no_behaviour_or_layout_of_another_folder()
    {
        var wrong = new List<string>();
        foreach (var type in OwnTypes())
        {
            var from = FolderOf(type);
            if (from != "state" && from != "content") continue;
            foreach (var used in References(type))
            {
                var to = FolderOf(used);
                if (to == from || Owed.ContainsKey((from, Layer.TopOf(to)))) continue;
                if (typeof(Behaviour).IsAssignableFrom(used)) wrong.Add($"{Describe(type)} → {Describe(used)} (a behaviour)");
                else if (used.Name.EndsWith("Layout", StringComparison.Ordinal) && to.StartsWith("interface", StringComparison.Ordinal))
                    wrong.Add($"{Describe(type)} → {Describe(used)} (a layout)");
            }
        }
        Assert.True(wrong.Count == 0, "Data or state that knows the game above it:\n" + string.Join("\n", wrong.Distinct()));
    }

    [Fact]
    public void The_reference_reader_sees_uses_inside_method_bodies()
    {
        // Only a body names the street scene here: a reader of signatures alone would miss it.
        Assert.Contains(typeof(Scenes.StreetScene), References(typeof(BodyOnlyUse)));
        Assert.Contains(typeof(Scenes.StreetScene), References(typeof(ClosureUse)));
    }

    private static class BodyOnlyUse
    {
        public static Action<Scene> Build() => Scenes.StreetScene.Build;
    }

    private static class ClosureUse
    {
        public static Action<Scene> Build() => scene => Scenes.StreetScene.Build(scene);
    }

    /// <summary>Folder → folder uses from every Game type (a folder and its sub-folders are one tree).</summary>
    internal static HashSet<(string, string)> FolderUses()
    {
        var uses = new HashSet<(string, string)>();
        foreach (var type in OwnTypes())
        {
            var from = FolderOf(type);
            foreach (var used in References(type))
            {
                var to = FolderOf(used);
                if (to == from || IsSubFolder(from, to)) continue;
                uses.Add((from, to));
            }
        }
        return uses;
    }

    internal static List<(string, string)> MutualPairs(HashSet<(string, string)> uses) =>
        uses.Where(u => string.CompareOrdinal(u.Item1, u.Item2) < 0 && uses.Contains((u.Item2, u.Item1))).OrderBy(u => u).ToList();

    // interface/kit using interface is one folder tree talking to itself.
    private static bool IsSubFolder(string a, string b) => a.StartsWith(b + "/", StringComparison.Ordinal) || b.StartsWith(a + "/", StringComparison.Ordinal);

    private static class Layer
    {
        public static string TopOf(string folder) => folder.Split('/')[0];

        public static int Of(string folder)
        {
            for (var f = folder; f.Length > 0; f = f.Contains('/') ? f[..f.LastIndexOf('/')] : "")
            {
                for (int i = 0; i < Layers.Length; i++) if (Layers[i].Contains(f)) return i;
            }
            return -1;
        }
    }

    private static string NamespaceOf(string folder) =>
        folder.Length == 0 ? "NeonStack" : "NeonStack." + string.Join('.', folder.Split('/').Select(s => char.ToUpperInvariant(s[0]) + s[1..]));

    /// <summary>The folder a type's namespace stands for (nested and generated types go with the type around them).</summary>
    internal static string FolderOf(Type type)
    {
        var ns = Outermost(type).Namespace ?? "";
        if (NamedNamespaces.TryGetValue(ns, out var named)) return named;
        return ns.StartsWith("NeonStack.", StringComparison.Ordinal) ? string.Join('/', ns["NeonStack.".Length..].Split('.').Select(s => s.ToLowerInvariant())) : "?" + ns;
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    private static string Describe(Type type) => Outermost(type).FullName ?? type.Name;

    /// <summary>The Game's own types, with the ones the compiler makes inside them.</summary>
    internal static IEnumerable<Type> OwnTypes() =>
        Game.GetTypes().Where(t => t.DeclaringType == null && t.Namespace != null && !t.Namespace.StartsWith("System.", StringComparison.Ordinal) && t.Namespace != "Microsoft.CodeAnalysis");

    private static IEnumerable<Type> WithNested(Type type) =>
        new[] { type }.Concat(type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested));

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every Game type this type (or a type nested in it) names in a signature, a base type or a method body.</summary>
    internal static HashSet<Type> References(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t == null) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericType && !t.IsGenericTypeDefinition) foreach (var a in t.GetGenericArguments()) Add(a);
            if (t.IsGenericParameter) return;
            var own = Outermost(t.IsGenericType ? t.GetGenericTypeDefinition() : t);
            // The compiler's own helpers (constant arrays, generated regexes) belong to no folder.
            if (t.Assembly == Game && own.Namespace != null && !own.Namespace.StartsWith("System.", StringComparison.Ordinal)) found.Add(own);
        }
        foreach (var t in WithNested(type))
        {
            Add(t.BaseType);
            foreach (var i in t.GetInterfaces()) Add(i);
            foreach (var f in t.GetFields(Declared)) Add(f.FieldType);
            foreach (var p in t.GetProperties(Declared)) Add(p.PropertyType);
            foreach (var e in t.GetEvents(Declared)) Add(e.EventHandlerType);
            foreach (var m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
            {
                if (m is MethodInfo mi) Add(mi.ReturnType);
                foreach (var p in m.GetParameters()) Add(p.ParameterType);
                var body = m.GetMethodBody();
                if (body == null) continue;
                foreach (var local in body.LocalVariables) Add(local.LocalType);
                foreach (var used in BodyReferences(m, body)) Add(used);
            }
        }
        found.Remove(type);
        return found;
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>The types a method body names: the members it calls, reads or makes, the types it casts to or boxes.</summary>
    private static IEnumerable<Type> BodyReferences(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray();
        if (il == null) yield break;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            int size = OperandSize(op.OperandType, il, at);
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                switch (member)
                {
                    case Type t: yield return t; break;
                    case FieldInfo f:
                        yield return f.DeclaringType!;
                        yield return f.FieldType;
                        break;
                    case MethodBase m:
                        yield return m.DeclaringType!;
                        if (m is MethodInfo { IsGenericMethod: true } g) foreach (var a in g.GetGenericArguments()) yield return a;
                        if (m is MethodInfo mi) yield return mi.ReturnType;
                        break;
                }
            }
            at += size;
        }
    }

    private static string RepositoryRoot([CallerFilePath] string thisFile = "")
    {
        var dir = Path.GetDirectoryName(thisFile);
        while (dir != null && !File.Exists(Path.Combine(dir, "NeonStack.slnx"))) dir = Path.GetDirectoryName(dir);
        Assert.True(dir != null, "the repository root (NeonStack.slnx) was not found above " + thisFile);
        return dir!;
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
