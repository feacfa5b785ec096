using System.Collections.Concurrent;
using System.Reflection;

namespace Quaverly.Engine;

/// <summary>Which behaviour types override Update, looked up once per type so the frame skips the rest.</summary>
internal static class LifecycleInfo
{
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverridden = new();

    public static bool HasUpdate(Type type) => UpdateOverridden.GetOrAdd(type, static t =>
    {
        var m = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    });
}
