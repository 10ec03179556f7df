using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tarnwick.Server.Store;

/// <summary>
/// An argument object's public properties with compiled reads of their values: reflection's GetValue cost a
/// microsecond a value, on every statement of every request.
/// </summary>
internal static class ArgumentProperties
{
    private static readonly ConcurrentDictionary<Type, (PropertyInfo[] Properties, Func<object, object?>[] Read)> Known = new();

    public static PropertyInfo[] Of(Type type) => For(type).Properties;

    public static Func<object, object?>[] ReadersOf(Type type) => For(type).Read;

    private static (PropertyInfo[] Properties, Func<object, object?>[] Read) For(Type type) => Known.GetOrAdd(type, static t =>
    {
        var props = t.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.GetIndexParameters().Length == 0).ToArray();
        var read = props.Select(p =>
        {
            var arg = Expression.Parameter(typeof(object));
            var value = Expression.Convert(Expression.Property(Expression.Convert(arg, t), p), typeof(object));
            return Expression.Lambda<Func<object, object?>>(value, arg).Compile();
        }).ToArray();
        return (props, read);
    });
}
