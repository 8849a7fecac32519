namespace Quillo.SoundForge;

/// <summary>One loudness target for each kind of sound, so no clip jumps out of its kind. Voices
/// lead; effects and toys sit 5 LU under them; music is made at the voices' level and the game
/// plays it at a tenth of full volume. The ceiling leaves room for the Vorbis encoder's overshoot.</summary>
public static class Levels
{
    public const double VoiceLufs = -17;
    public const double EffectLufs = -22;
    public const double MusicLufs = -17;
    public const double CeilingDb = -1.5;
}
