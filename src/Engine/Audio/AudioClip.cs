namespace Engine;

/// <summary>A sound file and its length; the length keeps timing right with or without a sound device.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length)
    {
        Name = name;
        Path = path;
        Length = length;
    }

    public string Name { get; }
    /// <summary>Full path of the file.</summary>
    public string Path { get; }
    public float Length { get; }
    /// <summary>Backend handle, -1 until loaded (or when it cannot be).</summary>
    internal int Handle { get; set; } = -2;

    private string? m_PlayLine;
    /// <summary>"Clip voice/3": the clip's folder and name, made once so a play allocates nothing.</summary>
    internal string PlayLine => m_PlayLine ??= "Clip " + System.IO.Path.GetFileName(System.IO.Path.GetDirectoryName(Path)) + "/" + Name;

    public override string ToString() => Name;
}
