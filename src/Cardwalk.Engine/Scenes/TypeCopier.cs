using System.Linq.Expressions;
using System.Reflection;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// The compiled half of copying one component type: a constructor call, and one method that
/// copies every field whose value is copied as it stands (numbers, enums, structs, strings, shared
/// assets), so a board of thousands of cells is not copied field by field through reflection. The
/// remaining fields (references into the template, lists, records) follow the cloner's general rules.
/// </summary>
internal sealed class TypeCopier
{
    private readonly Action<object, object>? copyPlain;

    public TypeCopier(Type type, FieldInfo[] fields)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        Create = ctor is null
            ? () => Activator.CreateInstance(type, nonPublic: true)!
            : Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();

        var plain = new List<FieldInfo>();
        var others = new List<FieldInfo>();
        foreach (var field in fields)
        {
            (IsPlain(field) ? plain : others).Add(field);
        }
        Others = new OtherField[others.Count];
        for (var i = 0; i < others.Count; i++)
        {
            Others[i] = new OtherField(others[i], type);
        }
        if (plain.Count > 0)
        {
            var from = Expression.Parameter(typeof(object), "from");
            var to = Expression.Parameter(typeof(object), "to");
            var source = Expression.Variable(type, "source");
            var target = Expression.Variable(type, "target");
            var body = new List<Expression>
            {
                Expression.Assign(source, Expression.Convert(from, type)),
                Expression.Assign(target, Expression.Convert(to, type)),
            };
            foreach (var field in plain)
            {
                body.Add(Expression.Assign(Expression.Field(target, field), Expression.Field(source, field)));
            }
            copyPlain = Expression.Lambda<Action<object, object>>(Expression.Block(new[] { source, target }, body), from, to).Compile();
        }
    }

    public Func<object> Create { get; }

    /// <summary>The fields left to the general rules, each with compiled read and write access.</summary>
    public OtherField[] Others { get; }

    public void CopyPlain(object from, object to) => copyPlain?.Invoke(from, to);

    // Exactly the values the general rules hand back unchanged, whatever the instance holds.
    private static bool IsPlain(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral)
        {
            return false;
        }
        var t = field.FieldType;
        if (t.IsValueType)
        {
            // A running enumerator kept in a struct is instance state, left to the general rules.
            return !typeof(System.Collections.IEnumerator).IsAssignableFrom(t) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(t);
        }
        if (t == typeof(string) || t == typeof(Type) || t == typeof(Scene))
        {
            return true;
        }
        return typeof(ISharedReference).IsAssignableFrom(t)
            && !typeof(SceneComponent).IsAssignableFrom(t)
            && !typeof(Delegate).IsAssignableFrom(t)
            && t != typeof(object);
    }

    /// <summary>A field the general rules copy, read and written without reflection per instance.</summary>
    internal sealed class OtherField
    {
        public OtherField(FieldInfo field, Type owner)
        {
            Field = field;
            IsDelegate = typeof(Delegate).IsAssignableFrom(field.FieldType);
            var instance = Expression.Parameter(typeof(object), "instance");
            var value = Expression.Parameter(typeof(object), "value");
            var access = Expression.Field(Expression.Convert(instance, owner), field);
            Get = Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), instance).Compile();
            if (!field.IsInitOnly && !field.IsLiteral)
            {
                Set = Expression.Lambda<Action<object, object?>>(
                    Expression.Assign(access, Expression.Convert(value, field.FieldType)), instance, value).Compile();
            }
        }

        public FieldInfo Field { get; }

        public bool IsDelegate { get; }

        public Func<object, object?> Get { get; }

        /// <summary>Null for a read-only field, which is written through reflection as before.</summary>
        public Action<object, object?>? Set { get; }
    }
}
