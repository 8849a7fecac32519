/*
 * Exercises an audio backend from outside and prints what it finds, with no exception or exit code
 * for a failed expectation. Prepare writes two WAV files to the temp folder and loads them, Start
 * must follow it, and Report belongs some frames later, once the short beeps have run out.
 */
using Engine;
using Engine.RaylibBackend;

namespace BackendCheck;

/// <summary>Plays a generated beep once and a generated tone on loop on two voices, to exercise the sound device.</summary>
public sealed class SoundCheck
{
    private readonly RaylibAudio m_Audio;
    private readonly int m_Beep, m_Tone;

    private SoundCheck(RaylibAudio audio, int beep, int tone)
    {
        m_Audio = audio;
        m_Beep = beep;
        m_Tone = tone;
    }

    public static SoundCheck? Prepare(IAudioBackend backend)
    {
        if (backend is not RaylibAudio audio || !audio.IsAvailable)
        {
            Console.WriteLine("BackendCheck: no sound device; sound not checked");
            return null;
        }
        string folder = Path.Combine(Path.GetTempPath(), "backend-check");
        Directory.CreateDirectory(folder);
        string beep = Path.Combine(folder, "beep.wav"), tone = Path.Combine(folder, "tone.wav");
        WriteSine(beep, 880, 0.1f);
        WriteSine(tone, 440, 0.5f);
        int b = audio.LoadClip(beep), t = audio.LoadClip(tone);
        // Loading the same path twice must give the same handle, and a missing file must give -1.
        // A mismatch is only printed, and the check still goes on.
        if (b < 0 || t < 0 || audio.LoadClip(beep) != b || audio.LoadClip("/nonexistent.ogg") != -1)
            Console.WriteLine("BackendCheck: SOUND PROBLEM: clips did not load as expected");
        return new SoundCheck(audio, b, t);
    }

    public void Start()
    {
        m_Audio.Play(1001, m_Beep, false, 0.5f);
        m_Audio.Play(1002, m_Beep, false, 0.5f);
        m_Audio.Play(1003, m_Tone, true, 0.3f);
        // Playing again on voice 1003 must not add a voice, hence 3 expected after four calls.
        m_Audio.Play(1003, m_Tone, true, 0.2f);
        Console.WriteLine($"BackendCheck: sound started, {m_Audio.PlayingCount} voices playing (expected 3)");
    }

    public void Report()
    {
        // At 60 fps the 0.1 s beeps have ended by now; the loop goes on.
        Console.WriteLine($"BackendCheck: {m_Audio.PlayingCount} voices playing at the end (expected 1, the loop)");
        m_Audio.Stop(1003);
        // Nothing was played on 4242, so this exercises stopping an unknown voice.
        m_Audio.Stop(4242);
    }

    private static void WriteSine(string path, float hz, float seconds)
    {
        const int rate = 44100;
        int n = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        // The RIFF size leaves out its own first 8 bytes: 0.1 s gives 4410 samples, 8820 data
        // bytes and a size of 8856.
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        for (int i = 0; i < n; i++) w.Write((short)(Math.Sin(2 * Math.PI * hz * i / rate) * 12000));
    }
}
