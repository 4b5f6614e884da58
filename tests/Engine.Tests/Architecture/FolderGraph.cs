/*
 * Joins two readings of the engine into a graph: the sources give the folder of each type, and the
 * compiled assembly, read with Mono.Cecil, gives the types it names. The constructor does all the
 * work and fills two maps, one of target folders and one of the type pairs behind them. Uses, Why
 * and Edges only read those maps. UsedTypes walks a type's compiled members and sends each
 * reference through Expand, which breaks it into plain types that can be looked up by name.
 */
using System.Text.RegularExpressions;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace PetGame.Engine.Tests.Architecture;

/// <summary>
/// Which folders of src/Engine use which: every type is placed in the folder of the file that declares it, and
/// a type uses another when the compiled code names it (base type, fields, signatures, method bodies).
/// Most of the engine shares one namespace, so the folders are read from the sources.
/// </summary>
public sealed partial class FolderGraph
{
    /// <summary>
    /// Filled together with m_why, so each recorded use has at least one type pair to explain it. A
    /// folder's use of itself is not recorded.
    /// </summary>
    readonly Dictionary<string, HashSet<string>> m_uses = new();
    readonly Dictionary<(string From, string To), SortedSet<string>> m_why = new();

    public FolderGraph(string engineSources, string engineAssembly)
    {
        // The key is namespace, dot and type name, to be compared with Cecil's full names.
        var folderOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(engineSources, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(engineSources, file);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal)) continue;
            // Only the first path segment counts: UI/Controls/Button.cs belongs to UI. A file
            // directly in the source root gets the empty name.
            var folder = relative.Contains(Path.DirectorySeparatorChar) ? relative[..relative.IndexOf(Path.DirectorySeparatorChar)] : "";
            var text = File.ReadAllText(file);
            var ns = Namespace().Match(text).Groups[1].Value;
            // The file's first namespace is applied to all its types. TryAdd keeps the first
            // folder found, so a partial type spread over several files stays where it was first
            // read.
            foreach (Match m in TypeDeclaration().Matches(text))
                folderOf.TryAdd(ns + "." + m.Groups[1].Value, folder);
        }

        using var module = ModuleDefinition.ReadModule(engineAssembly);
        // module.Types lists top-level types only; nested ones are reached through UsedTypes.
        foreach (var type in module.Types)
        {
            if (!folderOf.TryGetValue(type.FullName, out var from)) continue;
            foreach (var used in UsedTypes(type))
            {
                // Climbs from a nested type to its outermost declaring type, because only
                // top-level declarations were given a folder.
                var top = used;
                while (top.DeclaringType != null) top = top.DeclaringType;
                // Drops types declared outside the engine sources, such as System.String, and uses
                // within one folder.
                if (!folderOf.TryGetValue(top.FullName, out var to) || to == from) continue;
                if (!m_uses.TryGetValue(from, out var set)) m_uses[from] = set = new();
                set.Add(to);
                if (!m_why.TryGetValue((from, to), out var why)) m_why[(from, to)] = why = new();
                // The set is sorted and keeps a pair once, however many methods repeat the use.
                why.Add($"{type.Name} -> {top.Name}");
            }
        }
    }

    /// <summary>
    /// A folder with no recorded uses, or a name that does not exist, gives false and no error.
    /// </summary>
    public bool Uses(string from, string to) => m_uses.TryGetValue(from, out var set) && set.Contains(to);

    /// <summary>The types behind a use, "A -> B" each.</summary>
    public IEnumerable<string> Why(string from, string to)
        => m_why.TryGetValue((from, to), out var why) ? why : Enumerable.Empty<string>();

    public IEnumerable<(string From, string To)> Edges()
        => m_uses.SelectMany(kv => kv.Value.Select(to => (kv.Key, to)));

    /// <summary>
    /// References made in nested types are returned for the outer type, so the caller reports them
    /// under the outer name. The same type may come back many times; the caller's sets absorb the
    /// repeats.
    /// </summary>
    static IEnumerable<TypeReference> UsedTypes(TypeDefinition type)
    {
        foreach (var nested in type.NestedTypes)
            foreach (var t in UsedTypes(nested)) yield return t;
        if (type.BaseType != null) foreach (var t in Expand(type.BaseType)) yield return t;
        foreach (var i in type.Interfaces) foreach (var t in Expand(i.InterfaceType)) yield return t;
        foreach (var f in type.Fields) foreach (var t in Expand(f.FieldType)) yield return t;
        foreach (var p in type.Properties) foreach (var t in Expand(p.PropertyType)) yield return t;
        foreach (var e in type.Events) foreach (var t in Expand(e.EventType)) yield return t;
        foreach (var method in type.Methods)
        {
            foreach (var t in Expand(method.ReturnType)) yield return t;
            foreach (var p in method.Parameters) foreach (var t in Expand(p.ParameterType)) yield return t;
            // Abstract and extern methods, for example, have no instructions to read.
            if (!method.HasBody) continue;
            foreach (var v in method.Body.Variables) foreach (var t in Expand(v.VariableType)) yield return t;
            foreach (var instruction in method.Body.Instructions)
            {
                switch (instruction.Operand)
                {
                    // In Cecil a TypeReference is also a MemberReference, so this case must stay
                    // first. Otherwise a nested type would be handled as a member and only its
                    // declaring type returned.
                    case TypeReference tr: foreach (var t in Expand(tr)) yield return t; break;
                    case MemberReference mr when mr.DeclaringType != null:
                        foreach (var t in Expand(mr.DeclaringType)) yield return t;
                        if (mr is FieldReference fr) foreach (var t in Expand(fr.FieldType)) yield return t;
                        if (mr is MethodReference m)
                        {
                            foreach (var t in Expand(m.ReturnType)) yield return t;
                            foreach (var p in m.Parameters) foreach (var t in Expand(p.ParameterType)) yield return t;
                            // In a call such as AddComponent<Widget>(), Widget appears only among
                            // the generic arguments, so the signature alone would miss it.
                            if (m is GenericInstanceMethod g) foreach (var a in g.GenericArguments) foreach (var t in Expand(a)) yield return t;
                        }
                        break;
                }
            }
        }
    }

    // A type and the types inside it: element types, generic arguments.
    static IEnumerable<TypeReference> Expand(TypeReference type)
    {
        switch (type)
        {
            // Must come before TypeSpecification, which is its base class in Cecil, or the
            // arguments would be lost. A List<Node[]> gives List and then, through the array case,
            // Node.
            case GenericInstanceType g:
                yield return g.ElementType;
                foreach (var a in g.GenericArguments) foreach (var t in Expand(a)) yield return t;
                break;
            case TypeSpecification s:
                foreach (var t in Expand(s.ElementType)) yield return t;
                break;
            // A type parameter such as T stands for no declared type, so it yields nothing.
            case GenericParameter:
                break;
            default:
                yield return type;
                break;
        }
    }

    [GeneratedRegex(@"^namespace\s+([\w\.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    // Top-level declarations start at the line's beginning (the sources keep nested types indented).
    [GeneratedRegex(@"^(?:(?:public|internal|sealed|abstract|static|partial|readonly|ref|unsafe|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\]\?, \.]+?)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();
}
