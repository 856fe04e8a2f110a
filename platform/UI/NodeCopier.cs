using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Sandpit.Platform.Core;

namespace Sandpit.Platform.UI;

/// <summary>
/// Copies a node tree the way a template is instantiated: every node and component is duplicated, and
/// the copy shares no state with its template. Component fields are copied as follows:
/// references to nodes and components inside the copied tree point at their copies (references
/// outside it, such as a shared manager, stay); arrays and generic collections are new collections
/// (with the same mapping for node and component elements); delegates and events are cleared, so
/// the template's subscribers never hear from the copy. Other objects (sprites, data assets) are
/// shared, as assets are. A component with more private state fixes it in <see cref="Component.OnCopied"/>.
/// </summary>
public static class NodeCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static Node Copy(Node template, Node? parent)
    {
        var map = new NodeCopyMap();
        var copy = CopyNodes(template, map);
        var pairs = new List<(Component Original, Component Copy)>();
        CopyComponents(template, copy, map, pairs);
        foreach (var (original, clone) in pairs)
        {
            RemapFields(clone, map);
        }

        // Attach after every reference is remapped, so OnAdded and OnCopied see a complete tree.
        foreach (var (original, clone) in pairs)
        {
            var owner = map.Map(original.Node);
            owner.AddComponent(clone);
        }

        foreach (var (original, clone) in pairs)
        {
            try
            {
                clone.NotifyCopied(original, map);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        copy.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    private static Node CopyNodes(Node original, NodeCopyMap map)
    {
        var copy = original.CloneWithoutChildren();
        map.Add(original, copy);
        foreach (var child in original.Children)
        {
            var childCopy = CopyNodes(child, map);
            childCopy.SetParent(copy, worldPositionStays: false);
        }

        return copy;
    }

    private static void CopyComponents(Node original, Node copy, NodeCopyMap map, List<(Component, Component)> pairs)
    {
        foreach (var component in original.Components)
        {
            var clone = component.CloneShallow();
            clone.ResetForCopy();
            map.Add(component, clone);
            pairs.Add((component, clone));
        }

        for (var i = 0; i < original.ChildCount; i++)
        {
            CopyComponents(original.GetChild(i), copy.GetChild(i), map, pairs);
        }
    }

    private static void RemapFields(Component clone, NodeCopyMap map)
    {
        foreach (var field in FieldsByType.GetOrAdd(clone.GetType(), CollectFields))
        {
            var value = field.GetValue(clone);
            if (value is null)
            {
                continue;
            }

            field.SetValue(clone, CopyValue(value, field.FieldType, map));
        }
    }

    private static object? CopyValue(object value, Type declaredType, NodeCopyMap map)
    {
        switch (value)
        {
            case Delegate:
                return null;
            case Node or Component:
                return map.Map(value);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (IsSceneType(array.GetType().GetElementType()!))
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            if (copy.GetValue(i) is { } element)
                            {
                                copy.SetValue(map.Map(element), i);
                            }
                        }
                    }

                    return copy;
                }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var elementType = value.GetType().GetGenericArguments()[0];
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    if (typeof(Delegate).IsAssignableFrom(elementType))
                    {
                        return copy;
                    }

                    foreach (var element in list)
                    {
                        copy.Add(element is not null && IsSceneType(elementType) ? map.Map(element) : element);
                    }

                    return copy;
                }

            case IEnumerable when IsCopyableCollection(value.GetType()):
                return CopyCollection(value);
            case ICopiedFresh fresh:
                return fresh.CreateFresh();
            default:
                return value;
        }
    }

    // A new collection with the same items, keeping a dictionary's or set's comparer.
    private static object CopyCollection(object collection)
    {
        var type = collection.GetType();
        var comparer = type.GetProperty("Comparer")?.GetValue(collection);
        if (comparer is not null)
        {
            foreach (var constructor in type.GetConstructors())
            {
                var parameters = constructor.GetParameters();
                if (parameters.Length == 2 && parameters[0].ParameterType.IsInstanceOfType(collection) && parameters[1].ParameterType.IsInstanceOfType(comparer))
                {
                    return constructor.Invoke([collection, comparer]);
                }
            }
        }

        return Activator.CreateInstance(type, collection)!;
    }

    private static bool IsSceneType(Type type) => typeof(Node).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    private static bool IsCopyableCollection(Type type)
    {
        if (!type.IsGenericType)
        {
            return false;
        }

        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>)
            || definition == typeof(Stack<>) || definition == typeof(LinkedList<>) || definition == typeof(SortedDictionary<,>);
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType || IsSceneType(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
