using System.Reflection;

namespace Hoist.Tests.Robustness;

/// <summary>Every static event the game declares, with how many handlers its list holds now.</summary>
public static class ClassEvents
{
    const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly (string Name, FieldInfo Field)[] all = typeof(GameManager).Assembly.GetTypes()
        .SelectMany(t => t.GetEvents(Static).Select(e => ($"{t.Name}.{e.Name}", ListOf(t, e.Name))))
        .ToArray();

    public static int Count => all.Length;

    public static Dictionary<string, int> Subscribers() =>
        all.ToDictionary(e => e.Name, e => (int)e.Field.FieldType.GetProperty("Count")!.GetValue(e.Field.GetValue(null))!);

    /// <summary>The event's list of handlers: <c>OnName</c> keeps them in <c>onName</c>.</summary>
    static FieldInfo ListOf(Type owner, string eventName)
    {
        var field = owner.GetField("on" + eventName[2..], Static);
        if (field is null || field.FieldType.GetGenericTypeDefinition() != typeof(ClassEvent<>))
            throw new InvalidOperationException($"{owner.Name}.{eventName} keeps no list of handlers");
        return field;
    }

    /// <summary>The events whose counts differ, as "name: before -> now", or empty.</summary>
    public static string Differences(Dictionary<string, int> before, Dictionary<string, int> now) =>
        string.Join(", ", before.Where(e => now[e.Key] != e.Value).Select(e => $"{e.Key}: {e.Value} -> {now[e.Key]}"));
}
