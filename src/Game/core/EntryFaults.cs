using Engine;

namespace Quillo.Helper;

/// <summary>
/// The entries of one content file that are left out, said in one line however many there are: a table
/// broken all through would otherwise write a line per entry. One entry keeps its own line, naming it; more
/// give their count and the first of them.
/// </summary>
public sealed class EntryFaults
{
    private readonly string m_File;
    private string? m_First;
    private string? m_Kind;
    private string m_Outcome = "it is left out";
    private bool m_Mixed;

    public EntryFaults(string file) => m_File = file;

    public int Count { get; private set; }

    /// <param name="kind">What the entries have in common, for the count ("null entries", "clips have no length").</param>
    /// <param name="entry">The entry and its fault ("levels[3]: null entry").</param>
    /// <param name="outcome">What the game does with it, when it is the only one.</param>
    public void Add(string kind, string entry, string outcome = "it is left out")
    {
        if (Count++ == 0)
        {
            m_First = entry;
            m_Kind = kind;
            m_Outcome = outcome;
        }
        else if (kind != m_Kind) m_Mixed = true;
    }

    /// <summary>The line for the file; null when nothing was left out.</summary>
    public string? Line => Count switch
    {
        0 => null,
        1 => $"{m_File}: {m_First}; {m_Outcome}",
        _ => $"{m_File}: {Count} {(m_Mixed ? "entries are broken" : m_Kind)}, left out (first: {m_First})",
    };

    private sealed class RunState
    {
        public readonly HashSet<string> Said = new(StringComparer.Ordinal);
    }

    /// <summary>Writes the line, once a run: the scenes read the same tables on every visit, and the file is the same each time.</summary>
    public void Report()
    {
        if (Line is not { } line) return;
        var said = RunContext.Current.Get<RunState>().Said;
        lock (said)
            if (!said.Add(line)) return;
        Log.Error(line);
    }
}
