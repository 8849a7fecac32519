/*
 * One row of audio-clips.json, which Checker reads back by these JSON names. ClipTables creates
 * rows with zero length and sample rate, then fills both from the rendered file before writing.
 */
using System.Text.Json.Serialization;

namespace Quillo.SoundForge;

public sealed record ClipEntry(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("group")] string Group,
    [property: JsonPropertyName("binder")] string Binder,
    [property: JsonPropertyName("file")] string File,
    [property: JsonPropertyName("length")] double Length,
    [property: JsonPropertyName("sampleRate")] int SampleRate,
    [property: JsonPropertyName("loop")] bool Loop,
    [property: JsonPropertyName("text")] string? Text,
    [property: JsonPropertyName("description")] string Description);
