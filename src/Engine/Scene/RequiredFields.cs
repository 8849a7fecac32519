using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Checks a starting component's <see cref="RequiredAttribute"/> fields, so wiring never fails silently.</summary>
internal static class RequiredFields
{
    // Per type, shared by every world; worlds may run on several threads at once.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();

    public static void Check(Component c)
    {
        var fields = s_Fields.GetOrAdd(c.GetType(), static t => Find(t));
        for (int i = 0; i < fields.Length; i++)
        {
            if (!IsMissing(fields[i].GetValue(c))) continue;
            string owner;
            try { owner = c.SceneObject.Name; } catch (InvalidOperationException) { owner = "?"; }
            Log.Error($"{c.GetType().Name} on {owner}: required field {fields[i].Name} is not set");
        }
    }

    private static bool IsMissing(object? value) => value switch
    {
        null => true,
        ICollection { Count: 0 } => true,
        Component component => component.IsDestroyed,
        SceneObject obj => obj.IsDestroyed,
        Transform transform => transform.SceneObject.IsDestroyed,
        _ => false,
    };

    /// <summary>The marked reference fields of the type and its bases, base fields first.</summary>
    private static FieldInfo[] Find(Type type)
    {
        var found = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var own = new List<FieldInfo>();
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || !f.IsDefined(typeof(RequiredAttribute), inherit: false)) continue;
                own.Add(f);
            }
            found.InsertRange(0, own);
        }
        return found.Count == 0 ? Array.Empty<FieldInfo>() : found.ToArray();
    }
}
