/*
 * Finds which namespace folders of the game assembly depend on one another, using reflection and a
 * small IL reader. Read goes through the types of the assembly, gathers the types each one
 * mentions in its declarations and method bodies, and turns mentions that cross folders into
 * edges. Parts breaks a compound type into the plain types it is made of, and FolderOf maps each
 * of those to a folder. NamedBy walks the bytes of a method body and resolves the metadata tokens
 * in it, which catches uses that no signature shows.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace TurfDogs.Game.Tests.Architecture;

/// <summary>
/// Reads which game folder uses which from the built game assembly: every type's base type, interfaces, fields,
/// properties, method signatures and locals, and every type, field and method its code names (read from the IL).
/// A folder is the namespace under <c>TurfDogs.Game</c> ("" for the root).
/// </summary>
public static class FolderDependencies
{
    public const string GameNamespace = "TurfDogs.Game";

    /// <summary>
    /// Built by reflection from the public static fields of OpCodes and keyed by the signed 16-bit
    /// Value. Two-byte opcodes therefore have negative keys, and NamedBy must cast to short in the
    /// same way to find them.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The folder of <paramref name="type"/>, or null for a type outside the game.</summary>
    public static string? FolderOf(Type type, Assembly game)
    {
        // Null means outside the game and "" means its root folder, so callers have to keep the
        // two apart.
        if (type.Assembly != game) return null;
        var ns = type.Namespace ?? "";
        if (ns == GameNamespace) return "";
        // The added dot stops a namespace that merely begins with the same letters from matching.
        // Only the first segment after it counts: TurfDogs.Game.A.B gives "A".
        if (!ns.StartsWith(GameNamespace + ".", StringComparison.Ordinal)) return null;
        var rest = ns[(GameNamespace.Length + 1)..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>Every use of one folder by another: (from folder, to folder, the using type and what it names).</summary>
    public static List<(string From, string To, string Where)> Read(Assembly game)
    {
        var edges = new List<(string, string, string)>();
        // DeclaredOnly leaves inherited members to the type that declares them, so a use is not
        // charged again to each subclass.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in game.GetTypes())
        {
            var from = FolderOf(type, game);
            if (from == null) continue;
            // Kept per using type, so a used type gives at most one edge, labelled with the first
            // place it was found. A type that is both a field and a local is reported as the
            // field, because fields are read earlier.
            var seen = new HashSet<Type>();
            void Use(Type? t, string what)
            {
                foreach (var part in Parts(t))
                {
                    if (!seen.Add(part)) continue;
                    var to = FolderOf(part, game);
                    if (to != null && to != from) edges.Add((from, to, $"{type.FullName} uses {part.FullName} ({what})"));
                }
            }
            Use(type.BaseType, "base type");
            foreach (var i in type.GetInterfaces()) Use(i, "interface");
            foreach (var f in type.GetFields(all)) Use(f.FieldType, "field " + f.Name);
            foreach (var p in type.GetProperties(all)) Use(p.PropertyType, "property " + p.Name);
            foreach (var e in type.GetEvents(all)) Use(e.EventHandlerType, "event " + e.Name);
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m is MethodInfo mi) Use(mi.ReturnType, "method " + m.Name);
                foreach (var p in m.GetParameters()) Use(p.ParameterType, "method " + m.Name);
                // Abstract and extern methods have no IL body, so only their signatures count.
                var body = m.GetMethodBody();
                if (body == null) continue;
                foreach (var l in body.LocalVariables) Use(l.LocalType, "a local of " + m.Name);
                foreach (var member in NamedBy(m, body.GetILAsByteArray() ?? []))
                {
                    switch (member)
                    {
                        case Type t: Use(t, "code of " + m.Name); break;
                        // Reading a field depends on the type that owns it as well as on the type
                        // of its value, and the two may be in different folders.
                        case FieldInfo f: Use(f.DeclaringType, $"code of {m.Name} names {f.Name}"); Use(f.FieldType, "code of " + m.Name); break;
                        case MethodBase mb:
                            Use(mb.DeclaringType, $"code of {m.Name} calls {mb.Name}");
                            // In a call such as Make<T>() the type argument may appear nowhere
                            // else in the method, so it is taken from the call itself.
                            if (mb.IsGenericMethod) foreach (var g in mb.GetGenericArguments()) Use(g, "code of " + m.Name);
                            break;
                    }
                }
            }
        }
        return edges;
    }

    // The type itself, its element type and its generic arguments, all the way down.
    private static IEnumerable<Type> Parts(Type? t)
    {
        if (t == null) yield break;
        // Arrays, by-reference types and pointers are unwrapped to what they hold and are not
        // returned themselves.
        if (t.HasElementType) { foreach (var p in Parts(t.GetElementType())) yield return p; yield break; }
        if (t.IsGenericParameter) yield break;
        // A closed generic is returned as its definition, so List<A> and List<B> share one entry
        // while A and B follow separately. Dictionary<string, A[]> gives Dictionary<,>, string and
        // A.
        yield return t.IsGenericType && !t.IsGenericTypeDefinition ? t.GetGenericTypeDefinition() : t;
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) foreach (var p in Parts(a)) yield return p;
    }

    // Every type, field or method the IL of a method names through a metadata token.
    private static IEnumerable<MemberInfo> NamedBy(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs these
        // arguments to give them a meaning.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            // The byte 0xFE announces a two-byte opcode: FE 01 becomes 0xFE01, the value of ceq.
            // Other bytes are an opcode by themselves.
            short value = il[i] == 0xFE && i + 1 < il.Length ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            if (!OpCodesByValue.TryGetValue(value, out var op)) continue;
            // Each operand must be skipped by its exact size, or its bytes would be read as
            // opcodes and the rest of the walk would be wrong.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch holds a 4-byte count and then one 4-byte target per case, so three
                // cases take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                {
                    var token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member = null;
                    // A token that cannot be resolved is passed over. The result goes through a
                    // local because C# does not allow yield return inside a try block that has a
                    // catch.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (member != null) yield return member;
                    break;
                }
                // The remaining operand kinds, such as long branches, 32-bit integers, floats and
                // string tokens, take four bytes and name no member.
                default: i += 4; break;
            }
        }
    }
}
