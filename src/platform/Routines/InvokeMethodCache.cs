using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Sinkhole.Platform.Routines;

using Sinkhole.Platform.Core;

/// <summary>
/// Finds the parameterless instance method a delayed call names, once per type and name, and keeps a
/// compiled call to it so that firing it costs a delegate call, not a reflection look-up.
/// </summary>
internal static class InvokeMethodCache
{
    private static readonly ConcurrentDictionary<(Type type, string name), Action<MonoBehaviour>?> _cache = new();

    public static Action<MonoBehaviour>? Find(Type type, string name) => _cache.GetOrAdd((type, name), static key => Build(key.type, key.name));

    private static Action<MonoBehaviour>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (method is null || method.ContainsGenericParameters) continue;
            var self = Expression.Parameter(typeof(MonoBehaviour), "self");
            var call = Expression.Call(Expression.Convert(self, t), method);
            return Expression.Lambda<Action<MonoBehaviour>>(call, self).Compile();
        }
        return null;
    }
}
