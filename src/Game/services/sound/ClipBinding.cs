using Engine;

namespace Quillo.Sound;

/// <summary>One named clip of a clip table.</summary>
[Serializable]
public struct ClipBinding
{
    public string Name;
    public string Discription;
    public AudioClip? audioClip;
}
