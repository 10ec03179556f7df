/*
 * Finds types and members at run time, and reads, writes or calls them by a text path.
 * GetMembersByAttribute walks a type's members and stores each hit as a MemberData whose path is
 * joined by "/"; InvokeMember follows such a path from a live object and ends in GetValue, which
 * passes methods on to InvokeMethod. GetValue and SetValue by field name use another path form,
 * joined by "." and with list indexes, which Walk resolves as far as the owner of the last member.
 * The two forms are not interchangeable. FindChildTypesOf reads a static type list that is filled
 * on first use.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace Tarnwick.GameCore.Util.Reflection;

/// <summary>
/// Operations over run-time type information: loaded types, attributes, a depth-limited search
/// for members carrying an attribute, values through member paths and calls with text arguments.
/// Failures are raised to the caller, never caught or logged here.
/// </summary>
public static partial class ReflectionUtils
{
    /// <summary>
    /// Members whose type's full name contains this are searched into without a marking attribute:
    /// the application's own types. The host sets its root namespace; the default is the framework's.
    /// </summary>
    public static string BaseNamespace { get; set; } = typeof(ReflectionUtils).Namespace!.Split('.')[0];

    /// <summary>
    /// Covers static members too, despite the name. Without FlattenHierarchy, the static members of
    /// base classes are left out, and reflection does not return a base class's private members.
    /// </summary>
    public const BindingFlags instanceFlags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Static members only; FlattenHierarchy adds the public and protected statics of base classes,
    /// so a static method can be called through a derived type.
    /// </summary>
    public const BindingFlags flattenFlags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// Null until AllTypesCache is first read. Types from assemblies loaded after that appear only
    /// in a new GetAllTypes call, and readers of the cache share this one list.
    /// </summary>
    private static List<Type>? allTypesCache;

    /// <summary>Every loaded type, read once and never refreshed.</summary>
    public static List<Type> AllTypesCache => allTypesCache ??= GetAllTypes();

    public static List<Type> GetAllTypes()
    {
        var types = new List<Type>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (Module module in assembly.GetModules())
            {
                try
                {
                    types.AddRange(module.GetTypes());
                }
                catch (ReflectionTypeLoadException e)
                {
                    // When some types of a module cannot be loaded, the exception still carries
                    // those that could, with null in place of the others. Keeping the non-null
                    // ones lets one missing dependency cost a few types instead of ending the
                    // whole scan.
                    types.AddRange(e.Types.Where(t => t != null)!);
                }
            }
        }
        return types;
    }

    /// <summary>
    /// Runs lazily, as the caller enumerates. The result includes T itself when T is a concrete
    /// class, since a type is assignable to itself.
    /// </summary>
    public static IEnumerable<Type> FindChildTypesOf<T>()
    {
        foreach (Type type in AllTypesCache)
        {
            if (!type.IsInterface && !type.IsAbstract && typeof(T).IsAssignableFrom(type)) yield return type;
        }
    }

    public static T? CreateByType<T>() where T : class => CreateByType<T>(typeof(T), null);

    public static T? CreateByType<T>(object?[]? args) where T : class => CreateByType<T>(typeof(T), args);

    public static T? CreateByType<T>(Type type) where T : class => CreateByType<T>(type, null);

    /// <summary>An instance made by the type's full name in its own module; a cast error when it is not a <typeparamref name="T"/>.</summary>
    public static T? CreateByType<T>(Type type, object?[]? args) where T : class
    {
        // Null arguments select the parameterless constructor, and NonPublic lets private and
        // protected constructors be used as well. Binding follows the run-time types of the
        // arguments, and a missing constructor raises an exception.
        object? created = type.Assembly.CreateInstance(type.FullName!, false, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.CreateInstance, null, args!, CultureInfo.InvariantCulture, null);
        return created == null ? null : (T)created;
    }

    public static bool HasAttribute<T>(MemberInfo? member) where T : Attribute => member != null && member.IsDefined(typeof(T), true);

    /// <summary>
    /// Looks at the object's run-time class. A Type held in a variable declared as object lands
    /// here too, and is then examined as an instance of the reflection class, not as the type it
    /// describes; declare it as Type to reach the other overload.
    /// </summary>
    public static bool HasAttribute<T>(object? obj) where T : Attribute => obj != null && HasAttribute<T>(obj.GetType());

    public static bool HasAttribute<T>(Type type) where T : Attribute => type.IsDefined(typeof(T), true);

    /// <summary>
    /// Expects at most one matching attribute: reflection raises AmbiguousMatchException when
    /// several match. For attributes that may repeat, use GetAttributes.
    /// </summary>
    public static T? GetAttribute<T>(MemberInfo? member) where T : Attribute => member?.GetCustomAttribute<T>(true);

    public static T? GetAttribute<T>(object? obj) where T : Attribute => obj == null ? null : GetAttribute<T>(obj.GetType());

    public static T? GetAttribute<T>(Type type) where T : Attribute => type.GetCustomAttribute<T>(true);

    /// <summary>
    /// A null member gives null, while a member without the attribute gives an empty sequence.
    /// </summary>
    public static IEnumerable<T>? GetAttributes<T>(MemberInfo? member) where T : Attribute => member?.GetCustomAttributes<T>(true);

    public static IEnumerable<T>? GetAttributes<T>(object? obj) where T : Attribute => obj == null ? null : GetAttributes<T>(obj.GetType());

    public static IEnumerable<T>? GetAttributes<T>(Type type) where T : Attribute => type.GetCustomAttributes<T>(true);

    public static bool TryGetAttribute<T>(object? obj, out T? attribute) where T : Attribute
    {
        attribute = HasAttribute<T>(obj) ? GetAttribute<T>(obj) : null;
        return attribute != null;
    }

    public static bool TryGetAttribute<T>(Type type, out T? attribute) where T : Attribute
    {
        attribute = HasAttribute<T>(type) ? GetAttribute<T>(type) : null;
        return attribute != null;
    }

    public static bool TryGetAttributes<T>(object? obj, out IEnumerable<T>? attributes) where T : Attribute
    {
        // The HasAttribute test turns "no attribute" into null, where GetAttributes alone would
        // return an empty, non-null sequence and make the result true.
        attributes = HasAttribute<T>(obj) ? GetAttributes<T>(obj) : null;
        return attributes != null;
    }

    public static bool TryGetAttributes<T>(Type type, out IEnumerable<T>? attributes) where T : Attribute
    {
        attributes = HasAttribute<T>(type) ? GetAttributes<T>(type) : null;
        return attributes != null;
    }

    /// <summary>
    /// With the defaults only the type's own members are examined; maxDepth 2 also examines the
    /// members of their value types. A basePath is put in front of each recorded path.
    /// </summary>
    public static List<(T Attribute, MemberData Member)> GetMembersByAttribute<T>(Type? type, Type? filterAttributeType = null, string? basePath = null, int depth = 0, int maxDepth = 1)
        where T : Attribute
    {
        var paths = new List<MemberData>();
        GetMembersByAttribute<T>(type, paths, filterAttributeType, basePath, depth, maxDepth);
        return paths.Where(m => m.attr is T).Select(m => ((T)m.attr!, m)).ToList();
    }

    public static List<(T Attribute, MemberData Member)> GetMembersByAttribute<T>(object obj, Type? filterAttributeType = null, string? basePath = null, int depth = 0, int maxDepth = 1)
        where T : Attribute => GetMembersByAttribute<T>(obj.GetType(), filterAttributeType, basePath, depth, maxDepth);

    /// <summary>
    /// Depth-first search: a member's own record precedes those found inside its value type.
    /// Without a filter attribute, fields marked for serialization (<see cref="JsonPropertyAttribute"/>) are followed.
    /// </summary>
    public static void GetMembersByAttribute<T>(Type? type, List<MemberData> paths, Type? filterAttributeType, string? basePath, int depth, int maxDepth)
        where T : Attribute
    {
        int nextDepth = depth + 1;
        // The limit is also what ends the search in types that refer to themselves. With depth 0
        // and maxDepth 1 the first call has nextDepth 1 and runs, and the calls it makes have
        // nextDepth 2 and return at once.
        if (nextDepth > maxDepth || type == null) return;
        Type filter = filterAttributeType ?? typeof(JsonPropertyAttribute);
        foreach (MemberInfo member in type.GetMembers(instanceFlags))
        {
            bool hasT = member.IsDefined(typeof(T), true);
            // A member is followed for any of three reasons: it carries T, it carries the filter
            // attribute, or its value type's full name contains BaseNamespace. The full name of a
            // closed generic includes its arguments, so a list of the application's own types
            // passes too.
            if (!hasT && !member.IsDefined(filter, true) && !CheckNamespace(member, BaseNamespace)) continue;
            if (hasT) paths.Add(CreateMemberInfo<T>(member, basePath));
            if (TryGetMemberType(member, out Type? valueType))
            {
                // Descends by declared type, not by a live value, so members that exist only in a
                // derived run-time class are not found. The member's name is added to the path
                // even when the member itself was not recorded.
                GetMembersByAttribute<T>(valueType, paths, filterAttributeType, CreatePath(basePath, member.Name), nextDepth, maxDepth);
            }
        }
    }

    public static bool TryGetMemberType(MemberInfo member, out Type? type)
    {
        type = null;
        string name = member.Name;
        // Property accessors and operators also show up as methods; skipping them keeps a property
        // from being followed again through its getter. The marks are looked for anywhere in the
        // name, so a member such as "target_get_x" is refused as well.
        if (name.Contains("get_", StringComparison.Ordinal) || name.Contains("set_", StringComparison.Ordinal) || name.Contains("op_", StringComparison.Ordinal)) return false;
        // Constructors, events and nested types have no value type here and give false. A void
        // method gives typeof(void), which counts as a type.
        type = member switch
        {
            FieldInfo f => f.FieldType,
            PropertyInfo p => p.PropertyType,
            MethodInfo m => m.ReturnType,
            _ => null,
        };
        return type != null;
    }

    public static MemberData CreateMemberInfo<T>(MemberInfo member, string? basePath) where T : Attribute
    {
        // These are the parameters' type names, whereas InvokeMethod reads the same array as
        // argument texts. Members other than methods get null.
        string[]? parameters = member is MethodInfo method ? method.GetParameters().Select(p => p.ParameterType.AssemblyQualifiedName ?? p.ParameterType.FullName ?? p.ParameterType.Name).ToArray() : null;
        TryGetMemberType(member, out Type? valueType);
        return new MemberData(CreatePath(basePath, member.Name), parameters, valueType, member.GetCustomAttribute<T>(true));
    }

    /// <summary>
    /// A plain substring test on the value type (the return type for a method), not on the
    /// declaring type. FullName is null for an open generic parameter, which therefore does not
    /// match.
    /// </summary>
    public static bool CheckNamespace(MemberInfo member, string namespaceValue) =>
        TryGetMemberType(member, out Type? type) && !string.IsNullOrEmpty(type!.FullName) && type.FullName.Contains(namespaceValue, StringComparison.Ordinal);

    /// <summary>
    /// "stats" and "level" give "stats/level"; with an empty base the name stands alone.
    /// InvokeMember splits on the same "/", so both must change together.
    /// </summary>
    public static string CreatePath(string? basePath, string path) => string.IsNullOrEmpty(basePath) ? path : basePath + "/" + path;

    /// <summary>The value at a dotted path of serialized-property form ("list.Array.data[2].value").</summary>
    public static object? GetValue(object obj, string? fieldName)
    {
        if (string.IsNullOrEmpty(fieldName)) return null;
        string[] segments = fieldName.Split('.');
        object? current = Walk(obj, segments);
        // The last segment must name a field or property, not a list index. With null member data
        // a method here raises ArgumentException.
        return GetValue(FirstMember(current, segments[^1]), current!, null);
    }

    public static void SetValue(object obj, string? fieldName, object? value)
    {
        if (string.IsNullOrEmpty(fieldName)) return;
        string[] segments = fieldName.Split('.');
        object? current = Walk(obj, segments);
        // FirstMember runs first and raises MissingMemberException for a null owner, so the
        // null-forgiving mark on current is never put to the test.
        SetValue(FirstMember(current, segments[^1]), current!, value);
    }

    /// <summary>The value at the path as a <typeparamref name="T"/>; a null value is replaced by <paramref name="defaultValue"/>.</summary>
    public static T GetValue<T>(object obj, string fieldName, T defaultValue)
    {
        object? value = GetValue(obj, fieldName);
        // A direct cast: a boxed int read as long raises InvalidCastException, as unboxing does
        // not convert.
        if (value != null) return (T)value;
        // The default is also written into the object, so a read can change it and the next read
        // finds the stored value. An empty field name writes nothing and just returns the default.
        SetValue(obj, fieldName, defaultValue);
        return defaultValue;
    }

    /// <summary>
    /// Picks the access by kind of member. memberData matters only for methods, which need its
    /// argument texts; kinds other than field, property and method give null.
    /// </summary>
    public static object? GetValue(MemberInfo member, object? memberObj, MemberData? memberData) => member switch
    {
        FieldInfo f => f.GetValue(memberObj),
        PropertyInfo p => p.GetValue(memberObj),
        MethodInfo m when memberData != null => InvokeMethod(m, memberObj, memberData),
        MethodInfo => throw new ArgumentException($"Method {member.Name} is called only with its member data."),
        _ => null,
    };

    public static void SetValue(MemberInfo member, object? memberObj, object? value)
    {
        // Kinds of member not listed here, such as events, are passed over without an error.
        if (member is FieldInfo f) f.SetValue(memberObj, value);
        else if (member is PropertyInfo p) p.SetValue(memberObj, value);
        else if (member is MethodInfo) throw new ArgumentException($"Member {member.Name} is a method, not a value.");
    }

    public static object? GetValue(FieldInfo field, object? obj) => field.GetValue(obj);

    public static object? GetValue(PropertyInfo property, object? obj) => property.GetValue(obj);

    public static void SetValue(FieldInfo field, object? obj, object? value) => field.SetValue(obj, value);

    public static void SetValue(PropertyInfo property, object? obj, object? value) => property.SetValue(obj, value);

    /// <summary>The value of the member the record's path names, reached from <paramref name="targetObject"/>.</summary>
    public static object? InvokeMember<T>(object targetObject, MemberData? memberData) where T : Attribute
    {
        if (memberData == null || string.IsNullOrEmpty(memberData.path)) return null;
        string[] segments = memberData.path.Split('/');
        object? current = targetObject;
        for (int i = 0; i < segments.Length; i++)
        {
            if (current == null) throw new MissingMemberException($"No object on the way to \"{memberData.path}\".");
            // Steps on the way are found by name alone, but the last one must also carry T, which
            // picks the marked overload among methods of the same name. For "stats/level", "stats"
            // is any member of that name and "level" must be marked.
            MemberInfo? member = i < segments.Length - 1
                ? current.GetType().GetMember(segments[i], instanceFlags).FirstOrDefault()
                : current.GetType().GetMembers(instanceFlags).FirstOrDefault(m => m.Name == segments[i] && m.IsDefined(typeof(T), true));
            if (member == null) throw new MissingMemberException(current.GetType().FullName, segments[i]);
            // The same record goes to each step, so a method in the middle of the path is called
            // with the record's texts too, and their number must fit it.
            current = GetValue(member, current, memberData);
        }
        return current;
    }

    /// <summary>Calls the method with the record's texts converted to its parameter types.</summary>
    public static object? InvokeMethod(MethodInfo method, object? memberObj, MemberData memberData)
    {
        ParameterInfo[] parameters = method.GetParameters();
        string[] texts = memberData.parameters ?? Array.Empty<string>();
        // Checked before the conversion loop, which indexes parameters by the position of each
        // text. A null array counts as no arguments.
        if (texts.Length != parameters.Length) throw new TargetParameterCountException($"{method.Name} takes {parameters.Length} arguments, {texts.Length} given.");
        var args = new object?[texts.Length];
        for (int i = 0; i < texts.Length; i++) args[i] = Convert(texts[i], parameters[i].ParameterType);
        // An exception thrown inside the called method reaches the caller wrapped in
        // TargetInvocationException.
        return method.Invoke(method.IsStatic ? null : memberObj, args);
    }

    public static object? InvokeStaticMethod(Type type, string methodName, params object?[]? args)
    {
        // The lookup is by name only, so an overloaded static method raises
        // AmbiguousMatchException.
        MethodInfo method = type.GetMethod(methodName, flattenFlags) ?? throw new MissingMethodException(type.FullName, methodName);
        return method.Invoke(null, args);
    }

    public static object? InvokeStaticGenericMethod(Type type, string methodName, params object?[]? args)
    {
        MethodInfo method = type.GetMethods(flattenFlags).FirstOrDefault(m => m.Name == methodName && m.IsGenericMethodDefinition)
            ?? throw new MissingMethodException(type.FullName, methodName);
        // The type serves both as the place to look and as the type argument: type Foo with "Load"
        // calls Foo.Load<Foo>(). The method must therefore have exactly one type parameter.
        return method.MakeGenericMethod(type).Invoke(null, args);
    }

    /// <summary>
    /// Text that does not parse becomes 0, 0f or false instead of raising an error; only an
    /// undefined enum number raises one.
    /// </summary>
    private static object? Convert(string text, Type type)
    {
        if (type == typeof(string)) return text;
        if (type == typeof(int)) return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0;
        // A decimal comma is accepted: "1,5" becomes "1.5". With a thousands separator, "1,234.5"
        // becomes "1.234.5", which does not parse and gives 0.
        if (type == typeof(float)) return float.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;
        if (type == typeof(bool)) return bool.TryParse(text, out bool b) && b;
        if (type.IsEnum)
        {
            // Enums are given by number, not by name; a name fails to parse and counts as 0, which
            // must then be a defined value. IsDefined also refuses flag combinations that have no
            // member of their own.
            int n = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int e) ? e : 0;
            if (!Enum.IsDefined(type, Enum.ToObject(type, n))) throw new ArgumentException($"{n} is not a value of {type.Name}.");
            return Enum.ToObject(type, n);
        }
        // Other parameter types receive null, which reflection turns into the default value for a
        // value type.
        return null;
    }

    /// <summary>
    /// Returns the owner of the last member and leaves that member to the caller. For
    /// "list.Array.data[2].value" it reads list, skips Array, takes element 2 and stops before
    /// value.
    /// </summary>
    private static object? Walk(object obj, string[] segments)
    {
        object? current = obj;
        for (int i = 0; i < segments.Length - 1; i++)
        {
            string segment = segments[i];
            // The segment is only a marker of the path form; the list itself is already current.
            if (segment.Contains("Array", StringComparison.Ordinal)) continue;
            if (segment.Contains("data[", StringComparison.Ordinal))
            {
                // The pattern takes one to four digits, so indexes run from 0 to 9999. The owner
                // must be an IList, which arrays and List<T> are, and an index past its end raises
                // an exception.
                int index = int.Parse(IndexPattern().Match(segment).Value, CultureInfo.InvariantCulture);
                current = ((IList)current!)[index];
                continue;
            }
            current = GetValue(FirstMember(current, segment), current!, null);
        }
        return current;
    }

    private static MemberInfo FirstMember(object? obj, string name)
    {
        if (obj == null) throw new MissingMemberException($"No object to read \"{name}\" from.");
        // Takes the first member of that name on the run-time class, so overloads are not told
        // apart.
        return obj.GetType().GetMember(name, instanceFlags).FirstOrDefault() ?? throw new MissingMemberException(obj.GetType().FullName, name);
    }

    [GeneratedRegex("\\d{1,4}")]
    private static partial Regex IndexPattern();
}
