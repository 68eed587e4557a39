using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ironwake.Engine.Persistence;

/// <summary>
/// The contract modifier behind <see cref="SaveJson"/>: member order, which members are stored, never-null
/// records and lists, and event-like members written as <c>{}</c>.
/// </summary>
internal static class SaveJsonContract
{
    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        bool writeOnly = IsAnonymous(typeInfo.Type);
        var kept = new List<(JsonPropertyInfo Property, MemberRank Rank)>(typeInfo.Properties.Count);
        var repairs = new List<Repair>();
        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            MemberInfo? member = property.AttributeProvider as MemberInfo;
            if (member is FieldInfo field && field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
            {
                continue;
            }

            if (IsEmptyObjectMember(property, member))
            {
                // Written as {}; reading skips the value, so the member keeps its constructed value.
                property.CustomConverter = EmptyObjectConverterFactory.CreateFor(property.PropertyType);
                property.Set = null;
                kept.Add((property, MemberRank.Of(member)));
                continue;
            }

            // What cannot be read back is not stored: get-only properties and read-only fields stay out of the
            // file unless a constructor parameter reads them or [JsonInclude] asks for them. Anonymous types
            // (write-only by nature, e.g. for event logs) keep all their members.
            if (property.Set is null
                && property.AssociatedParameter is null
                && !writeOnly
                && !MemberAttributes.Has<JsonIncludeAttribute>(member))
            {
                continue;
            }

            if (NeverNull(property, typeInfo.Options) is { } repair)
            {
                repairs.Add(repair);
            }

            kept.Add((property, MemberRank.Of(member)));
        }

        kept.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
        typeInfo.Properties.Clear();
        foreach ((JsonPropertyInfo property, _) in kept)
        {
            typeInfo.Properties.Add(property);
        }

