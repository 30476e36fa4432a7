using System.Reflection;
using System.Runtime.CompilerServices;

namespace TurfDogs.Engine;

/// <summary>
/// After a tree is copied, points every object or component reference that led into the source tree at its copy,
/// and gives the copy its own lists, arrays, sets, dictionaries, queues and stacks, so copies never share mutable
/// collections with their template. Delegates bound to a component of the source tree (listeners wired inside a
/// template) are bound to the matching copy. Each record or collection is copied once, so two fields that shared
/// one in the template share its copy.
/// </summary>
internal sealed class InstanceCloner(Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
{
    private const int MaxDepth = 8;

    private delegate object CollectionCopier(object source, InstanceCloner cloner, int depth);

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Dictionary<Type, CollectionCopier?> CopierCache = new();

    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    public void Remap(Component clone)
    {
        if (clone is Transform) return;
        foreach (var f in FieldsOf(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value == null) continue;
            var mapped = MapValue(value, 0);
            if (!ReferenceEquals(mapped, value)) f.SetValue(clone, mapped);
        }
    }

    private object? MapValue(object value, int depth)
    {
        switch (value)
        {
            case SceneObject o:
                return objects.TryGetValue(o, out var mo) ? mo : o;
            case Component c:
                return components.TryGetValue(c, out var mc) ? mc : c;
            case string:
                return value;
            case Delegate d:
                return MapDelegate(d, depth);
        }
        var type = value.GetType();
        if (depth >= MaxDepth || type.IsValueType) return value;
        if (_copies.TryGetValue(value, out var done)) return done;
        if (value is Array arr) return CopyArray(arr, depth);
        if (CopierFor(type) is { } copier) return copier(value, this, depth);
        if (IsPlainRecord(type) || (IsClosure(type) && ClosureReachesTree(value, 0))) return CopyRecord(value, depth);
        return value;
    }

    private object? MapElement(object? v, int depth) => v == null ? null : MapValue(v, depth + 1);

    private object MapDelegate(Delegate d, int depth)
    {
        if (_copies.TryGetValue(d, out var done)) return done;
        Delegate? result = null;
        var changed = false;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var part = single;
            if (target != null)
            {
                var mapped = target is SceneObject or Component || IsClosure(target.GetType()) ? MapValue(target, depth + 1) : target;
                if (!ReferenceEquals(mapped, target))
                {
                    part = Delegate.CreateDelegate(single.GetType(), mapped, single.Method);
                    changed = true;
                }
            }
            result = Delegate.Combine(result, part);
        }
        var r = changed ? result! : d;
        _copies[d] = r;
        return r;
    }

    private object CopyArray(Array arr, int depth)
    {
        var copy = (Array)arr.Clone();
        _copies[arr] = copy;
        if (arr.Rank == 1 && !arr.GetType().GetElementType()!.IsValueType)
            for (var i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } v) copy.SetValue(MapValue(v, depth + 1), i);
        return copy;
    }

    /// <summary>Plain data classes marked <see cref="CopiedWithInstanceAttribute"/> are copied member by member.</summary>
    private static bool IsPlainRecord(Type t) => t.IsClass && t.GetCustomAttribute<CopiedWithInstanceAttribute>() != null;

    /// <summary>The class the compiler makes for the variables a lambda captures.</summary>
    private static bool IsClosure(Type t) =>
        t.IsClass && t.Name.Contains("DisplayClass", StringComparison.Ordinal) && t.IsDefined(typeof(CompilerGeneratedAttribute), false);

    // A closure is copied only when it captured something of the source tree; otherwise the copy shares it,
    // so captured variables of the code that built the template keep one meaning.
    private bool ClosureReachesTree(object closure, int depth)
    {
        if (depth >= MaxDepth) return false;
        foreach (var f in FieldsOf(closure.GetType()))
        {
            switch (f.GetValue(closure))
            {
                case SceneObject o when objects.ContainsKey(o):
                case Component c when components.ContainsKey(c):
                    return true;
                case { } v when IsClosure(v.GetType()) && ClosureReachesTree(v, depth + 1):
                    return true;
            }
        }
        return false;
    }

    private object CopyRecord(object value, int depth)
    {
        var copy = MemberwiseCloneOf(value);
        _copies[value] = copy;
        foreach (var f in FieldsOf(value.GetType()))
        {
            var v = f.GetValue(copy);
            if (v == null) continue;
            var mapped = MapValue(v, depth + 1);
            if (!ReferenceEquals(mapped, v)) f.SetValue(copy, mapped);
        }
        return copy;
    }

    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static object MemberwiseCloneOf(object o) => CloneMethod.Invoke(o, null)!;

    // Value-type fields are copied by the memberwise clone and never point into the tree, so only references are walked.
    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && f.GetCustomAttribute<NotCopiedAttribute>() == null)
                        list.Add(f);
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }

    // ----- collections ----------------------------------------------------------------------------------------

    private static CollectionCopier? CopierFor(Type t)
    {
        if (!t.IsGenericType) return null;
        lock (CopierCache)
        {
            if (CopierCache.TryGetValue(t, out var c)) return c;
            var def = t.GetGenericTypeDefinition();
            var name = def == typeof(List<>) ? nameof(CopyList)
                : def == typeof(HashSet<>) ? nameof(CopySet)
                : def == typeof(Dictionary<,>) ? nameof(CopyDictionary)
                : def == typeof(Queue<>) ? nameof(CopyQueue)
                : def == typeof(Stack<>) ? nameof(CopyStack)
                : null;
            c = name == null
                ? null
                : typeof(InstanceCloner).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(t.GetGenericArguments()).CreateDelegate<CollectionCopier>();
            CopierCache[t] = c;
            return c;
        }
    }

    // Elements of value types are copied as they are; references are remapped.
    private T Element<T>(T v, int depth) => typeof(T).IsValueType || v == null ? v : (T)MapElement(v, depth)!;

    private static object CopyList<T>(object source, InstanceCloner cl, int depth)
    {
        var src = (List<T>)source;
        var copy = new List<T>(src.Count);
        cl._copies[source] = copy;
        foreach (var v in src) copy.Add(cl.Element(v, depth));
        return copy;
    }

    private static object CopySet<T>(object source, InstanceCloner cl, int depth)
    {
        var src = (HashSet<T>)source;
        var copy = new HashSet<T>(src.Comparer);
        cl._copies[source] = copy;
        foreach (var v in src) copy.Add(cl.Element(v, depth));
        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object source, InstanceCloner cl, int depth) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)source;
        var copy = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
        cl._copies[source] = copy;
        foreach (var (k, v) in src) copy[cl.Element(k, depth)] = cl.Element(v, depth);
        return copy;
    }

    private static object CopyQueue<T>(object source, InstanceCloner cl, int depth)
    {
        var src = (Queue<T>)source;
        var copy = new Queue<T>(src.Count);
        cl._copies[source] = copy;
        foreach (var v in src) copy.Enqueue(cl.Element(v, depth));
        return copy;
    }

    private static object CopyStack<T>(object source, InstanceCloner cl, int depth)
    {
        var src = (Stack<T>)source;
        var items = src.ToArray(); // top first
        var copy = new Stack<T>(items.Length);
        cl._copies[source] = copy;
        for (var i = items.Length - 1; i >= 0; i--) copy.Push(cl.Element(items[i], depth));
        return copy;
    }
}

/// <summary>Marks a plain data class whose instances are copied (not shared) when their owner is instantiated.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CopiedWithInstanceAttribute : Attribute;

/// <summary>Marks a field that a copy shares with its template as it is (not remapped, not copied).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
