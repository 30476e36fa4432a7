using System.Collections;
using System.Reflection;

namespace TurfDogs.Engine;

/// <summary>
/// After a tree is copied, points every object or component reference that led into the source tree at its copy,
/// and gives the copy its own lists and arrays, so copies never share mutable collections with their template.
/// </summary>
internal static class InstanceCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static void Remap(Component orig, Component clone, Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap)
    {
        if (orig is Transform) return;
        foreach (var f in FieldsOf(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value == null) continue;
            var mapped = MapValue(value, f.FieldType, objMap, compMap, 0);
            if (!ReferenceEquals(mapped, value)) f.SetValue(clone, mapped);
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap, int depth)
    {
        switch (value)
        {
            case SceneObject o:
                return objMap.TryGetValue(o, out var mo) ? mo : o;
            case Component c:
                return compMap.TryGetValue(c, out var mc) ? mc : c;
            case string:
                return value;
            case Array arr when depth < 3:
            {
                var copy = (Array)arr.Clone();
                var et = arr.GetType().GetElementType()!;
                if (!et.IsValueType)
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } v) copy.SetValue(MapValue(v, et, objMap, compMap, depth + 1), i);
                return copy;
            }
            case IList list when depth < 3 && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var et = value.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var v in list) copy.Add(v == null || et.IsValueType ? v : MapValue(v, et, objMap, compMap, depth + 1));
                return copy;
            }
            default:
                if (depth < 3 && IsPlainRecord(value.GetType())) return CopyRecord(value, objMap, compMap, depth);
                return value;
        }
    }

    /// <summary>Plain data classes marked <see cref="CopiedWithInstanceAttribute"/> are copied member by member.</summary>
    private static bool IsPlainRecord(Type t) => t.IsClass && t.GetCustomAttribute<CopiedWithInstanceAttribute>() != null;

    private static object CopyRecord(object value, Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap, int depth)
    {
        var copy = MemberwiseCloneOf(value);
        foreach (var f in FieldsOf(value.GetType()))
        {
            var v = f.GetValue(copy);
            if (v == null || f.FieldType.IsValueType) continue;
            var mapped = MapValue(v, f.FieldType, objMap, compMap, depth + 1);
            if (!ReferenceEquals(mapped, v)) f.SetValue(copy, mapped);
        }
        return copy;
    }

    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static object MemberwiseCloneOf(object o) => CloneMethod.Invoke(o, null)!;

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.GetCustomAttribute<NotCopiedAttribute>() == null && !IsDelegate(f.FieldType))
                        list.Add(f);
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }

    private static bool IsDelegate(Type t) => typeof(Delegate).IsAssignableFrom(t);
}

/// <summary>Marks a plain data class whose instances are copied (not shared) when their owner is instantiated.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CopiedWithInstanceAttribute : Attribute;

/// <summary>Marks a field that a copy shares with its template as it is (not remapped, not copied).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
