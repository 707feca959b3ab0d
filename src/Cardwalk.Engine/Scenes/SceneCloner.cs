using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// Deep-copies a hierarchy of scene objects. The copy follows the rules of an authored template:
/// <list type="bullet">
/// <item>references to objects, transforms or components inside the template point at their copies;
/// references outside it stay as they are;</item>
/// <item>shared references (<see cref="ISharedReference"/>: data assets, materials, clips) stay shared;</item>
/// <item>lists, arrays and plain authored records are copied, so the copy never edits the template's;</item>
/// <item>the copy is a freshly constructed instance: event subscriptions are not copied, and
/// delegates its constructor bound (to itself) stay;</item>
/// <item>fields marked <see cref="RunTimeStateAttribute"/> keep the fresh instance's values.</item>
/// </list>
/// </summary>
internal static class SceneCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly ConcurrentDictionary<Type, TypeCopier> copiers = new();

    /// <summary>Copies the template; <paramref name="componentCount"/> is how many components the copy holds.</summary>
    public static SceneObject Clone(SceneObject template, Scene target, SceneObject? parent, out int componentCount)
    {
        // Each template object and component holds its copy while the copy is made, so references
        // into the template are mapped without a map the size of the board; the links are cleared
        // before returning, whatever happens.
        try
        {
            componentCount = 0;
            var copy = CopyObjects(template, target, parent, ref componentCount);
            CopyFields(template, new CopyState());
            return copy;
        }
        finally
        {
            ClearCopyTargets(template);
        }
    }

    private static void ClearCopyTargets(SceneObject source)
    {
        source.CopyTarget = null;
        foreach (var c in source.Components)
        {
            c.CopyTarget = null;
        }
        foreach (var child in source.Transform.Children)
        {
            ClearCopyTargets(child.SceneObject);
        }
    }

    // The fields of every copied component, in the order the components were copied.
    private static void CopyFields(SceneObject source, CopyState state)
    {
        foreach (var original in source.Components)
        {
            if (original.CopyTarget is not { } clone)
            {
                continue;
            }
            var copier = CopierOf(original.GetType());
            copier.CopyPlain(original, clone);
            foreach (var field in copier.Others)
            {
                CopyField(field, original, clone, state);
            }
        }
        foreach (var child in source.Transform.Children)
        {
            CopyFields(child.SceneObject, state);
        }
    }

    private static TypeCopier CopierOf(Type type) => copiers.GetOrAdd(type, static t => new TypeCopier(t, FieldsOf(t)));

    private static SceneObject CopyObjects(
        SceneObject source,
        Scene target,
        SceneObject? parent,
        ref int componentCount)
    {
        var copy = target.CreateObject(source.Name, parent);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.ActiveSelfRaw = false;
            copy.SetActiveInHierarchyCached(false);
        }
        source.CopyTarget = copy;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            // A fresh instance, as if created anew: what its constructor sets up (handlers bound to
            // itself, buffers) stays its own; authored fields are copied over below.
            var copier = CopierOf(c.GetType());
            var clone = (SceneComponent)copier.Create();
            clone.EnabledRaw = c.EnabledRaw;
            copy.AttachClone(clone);
            c.CopyTarget = clone;
            componentCount++;
        }
        foreach (var child in source.Transform.Children)
        {
            CopyObjects(child.SceneObject, target, copy, ref componentCount);
        }
        return copy;
    }

    private sealed class CopyState
    {
        public Dictionary<object, object> Records { get; } = new(ReferenceEqualityComparer.Instance);
    }

    private static void FixFields(object original, object clone, Type type, CopyState state)
    {
        foreach (var field in FieldsOf(type))
        {
            CopyField(field, original, clone, state);
        }
    }

    private static void CopyField(TypeCopier.OtherField field, object original, object clone, CopyState state)
    {
        if (field.IsDelegate || field.Set is null)
        {
            CopyField(field.Field, original, clone, state);
            return;
        }
        var value = field.Get(original);
        if (IsRunTimeState(value))
        {
            return;
        }
        field.Set(clone, CopyValue(value, field.Field.FieldType, state));
    }

    private static void CopyField(FieldInfo field, object original, object clone, CopyState state)
    {
        if (typeof(Delegate).IsAssignableFrom(field.FieldType))
        {
            // Subscriptions are not copied; a handler the constructor bound stays.
            return;
        }
        var value = field.GetValue(original);
        if (IsRunTimeState(value))
        {
            // Maps, sets, running iterators and routine slots belong to the instance: the fresh one keeps its own.
            return;
        }
        field.SetValue(clone, CopyValue(value, field.FieldType, state));
    }

    private static object? CopyValue(object? value, Type declared, CopyState state)
    {
        switch (value)
        {
            case null:
                return null;
            case Delegate:
                return null;
            case string:
                return value;
            case SceneObject o:
                return o.CopyTarget ?? o;
            case Transform t:
                return t.SceneObject.CopyTarget?.Transform ?? t;
            case SceneComponent c:
                return c.CopyTarget ?? c;
            case ISharedReference:
                return value;
            case Scene:
                return value;
            case Type:
                return value;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return value;
        }
        if (type.IsValueType)
        {
            // Structs are copied by value; a struct holding references keeps them as they are.
            return value;
        }
        if (state.Records.TryGetValue(value, out var done))
        {
            return done;
        }
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            state.Records[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), elementType, state), i);
            }
            return copy;
        }
        if (IsList(type))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            state.Records[value] = list;
            var elementType = type.GetGenericArguments()[0];
            foreach (var item in (IList)value)
            {
                list.Add(CopyValue(item, elementType, state));
            }
            return list;
        }
        // A plain authored record: a fresh instance with its fields copied by the same rules.
        var record = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
            ? ctor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);
        state.Records[value] = record;
        FixFields(value, record, type, state);
        return record;
    }

    private static bool IsRunTimeState(object? value) =>
        value is IRoutineSlot || (value is (IEnumerable or IEnumerator) and not (string or Array) && !IsList(value.GetType()));

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(SceneComponent) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Bookkeeping an engine system keeps on the component: the copy starts clean.
                if (!field.IsDefined(typeof(RunTimeStateAttribute), inherit: false))
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    });
}
