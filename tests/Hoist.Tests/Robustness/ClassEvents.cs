using System.Reflection;

namespace Hoist.Tests.Robustness;

/// <summary>Every static event the game declares, with how many handlers it holds now.</summary>
public static class ClassEvents
{
    const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly (string Name, FieldInfo Field)[] all = typeof(GameManager).Assembly.GetTypes()
        .SelectMany(t => t.GetEvents(Static).Select(e => ($"{t.Name}.{e.Name}", t.GetField(e.Name, Static)!)))
        .ToArray();

    public static int Count => all.Length;

    public static Dictionary<string, int> Subscribers() =>
        all.ToDictionary(e => e.Name, e => (e.Field.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0);

    /// <summary>The events whose counts differ, as "name: before -> now", or empty.</summary>
    public static string Differences(Dictionary<string, int> before, Dictionary<string, int> now) =>
        string.Join(", ", before.Where(e => now[e.Key] != e.Value).Select(e => $"{e.Key}: {e.Value} -> {now[e.Key]}"));
}
