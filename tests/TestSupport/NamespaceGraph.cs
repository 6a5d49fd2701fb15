/*
 * Builds a graph of the uses between an assembly's namespaces by reflection and finds the loops in
 * it. The constructor does all the gathering: AddUses walks one type's declared members, BodyUses
 * decodes the IL of its methods, and AddEdge splits what they find with Parts and stores it in
 * _edges. Nothing changes _edges afterwards, so the queries only read it. Cycles searches the
 * graph through Uses, and Describe turns one of its groups into text with the type pairs from
 * Reasons.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace FuseArena.TestSupport;

/// <summary>
/// Which namespace of an assembly uses which: every type a type names in its signatures, fields,
/// attributes and method bodies (read from the IL), counted only between namespaces of that assembly.
/// </summary>
public sealed class NamespaceGraph
{
    /// <summary>
    /// Keyed by the numeric opcode so that BodyUses can look up the operand kind, and so the
    /// operand length, of the instruction it stands on.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a use is put down to the type that declares the
    /// member and not again to each type derived from it.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly Assembly _assembly;
    // For each use between namespaces, the pairs of types that make it, to say why.
    private readonly SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> _edges = new(StringComparer.Ordinal);

    /// <summary>
    /// Both _assembly and Hubs must be set before the loop, because NamespaceOf reads them for each
    /// type that AddUses handles.
    /// </summary>
    public NamespaceGraph(Assembly assembly, IEnumerable<string> hubs)
    {
        _assembly = assembly;
        Hubs = hubs.ToHashSet(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes()) AddUses(type);
    }

    /// <summary>Namespaces left out of the graph: the root that ties every module together.</summary>
    public IReadOnlySet<string> Hubs { get; }

    /// <summary>
    /// Includes namespaces that use no other, since AddUses adds the key before it looks for uses;
    /// the order is ordinal.
    /// </summary>
    public IEnumerable<string> Namespaces => _edges.Keys;

    /// <summary>Why <paramref name="from"/> uses <paramref name="to"/>: the pairs of types, "A uses B"; none when it does not.</summary>
    public IReadOnlyCollection<string> Reasons(string from, string to) =>
        _edges.TryGetValue(from, out var targets) && targets.TryGetValue(to, out var reasons) ? reasons : [];

    public IEnumerable<string> Uses(string from) => _edges.TryGetValue(from, out var targets) ? targets.Keys : [];

    /// <summary>The groups of namespaces that use each other round a loop (strongly connected, more than one), each sorted, by their first name.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        // Tarjan's algorithm: index is the order of first visit, and low is the smallest index a
        // node is known to reach among those still on the stack. With A and B using each other, A
        // gets 0 and B gets 1; B sees A on the stack and lowers its low to 0, so both end in A's
        // group.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var groups = new List<IReadOnlyList<string>>();

        void Visit(string node)
        {
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            foreach (var next in Uses(node))
            {
                // A node that is visited but off the stack belongs to a finished group, so it
                // matches neither branch; letting it lower low would keep this node from closing
                // its own group.
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (onStack.Contains(next))
                {
                    low[node] = Math.Min(low[node], index[next]);
                }
            }
            // Only the first-visited node of a group still has low equal to index; the others
            // return here and stay on the stack for that node to pop.
            if (low[node] != index[node]) return;
            var group = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                group.Add(member);
            } while (member != node);
            // A namespace in no loop pops as a group of one and is dropped.
            if (group.Count > 1) groups.Add(group.Order(StringComparer.Ordinal).ToList());
        }

        // One start may not reach the whole graph, so each node still unvisited starts a search of
        // its own.
        foreach (var node in _edges.Keys.ToList())
            if (!index.ContainsKey(node)) Visit(node);
        return groups.OrderBy(group => group[0], StringComparer.Ordinal).ToList();
    }

    /// <summary>A cycle group written out with the uses that close it, one line each.</summary>
    public string Describe(IReadOnlyList<string> group)
    {
        var lines = new List<string> { string.Join(" <-> ", group) };
        // Tries each ordered pair; a namespace paired with itself has no reasons, because AddEdge
        // stores no use within one namespace.
        foreach (var from in group)
            foreach (var to in group)
                if (Reasons(from, to) is { Count: > 0 } reasons) lines.Add($"  {from} -> {to}: {string.Join(", ", reasons)}");
        return string.Join(Environment.NewLine, lines);
    }

    private void AddUses(Type type)
    {
        string? from = NamespaceOf(type);
        if (from == null) return;
        _edges.TryAdd(from, new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal));
        void Use(Type? used) => AddEdge(from, type, used);

        Use(type.BaseType);
        // GetInterfaces also returns interfaces that come through the base type or other
        // interfaces, so these count as uses of this type too.
        foreach (var contract in type.GetInterfaces()) Use(contract);
        foreach (var attribute in type.CustomAttributes) Use(attribute.AttributeType);
        foreach (var field in type.GetFields(Declared))
        {
            Use(field.FieldType);
            foreach (var attribute in field.CustomAttributes) Use(attribute.AttributeType);
        }
        foreach (var property in type.GetProperties(Declared)) Use(property.PropertyType);
        foreach (var evented in type.GetEvents(Declared)) Use(evented.EventHandlerType);
        // Property and event accessors are among the methods, so their bodies are read here;
        // constructors come from a separate call and have no return type to count.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) Use(info.ReturnType);
            foreach (var parameter in method.GetParameters()) Use(parameter.ParameterType);
            foreach (var attribute in method.CustomAttributes) Use(attribute.AttributeType);
            foreach (var used in BodyUses(method)) Use(used);
        }
    }

    private void AddEdge(string from, Type user, Type? used)
    {
        foreach (var part in Parts(used))
        {
            // Skips types NamespaceOf rejects and uses inside one namespace. The lookup of from
            // below relies on AddUses having added that key first.
            if (NamespaceOf(part) is not { } to || to == from) continue;
            if (!_edges[from].TryGetValue(to, out var reasons)) _edges[from][to] = reasons = new SortedSet<string>(StringComparer.Ordinal);
            reasons.Add($"{Name(user)} uses {Name(part)}");
            _edges.TryAdd(to, new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal));
        }
    }

    /// <summary>A type and every type it is made of (element, generic arguments).</summary>
    private static IEnumerable<Type> Parts(Type? type)
    {
        // Arrays, by-ref types and pointers are unwrapped to their element, and generic parameters
        // yield nothing. A Dictionary of string to Foo[] gives the open Dictionary, string and
        // Foo.
        if (type == null) yield break;
        if (type.HasElementType)
        {
            foreach (var part in Parts(type.GetElementType())) yield return part;
            yield break;
        }
        if (type.IsGenericParameter) yield break;
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
            foreach (var argument in type.GetGenericArguments())
                foreach (var part in Parts(argument)) yield return part;
    }

    /// <summary>
    /// Null means the type takes no part in the graph, either as user or as used: it is from
    /// another assembly, has no namespace or sits in a hub.
    /// </summary>
    private string? NamespaceOf(Type type)
    {
        if (type.Assembly != _assembly) return null;
        while (type.DeclaringType != null) type = type.DeclaringType;
        string? name = type.Namespace;
        return name == null || Hubs.Contains(name) ? null : name;
    }

    private static string Name(Type type)
    {
        while (type.DeclaringType != null && type.Name.Contains('<')) type = type.DeclaringType;
        return type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name;
    }

    /// <summary>The types a method's body names: the owners of the members it calls or touches, and the types it makes, casts to or loads.</summary>
    private static IEnumerable<Type> BodyUses(MethodBase method)
    {
        // Declared outside the try because C# allows no yield return inside a try that has a
        // catch, so only the fetching of the bytes is guarded.
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (InvalidOperationException)
        {
            yield break;
        }
        // Abstract and extern methods have no IL body.
        if (il == null) yield break;
        var module = method.Module;
        // Tokens in generic code can refer to the type's or method's own parameters, and
        // ResolveMember needs these arguments to resolve them.
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // The byte 0xFE opens a two-byte opcode: FE 01 becomes the short 0xFE01, the form
            // OpCode.Value has, while a lone 28 stays 0x0028.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var code = OpCodesByValue[value];
            // Each case must advance by the exact operand size, or the next pass would read
            // operand bytes as an opcode.
            switch (code.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    foreach (var used in MemberUses(member)) yield return used;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then that many four-byte targets, so
                    // three targets take 4 + 4 * 3 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                default:
                    // The remaining operand kinds, such as long branches, strings, signatures and
                    // 32-bit numbers, take four bytes.
                    at += 4;
                    break;
            }
        }
    }

    private static IEnumerable<Type> MemberUses(MemberInfo? member)
    {
        switch (member)
        {
            case Type type:
                yield return type;
                break;
            case FieldInfo field:
                if (field.DeclaringType != null) yield return field.DeclaringType;
                yield return field.FieldType;
                break;
            // A call counts the method's owner and its generic arguments, not its parameter or
            // return types. Generic owners are taken apart later by Parts.
            case MethodBase called:
                if (called.DeclaringType != null) yield return called.DeclaringType;
                if (called is MethodInfo { IsGenericMethod: true } generic)
                    foreach (var argument in generic.GetGenericArguments()) yield return argument;
                break;
        }
    }
}
