/*
 * Carries three strings under JSON keys fixed by attributes, independent of the C# property names.
 */
using System.Text.Json.Serialization;

namespace Quillo.SoundForge;

public sealed record ShadowEntry(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("binder")] string Binder,
    [property: JsonPropertyName("foundFirstIn")] string FoundFirstIn);