        if (repairs.Count > 0)
        {
            // After reading, no record, list, dictionary or string member is left null: not by a missing key
            // whose initializer gave null, and not by a constructor parameter that got no value.
            Action<object>? after = typeInfo.OnDeserialized;
            typeInfo.OnDeserialized = owner =>
            {
                foreach (Repair repair in repairs)
                {
                    if (repair.Get(owner) is null && repair.Defaults.Create() is { } value)
                    {
                        repair.Set(owner, value);
                    }
                }

                after?.Invoke(owner);
            };
        }
    }

    private static bool IsAnonymous(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
        && type.Name.Contains("AnonymousType", StringComparison.Ordinal);

    private static bool IsEmptyObjectMember(JsonPropertyInfo property, MemberInfo? member) =>
        MemberAttributes.Has<SerializedAsEmptyObjectAttribute>(member)
        || EmptyObjectConverterFactory.IsMarked(property.PropertyType);

    /// <summary>
    /// Wraps the accessors so that null is written and read as a default value. Returns the original accessors
    /// and the defaults, for the after-read repair; null when the member's type is not concerned or the member
    /// cannot be both read and set.
    /// </summary>
    private static Repair? NeverNull(JsonPropertyInfo property, JsonSerializerOptions options)
    {
        Type type = property.PropertyType;
        if (type.IsValueType || type == typeof(object) || property.CustomConverter is not null)
        {
            return null;
        }

        Func<object, object?>? get = property.Get;
        Action<object, object?>? set = property.Set;

        // The string converter already writes and reads null as ""; only the after-read repair is needed.
        DefaultValues defaults = type == typeof(string) ? DefaultValues.EmptyString : new DefaultValues(type, options);
        if (type != typeof(string))
        {
            if (get is not null)
            {
                property.Get = owner => defaults.Fix(get(owner));
            }

            if (set is not null)
            {
                property.Set = (owner, value) => set(owner, value ?? defaults.Create());
            }
        }

        return get is not null && set is not null ? new Repair(get, set, defaults) : null;
    }

    private sealed record Repair(Func<object, object?> Get, Action<object, object?> Set, DefaultValues Defaults);

    /// <summary>
    /// Makes the value that stands in for null: a new record from its parameterless constructor (so its field
    /// initializers run), an empty list, array or dictionary, <c>""</c> for a string. Types the serializer cannot
    /// create stay null, and so does a record type that can contain itself through record members (its default
    /// would never end). Worked out once, on first use, when every contract is complete.
    /// </summary>
    private sealed class DefaultValues
    {
        public static readonly DefaultValues EmptyString = new(static () => string.Empty);

        private readonly Type? type;
        private readonly JsonSerializerOptions? options;
        private readonly Lazy<Plan> plan;

        public DefaultValues(Type type, JsonSerializerOptions options)
        {
            this.type = type;
            this.options = options;
            plan = new Lazy<Plan>(MakePlan, LazyThreadSafetyMode.ExecutionAndPublication);
        }

        private DefaultValues(Func<object?> create)
        {
            plan = new Lazy<Plan>(new Plan(create, null));
        }

        public bool CanCreate => plan.Value.Create is not null;

        public object? Create() => plan.Value.Create?.Invoke();

        public object? Fix(object? value)
        {
            if (value is null)
            {
                return Create();
            }

            DefaultValues? elements = plan.Value.Elements;
            return elements is null ? value : elements.FixElements(value);
        }

        private object FixElements(object list)
        {
            // Null records inside a List<T> or T[] are written as default objects too. The list itself is not
            // changed: a copy is written.
            if (list is not IList items || !items.Cast<object?>().Any(static item => item is null))
            {
                return list;
            }

            IList copy = list is Array array
                ? Array.CreateInstance(type!, array.Length)
                : (IList)Activator.CreateInstance(list.GetType())!;
            for (int i = 0; i < items.Count; i++)
            {
                object? item = items[i] ?? Create();
                if (copy.IsFixedSize)
                {
                    copy[i] = item;
                }
                else
                {
                    copy.Add(item);
                }
            }

            return copy;
        }

        private Plan MakePlan()
        {
            JsonTypeInfo info = options!.GetTypeInfo(type!);
            switch (info.Kind)
            {
                case JsonTypeInfoKind.Object
                    when info.CreateObject is not null && !EmptyObjectConverterFactory.IsMarked(type!) && !RecordCycles.Reach(type!, options):
                    return new Plan(info.CreateObject, null);

                case JsonTypeInfoKind.Enumerable:
                    Type? element = ListElementType(type!);
                    Func<object?>? create = type!.IsArray && element is not null
                        ? () => Array.CreateInstance(element, 0)
                        : info.CreateObject;
                    DefaultValues? elements = null;
                    if (element is not null && !element.IsValueType && element != typeof(string) && element != typeof(object))
                    {
                        var inner = new DefaultValues(element, options);
                        if (inner.CanCreate)
                        {
                            elements = inner;
                        }
                    }

                    return new Plan(create, elements);

                case JsonTypeInfoKind.Dictionary:
                    return new Plan(info.CreateObject, null);

                default:
                    return new Plan(null, null);
            }
        }

        private static Type? ListElementType(Type listType)
        {
            if (listType.IsArray && listType.GetArrayRank() == 1)
            {
                return listType.GetElementType();
            }

            if (listType.IsGenericType && listType.GetGenericTypeDefinition() == typeof(List<>))
            {
                return listType.GetGenericArguments()[0];
            }

            return null;
        }

        private sealed record Plan(Func<object?>? Create, DefaultValues? Elements);
    }

    /// <summary>
    /// Whether the default of a record type would be endless: following record-valued members (not lists, which
    /// default to empty) from the type reaches a cycle.
    /// </summary>
    private static class RecordCycles
    {
        private static readonly ConditionalWeakTable<JsonSerializerOptions, ConcurrentDictionary<Type, bool>> known = new();

        public static bool Reach(Type type, JsonSerializerOptions options) =>
            known.GetValue(options, static _ => new ConcurrentDictionary<Type, bool>())
                .GetOrAdd(type, t => Search(t, options, []));

        private static bool Search(Type type, JsonSerializerOptions options, HashSet<Type> path)
        {
            if (!path.Add(type))
            {
                return true;
            }

            JsonTypeInfo info = options.GetTypeInfo(type);
            foreach (JsonPropertyInfo property in info.Properties)
            {
                Type member = property.PropertyType;
                if (member.IsValueType || member == typeof(string) || member == typeof(object)
                    || property.CustomConverter is not null || EmptyObjectConverterFactory.IsMarked(member))
                {
                    continue;
                }

                if (options.GetTypeInfo(member).Kind == JsonTypeInfoKind.Object && Search(member, options, path))
                {
                    return true;
                }
            }

            path.Remove(type);
            return false;
        }
    }

    /// <summary>
    /// Declaration order across a class hierarchy: base classes first; inside one class, fields and
    /// auto-properties in source order (an auto-property ranks by its compiler-made backing field, which the
    /// compiler emits in declaration order among the fields); properties with no backing field after them, in
    /// their own declaration order.
    /// </summary>
    private readonly record struct MemberRank(int Depth, int Group, int Token) : IComparable<MemberRank>
    {
        public static MemberRank Of(MemberInfo? member)
        {
            if (member is null)
            {
                return new MemberRank(int.MaxValue, int.MaxValue, int.MaxValue);
            }

            if (member is PropertyInfo property)
            {
                property = FirstDeclaration(property);
                Type owner = property.DeclaringType!;
                FieldInfo? backing = owner.GetField(
                    $"<{property.Name}>k__BackingField",
                    BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                return backing is not null
                    ? new MemberRank(DepthOf(owner), 0, backing.MetadataToken)
                    : new MemberRank(DepthOf(owner), 1, property.MetadataToken);
            }

            return new MemberRank(DepthOf(member.DeclaringType), 0, member.MetadataToken);
        }

        public int CompareTo(MemberRank other)
        {
            int c = Depth.CompareTo(other.Depth);
            if (c != 0)
            {
                return c;
            }

            c = Group.CompareTo(other.Group);
            return c != 0 ? c : Token.CompareTo(other.Token);
        }

        private static PropertyInfo FirstDeclaration(PropertyInfo property)
        {
            MethodInfo? accessor = property.GetMethod ?? property.SetMethod;
            MethodInfo? first = accessor?.GetBaseDefinition();
            if (first is null || first.DeclaringType is null || first.DeclaringType == property.DeclaringType)
            {
                return property;
            }

            return first.DeclaringType.GetProperty(
                property.Name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) ?? property;
        }

        private static int DepthOf(Type? type)
        {
            int depth = 0;
            for (Type? t = type?.BaseType; t is not null; t = t.BaseType)
            {
                depth++;
            }

            return depth;
        }
    }
}
