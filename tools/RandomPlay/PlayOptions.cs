/*
 * Turns the runner's arguments into options, starting from the field defaults. Parse goes through
 * the array once and stops at the first bad argument, returning null with the reason in error; on
 * success error is null. A repeated option overwrites its earlier value. WorldSeed stands apart
 * from parsing and depends only on the run's seed and the world's number, so the same pair gives
 * the same world again.
 */
using System.Globalization;

namespace Quillo.RandomPlay;

/// <summary>The runner's command line.</summary>
public sealed class PlayOptions
{
    /// <summary>
    /// The mask clears the sign bit, since TickCount turns negative after about 25 days of uptime.
    /// </summary>
    public int Seed = Environment.TickCount & 0x7fffffff;
    public int Worlds = 4;
    /// <summary>Only this world of the seed (a replay).</summary>
    public int? World;
    public double Minutes = 30;
    public double SampleMinutes = 5;
    public string? WriteScript;
    public bool Keep;

    public const string Usage = """
        RandomPlay [--seed N] [--worlds K] [--world K] [--minutes M] [--sample-minutes S] [--keep]
        RandomPlay --write-script FILE [--seed N] [--world K] [--minutes M]
          --seed N            the run's seed (printed; each world's seed is made from it)
          --worlds K          worlds played side by side, each on its own thread (default 4)
          --world K           play only world K of the seed: replays a failure
          --minutes M         minutes of game time per world (default 30)
          --sample-minutes S  minutes of game time between memory samples (default 5)
          --keep              keep every world's data folder (store, quillo.log); a failing world's is always kept
          --write-script FILE play one world headless at 1920x1080 and write its input as a script for the window
        """;

    public static PlayOptions? Parse(string[] args, out string? error)
    {
        var o = new PlayOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Reading a value advances i, so the loop next sees the following option. At the end
            // it gives null, which TryParse rejects. In "--seed --keep" the value read is
            // "--keep", so the seed is refused.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            bool Int(out int v) => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
            // NaN fails v > 0, and infinity needs the IsFinite test.
            bool Num(out double v) => double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v > 0 && double.IsFinite(v);
            switch (a)
            {
                case "--seed": if (!Int(out o.Seed)) { error = "--seed needs a whole number"; return null; } break;
                case "--worlds": if (!Int(out o.Worlds) || o.Worlds < 1 || o.Worlds > 64) { error = "--worlds needs a number from 1 to 64"; return null; } break;
                case "--world": if (!Int(out int w) || w < 0) { error = "--world needs a world number"; return null; } o.World = w; break;
                case "--minutes": if (!Num(out o.Minutes)) { error = "--minutes needs a positive number"; return null; } break;
                case "--sample-minutes": if (!Num(out o.SampleMinutes)) { error = "--sample-minutes needs a positive number"; return null; } break;
                case "--write-script": o.WriteScript = Value(); if (o.WriteScript == null) { error = "--write-script needs a file"; return null; } break;
                case "--keep": o.Keep = true; break;
                default: error = $"unknown option {a}"; return null;
            }
        }
        return o;
    }

    /// <summary>World <paramref name="k"/>'s seed, made from the run's seed (a split-mix step).</summary>
    public static int WorldSeed(int seed, int k)
    {
        // The products wrap modulo 2^64. With k + 1, seed 0 and world 0 don't start from z = 0,
        // which the steps below would leave at 0.
        ulong z = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)(k + 1) * 0xBF58476D1CE4E5B9UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        // Keeps 31 bits, so the seed is never negative.
        return (int)((z ^ (z >> 31)) & 0x7fffffff);
    }
}
