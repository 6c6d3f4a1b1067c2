using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>An editor value that knows how to copy itself for a copied object (instead of a member-wise copy).</summary>
internal interface IEditorCopy
{
    object CopyForNewObject(CopyMap map);
}

/// <summary>
/// How the editor fields (public instance fields) of one type are copied onto a fresh
/// instance: values as they are, engine objects remapped into the copied tree, lists,
/// arrays and plain records copied rather than shared. Compiled once per type.
/// </summary>
internal static class FieldCopyPlan
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, CopyMap>> s_plans = new();
    private static readonly ConcurrentDictionary<Type, Func<object, CopyMap, object>> s_cloners = new();

    private static readonly Func<object, object> s_memberwiseClone =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    public static void Copy(Component original, Component copy, CopyMap map) => CopyFields(original.GetType(), original, copy, map);

    private static void CopyFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type, object original, object copy, CopyMap map) =>
        (s_plans.TryGetValue(type, out var plan) ? plan : s_plans.GetOrAdd(type, Build(type)))(original, copy, map);

    /// <summary>
    /// A plain record held in an editor field is one of the game's own types, which the release
    /// build keeps whole (it trims the framework's assemblies only); the framework's classes have
    /// no public instance fields to copy.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "the game's own record types are kept whole by the partial trim")]
    private static void CopyRecord(object original, object copy, CopyMap map) => CopyFields(original.GetType(), original, copy, map);

    private static Action<object, object, CopyMap> Build([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(CopyMap), "map");
        var typedSrc = Expression.Variable(type, "s");
        var typedDst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, type)),
            Expression.Assign(typedDst, Expression.Convert(dst, type)),
        };
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.IsInitOnly || field.IsLiteral) continue;
            if (field.DeclaringType == typeof(EngineObject)) continue;
            var read = Expression.Field(typedSrc, field);
            body.Add(Expression.Assign(Expression.Field(typedDst, field), CopyValue(read, field.FieldType, map)));
        }
        if (body.Count == 2) return static (_, _, _) => { };
        var lambda = Expression.Lambda<Action<object, object, CopyMap>>(
            Expression.Block(new[] { typedSrc, typedDst }, body), src, dst, map);
        return lambda.Compile();
    }

    private static Expression CopyValue(Expression value, Type type, ParameterExpression map)
    {
        if (IsShared(type)) return value;
        var method = typeof(FieldCopyPlan).GetMethod(nameof(CopyAny), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(type);
        return Expression.Call(method, value, map);
    }

    /// <summary>Values that are copied as they are: value types, strings, delegates.</summary>
    private static bool IsShared(Type type) =>
        type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type) || type == typeof(Type);

    private static T CopyAny<T>(T value, CopyMap map) => (T)CopyObject(value, map)!;

    internal static object? CopyObject(object? value, CopyMap map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.Remap(eo);
            case string or Delegate or Type: return value;
            case IEditorCopy own: return own.CopyForNewObject(map);
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        return s_cloners.GetOrAdd(type, BuildCloner)(value, map);
    }

    private static Func<object, CopyMap, object> BuildCloner(Type type)
    {
        if (type.IsArray)
        {
            return (v, m) =>
            {
                var arr = (Array)((Array)v).Clone();
                var elem = type.GetElementType()!;
                if (!IsShared(elem))
                    for (int i = 0; i < arr.Length; i++) arr.SetValue(CopyObject(arr.GetValue(i), m), i);
                return arr;
            };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return (Func<object, CopyMap, object>)typeof(FieldCopyPlan).GetMethod(nameof(ListCloner), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(type.GetGenericArguments()[0]).Invoke(null, null)!;
        }
        // A plain record: a member-wise copy whose public fields are copied by the same rules.
        return (v, m) =>
        {
            var clone = s_memberwiseClone(v);
            CopyRecord(v, clone, m);
            return clone;
        };
    }

    /// <summary>A new list of the same items, each copied unless the item type is shared.</summary>
    private static Func<object, CopyMap, object> ListCloner<T>()
    {
        bool shared = IsShared(typeof(T));
        return (v, m) =>
        {
            var source = (List<T>)v;
            var list = new List<T>(source.Count);
            foreach (var item in source) list.Add(shared ? item : (T)CopyObject(item, m)!);
            return list;
        };
    }
}
