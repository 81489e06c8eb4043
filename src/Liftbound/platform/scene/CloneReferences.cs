/*
 * Node.Clone maps each old node, rect and component to its copy, then calls Remap on every copied
 * component before any Awake runs. Single references are replaced in place, while arrays and lists
 * are rebuilt, since a shallow field copy leaves clone and source sharing one collection.
 */
using System.Reflection;

namespace Liftbound.Platform.Scene;

/// <summary>
/// Points the fields of a cloned component that referred into the original subtree (nodes, rects,
/// components, and arrays or lists of them) at the corresponding copies, as copies of templates expect.
/// </summary>
internal static class CloneReferences
{
    private const BindingFlags FIELDS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Remap(Component component, IReadOnlyDictionary<object, object> map)
    {
        // DeclaredOnly yields one class's fields at a time, so climbing is what reaches private
        // fields of base classes.
        for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(FIELDS))
            {
                if (field.IsInitOnly && field.FieldType.IsValueType) continue;
                var value = field.GetValue(component);
                switch (value)
                {
                    case null:
                        continue;
                    // A target outside the subtree has no map entry, so the clone keeps pointing
                    // at the same object as the source.
                    case Node or Component or RectTransform when map.TryGetValue(value, out var copy):
                        field.SetValue(component, copy);
                        break;
                    // The field's declared type decides, so an array held in a field typed object
                    // stays shared.
                    case Array array when IsSceneType(field.FieldType.GetElementType()):
                        field.SetValue(component, RemapArray(array, map));
                        break;
                    case System.Collections.IList list when field.FieldType.IsGenericType
                                                            && IsSceneType(field.FieldType.GetGenericArguments()[0]):
                        field.SetValue(component, RemapList(list, map));
                        break;
                }
            }
        }
    }

    private static bool IsSceneType(Type? t) =>
        t != null && (typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(RectTransform));

    private static Array RemapArray(Array array, IReadOnlyDictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        // With A mapped to A2 and X outside the subtree, [A, null, X] becomes [A2, null, X].
        for (var i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var mapped)) copy.SetValue(mapped, i);
        return copy;
    }

    private static System.Collections.IList RemapList(System.Collections.IList list, IReadOnlyDictionary<object, object> map)
    {
        // Built from the runtime type, which therefore needs a parameterless constructor; order
        // and nulls are kept.
        var copy = (System.Collections.IList)Activator.CreateInstance(list.GetType())!;
        foreach (var item in list)
            copy.Add(item != null && map.TryGetValue(item, out var mapped) ? mapped : item);
        return copy;
    }
}
