using Engine;
using Quillo.Sound;

namespace Game.Tests.Sound;

/// <summary>
/// The voice lines a run plays, read from the "Clip voice/…" debug lines with the game time of each, and whether
/// each was heard whole: the next line started only once it had ended.
/// </summary>
internal sealed class VoiceLog : ILogSink, IDisposable
{
    private const string PREFIX = "Clip voice/";
    public readonly List<(double Time, string Name)> Lines = new();

    public VoiceLog() => Log.AddSink(this);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && message.StartsWith(PREFIX, StringComparison.Ordinal))
            Lines.Add((World.Current?.Clock.Time ?? 0, message[PREFIX.Length..]));
    }

    public IEnumerable<string> Names => Lines.Select(l => l.Name);

    /// <summary>The length of a voice clip as the run's sound manager has it.</summary>
    public static float Length(string name)
    {
        foreach (var binder in SoundManager.Instance!.m_ClipBinders)
            foreach (var b in binder?.m_ClipBindings ?? new List<ClipBinding>())
                if (b.Name == name && b.audioClip != null) return b.audioClip.Length;
        throw new InvalidOperationException("no clip " + name);
    }

    /// <summary>Whether line <paramref name="index"/> played to its end before the next one began (a frame of slack).</summary>
    public bool Whole(int index) =>
        index + 1 >= Lines.Count || Lines[index + 1].Time >= Lines[index].Time + Length(Lines[index].Name) - 1.0 / 60;

    public void Dispose() => Log.RemoveSink(this);
}
