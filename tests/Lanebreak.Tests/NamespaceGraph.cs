/*
 * Builds a map from each namespace of one assembly to the types of that assembly it uses, and
 * finds namespaces that depend on each other. The constructor does all the reading: Collect walks
 * a type's declarations, Body decodes the IL of its methods, and both end in Add, which strips
 * types down to their definitions and keeps those of the assembly. UsedBy and Cycles then only
 * query the finished map. Body relies on the opcode tables that the static constructor fills.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Lanebreak.Tests;

/// <summary>
/// Which game types each game namespace uses, read from the compiled assembly: base types, interfaces,
/// fields, signatures and every type, method and field the method bodies name. Constants are copied into
/// the code that uses them, so they leave no trace here; <see cref="NamespaceRulesTests"/> reads the
/// sources for those.
/// </summary>
public sealed class NamespaceGraph
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them; otherwise a subclass
    /// would seem to use everything its base class does.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Indexed by the opcode byte; TwoByte by the byte that follows the 0xfe prefix.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    private readonly Assembly _assembly;
    /// <summary>
    /// Each namespace with a type has a key, even if its set stays empty. The sets include types of
    /// the namespace itself, which UsedBy filters out.
    /// </summary>
    private readonly Dictionary<string, HashSet<Type>> _uses = new();

    static NamespaceGraph()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Value is a signed short and negative for two-byte opcodes, so it is made unsigned
            // first. For example ceq is 0xFE01 and lands in TwoByte[1].
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xff] = op;
        }
    }

    public NamespaceGraph(Assembly assembly)
    {
        _assembly = assembly;
        foreach (var type in assembly.GetTypes())
        {
            // Types in the global namespace are skipped. Nested types come along and report the
            // namespace of their outer type, so what lambdas and iterators use is counted there.
            if (type.Namespace is not { } ns) continue;
            if (!_uses.TryGetValue(ns, out var used)) _uses[ns] = used = new HashSet<Type>();
            Collect(type, used);
        }
    }

    public IEnumerable<string> Namespaces => _uses.Keys;

    /// <summary>The game types of other namespaces that <paramref name="ns"/> uses.</summary>
    public IEnumerable<Type> UsedBy(string ns) =>
        _uses.TryGetValue(ns, out var used) ? used.Where(t => t.Namespace != ns) : Enumerable.Empty<Type>();

    /// <summary>The groups of two or more namespaces that reach each other (strongly connected components).</summary>
    public List<List<string>> Cycles()
    {
        // Many used types of one namespace collapse into a single edge. No namespace gets an edge
        // to itself, since UsedBy drops its own types.
        var edges = _uses.Keys.ToDictionary(n => n, n => UsedBy(n).Select(t => t.Namespace!).Where(_uses.ContainsKey).ToHashSet());
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var cycles = new List<List<string>>();
        // Tarjan's algorithm: index is the order of discovery, low the earliest index known to be
        // reachable among namespaces still on the stack. For A using B and B using A, A gets 0 and
        // B gets 1; B's edge back lowers its low to 0, so B returns and A pops both as one group.
        void Visit(string n)
        {
            index[n] = low[n] = index.Count;
            stack.Push(n);
            foreach (var m in edges[n])
            {
                if (!index.ContainsKey(m)) { Visit(m); low[n] = Math.Min(low[n], low[m]); }
                else if (stack.Contains(m)) low[n] = Math.Min(low[n], index[m]);
            }
            if (low[n] != index[n]) return;
            var group = new List<string>();
            string top;
            do { top = stack.Pop(); group.Add(top); } while (top != n);
            // A group of one is a namespace in no cycle.
            if (group.Count > 1) cycles.Add(group.OrderBy(g => g, StringComparer.Ordinal).ToList());
        }
        foreach (var n in edges.Keys.OrderBy(k => k, StringComparer.Ordinal))
            if (!index.ContainsKey(n)) Visit(n);
        return cycles;
    }

    private void Collect(Type type, HashSet<Type> into)
    {
        Add(type.BaseType, into);
        foreach (var i in type.GetInterfaces()) Add(i, into);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType, into);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType, into);
        foreach (var m in type.GetMethods(Declared)) { Signature(m, into); Body(m, into); }
        // The flags include static members, so static constructors, and with them static field
        // initialisers, are read as well.
        foreach (var c in type.GetConstructors(Declared)) { Signature(c, into); Body(c, into); }
    }

    private void Signature(MethodBase m, HashSet<Type> into)
    {
        if (m is MethodInfo mi) Add(mi.ReturnType, into);
        foreach (var p in m.GetParameters()) Add(p.ParameterType, into);
    }

    private void Body(MethodBase m, HashSet<Type> into)
    {
        // Abstract and extern methods have no IL and contribute their signature only.
        var il = m.GetMethodBody()?.GetILAsByteArray();
        if (il == null) return;
        // Tokens inside generic code can refer to type parameters, and resolving them needs the
        // arguments of the declaring type and the method. Add later drops the bare parameters.
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            // The prefix case leaves the position on the second byte, so the increment below steps
            // past the opcode in both cases. Every operand size must then be exact, or the rest of
            // the body is read out of step.
            var op = il[at] == 0xfe ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // A switch holds a count and then that many four-byte offsets: three targets take
                // 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    Member(m.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs), into);
                    at += 4;
                    break;
                // The remaining operand kinds, such as long branches, strings and 32-bit numbers,
                // are four bytes long.
                default: at += 4; break;
            }
        }
    }

    private void Member(MemberInfo? member, HashSet<Type> into)
    {
        switch (member)
        {
            case Type t: Add(t, into); break;
            case FieldInfo f: Add(f.DeclaringType, into); Add(f.FieldType, into); break;
            case MethodBase mb:
                Add(mb.DeclaringType, into);
                Signature(mb, into);
                // In a call like AddComponent<UiImage>() the type argument may be the only mention
                // of the type.
                if (mb.IsGenericMethod) foreach (var a in mb.GetGenericArguments()) Add(a, into);
                break;
        }
    }

    private void Add(Type? t, HashSet<Type> into)
    {
        if (t == null || t.IsGenericParameter) return;
        // Arrays, by-ref types and pointers count as their element type.
        if (t.HasElementType) { Add(t.GetElementType(), into); return; }
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            // The arguments are added separately and the type reduced to its definition, so a List
            // of a game type records the game type, and differing constructions of one generic
            // type count once.
            foreach (var a in t.GetGenericArguments()) Add(a, into);
            t = t.GetGenericTypeDefinition();
        }
        if (t.Assembly == _assembly && t.Namespace != null) into.Add(t);
    }
}
