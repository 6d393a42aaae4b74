using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Strikepoint.Game.Tests;

/// <summary>
/// Finds the static state of some types that a reset leaves changed. Static state is every static field
/// that is neither const nor readonly (instance fields, counters, auto-properties, events) and every static
/// readonly field that holds a mutable collection. Static readonly arrays count as tables, not state. Each
/// such field is changed (a different value, or one more element), the reset runs, and the field must be
/// back to what it held after a first reset: the same value, null again, an object of the same type again,
/// or a collection of the same size.
/// </summary>
internal static class StaticResetCheck
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The fields that <paramref name="reset"/> does not put back, or could not be changed to find out.</summary>
    public static List<string> Unreset(IEnumerable<Type> types, Action reset)
    {
        var fields = new List<FieldInfo>();
        foreach (var type in types)
        {
            // Compiler-made types (lambda caches, iterators) are not state anybody wrote.
            if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), false))
                continue;
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var field in type.GetFields(Statics))
            {
                if (!field.IsLiteral && (!field.IsInitOnly || IsMutableCollection(field.GetValue(null))))
                    fields.Add(field);
            }
        }

        reset();
        var declared = new object?[fields.Count];
        for (var i = 0; i < fields.Count; i++)
            declared[i] = Snapshot(fields[i].GetValue(null));

        var problems = new List<string>();
        var changed = new bool[fields.Count];
        for (var i = 0; i < fields.Count; i++)
        {
            changed[i] = TryChange(fields[i]) && !Same(declared[i], Snapshot(fields[i].GetValue(null)));
            if (!changed[i])
                problems.Add($"{Describe(fields[i])} (this check could not change it: teach StaticResetCheck its type)");
        }
        reset();
        for (var i = 0; i < fields.Count; i++)
        {
            if (changed[i] && !Same(declared[i], Snapshot(fields[i].GetValue(null))))
                problems.Add(Describe(fields[i]));
        }
        return problems;
    }

    static string Describe(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal))
            name = name[1..name.IndexOf('>', StringComparison.Ordinal)] + " (auto-property)";
        return $"{field.DeclaringType!.FullName}.{name}";
    }

    static bool IsMutableCollection(object? value)
    {
        if (value is null or Array or string)
            return false;
        foreach (var face in value.GetType().GetInterfaces())
        {
            if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(ICollection<>))
                return !(bool)face.GetProperty(nameof(ICollection<int>.IsReadOnly))!.GetValue(value)!;
        }
        return value is ICollection && AddMethod(value.GetType()) is not null;
    }

    /// <summary>What is compared: a collection by its type and size, anything else as it is.</summary>
    static object? Snapshot(object? value) => IsMutableCollection(value) ? (value!.GetType(), Count(value)) : value;

    static bool Same(object? declared, object? now) => declared switch
    {
        null => now is null,
        ValueTuple<Type, int> or string or ValueType => declared.Equals(now),
        // An object made afresh by the reset is as good as the one the class started with.
        _ => now is not null && (ReferenceEquals(declared, now) || declared.GetType() == now.GetType()),
    };

    static int Count(object collection) => collection is ICollection c ? c.Count : (int)collection.GetType().GetProperty("Count")!.GetValue(collection)!;

    static MethodInfo? AddMethod(Type type)
    {
        foreach (var name in new[] { "Add", "Enqueue", "Push", "TryAdd" })
        {
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (method.Name == name && method.GetParameters().Length is 1 or 2)
                    return method;
            }
        }
        return null;
    }

    static bool TryChange(FieldInfo field)
    {
        try
        {
            var value = field.GetValue(null);
            if (IsMutableCollection(value))
            {
                var add = AddMethod(value!.GetType());
                if (add is null)
                    return false;
                var parameters = add.GetParameters();
                var arguments = new object?[parameters.Length];
                for (var i = 0; i < parameters.Length; i++)
                    arguments[i] = NewValue(parameters[i].ParameterType);
                add.Invoke(value, arguments);
                return true;
            }
            field.SetValue(null, Different(field.FieldType, value));
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TargetInvocationException or MemberAccessException)
        {
            return false;
        }
    }

    static object? Different(Type type, object? current)
    {
        if (type == typeof(string))
            return current is null ? "changed by the reset check" : current + "~";
        if (type == typeof(bool))
            return !(bool)current!;
        if (type == typeof(char))
            return (char)((char)current! + 1);
        if (type.IsEnum)
            return Enum.ToObject(type, Convert.ToInt64(current, null) + 1);
        if (type.IsPrimitive || type == typeof(decimal))
            return Convert.ChangeType(Convert.ToDouble(current, null) + 1, type, null);
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return current is null ? Different(inner, Activator.CreateInstance(inner)) : null;
        if (type.IsValueType)
        {
            var copy = current ?? Activator.CreateInstance(type)!;
            var first = type.GetFields(Instance).FirstOrDefault() ?? throw new NotSupportedException($"{type} has no field to change");
            first.SetValue(copy, Different(first.FieldType, first.GetValue(copy)));
            return copy;
        }
        return current is null ? NewInstance(type) : null;
    }

    static object? NewValue(Type type) => type.IsValueType ? Different(type, Activator.CreateInstance(type)) : type == typeof(string) ? "added by the reset check" : NewInstance(type);

    static object NewInstance(Type type)
    {
        if (type.IsArray)
            return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(type) && type.GetMethod("Invoke") is { } invoke)
        {
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        var concrete = type.IsAbstract || type.IsInterface
            ? AppDomain.CurrentDomain.GetAssemblies().SelectMany(SafeTypes).FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t))
            : type;
        return RuntimeHelpers.GetUninitializedObject(concrete ?? throw new NotSupportedException($"no concrete {type} to make"));
    }

    static Type[] SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException)
        {
            return [];
        }
    }
}
