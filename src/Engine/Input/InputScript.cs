using System.Globalization;
using System.Numerics;

namespace Engine;

public enum ScriptAction { Down, Move, Up, Key }

/// <summary>One timed event of an input script, in reference-screen pixels (origin top left).</summary>
public readonly record struct ScriptEvent(float Time, ScriptAction Action, Vector2 Position, Key Key);

/// <summary>
/// Timed pointer events, one per line: "T down X Y", "T move X Y", "T up X Y", "T key Escape".
/// Blank lines and lines starting with '#' are skipped.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> m_Events;
    private int m_Next;
    private Vector2 m_Position;
    private bool m_Down;

    private InputScript(List<ScriptEvent> events) { m_Events = events; }

    public IReadOnlyList<ScriptEvent> Events => m_Events;
    public bool Finished => m_Next >= m_Events.Count;

    /// <summary>Parses a script; on a bad line returns null and names it in <paramref name="error"/>.</summary>
    public static InputScript? Parse(string text, string sourceName, out string? error)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        float last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{sourceName}:{i + 1}: \"{line}\"";
            if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || t < 0 || !float.IsFinite(t))
            { error = $"{where}: the time must be a number of seconds"; return null; }
            if (t < last) { error = $"{where}: times must not go backwards"; return null; }
            last = t;
            if (parts.Length < 2) { error = $"{where}: expected down, move, up or key after the time"; return null; }
            switch (parts[1])
            {
                case "down":
                case "move":
                case "up":
                    if (parts.Length != 4
                        || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                        || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                        || !float.IsFinite(x) || !float.IsFinite(y))
                    { error = $"{where}: expected \"T {parts[1]} X Y\" with numbers X and Y"; return null; }
                    var action = parts[1] == "down" ? ScriptAction.Down : parts[1] == "move" ? ScriptAction.Move : ScriptAction.Up;
                    events.Add(new ScriptEvent(t, action, new Vector2(x, y), default));
                    break;
                case "key":
                    if (parts.Length != 3 || !Enum.TryParse(parts[2], ignoreCase: false, out Key key) || !Enum.IsDefined(key))
                    { error = $"{where}: expected \"T key NAME\" with NAME one of {string.Join(", ", Enum.GetNames<Key>())}"; return null; }
                    events.Add(new ScriptEvent(t, ScriptAction.Key, default, key));
                    break;
                default:
                    error = $"{where}: unknown action \"{parts[1]}\" (expected down, move, up or key)";
                    return null;
            }
        }
        error = null;
        return new InputScript(events);
    }

    /// <summary>Applies every event due by <paramref name="time"/> to the frame's raw input.</summary>
    public void Apply(double time, ref RawInput raw, int screenWidth, int screenHeight)
    {
        raw.PointerDown = m_Down;
        raw.PointerPosition = ToScreen(m_Position, screenWidth, screenHeight);
        while (m_Next < m_Events.Count && m_Events[m_Next].Time <= time + 1e-6)
        {
            var e = m_Events[m_Next++];
            switch (e.Action)
            {
                case ScriptAction.Down: m_Position = e.Position; m_Down = true; break;
                case ScriptAction.Move: m_Position = e.Position; break;
                case ScriptAction.Up: m_Position = e.Position; m_Down = false; break;
                case ScriptAction.Key: raw.ReleaseKey(e.Key); break;
            }
            raw.PointerPosition = ToScreen(m_Position, screenWidth, screenHeight);
            if (e.Action == ScriptAction.Down) { raw.PointerDown = true; break; }
            if (e.Action == ScriptAction.Up) { raw.PointerDown = false; break; }
        }
    }

    /// <summary>Reference pixels (1920 × 1080, origin top left) to screen pixels (origin bottom left).</summary>
    public static Vector2 ToScreen(Vector2 reference, int screenWidth, int screenHeight) =>
        new(reference.X * screenWidth / 1920f, screenHeight - reference.Y * screenHeight / 1080f);
}
