using System.Text.Json.Serialization;
using Quillo.Characters;
using Quillo.Helper;

namespace Quillo.Content;

/// <summary>
/// Readers made at build time for the content records and the settings: reflection would build them at run
/// time (about 180 ms before the splash could be warmed) and emit code that some runtimes cannot clean up.
/// Used only through <see cref="ContentJson.Context"/>, which carries the strict options; a record read
/// generically must be listed here.
/// </summary>
[JsonSerializable(typeof(SortingLayerTableData))]
[JsonSerializable(typeof(StringTableData))]
[JsonSerializable(typeof(ParticlePresetTableData))]
[JsonSerializable(typeof(GlyphData))]
[JsonSerializable(typeof(LevelListData))]
[JsonSerializable(typeof(LevelEntryData))]
[JsonSerializable(typeof(LevelType))]
[JsonSerializable(typeof(LevelButtonListData))]
[JsonSerializable(typeof(CharacterRosterData))]
[JsonSerializable(typeof(LetterTableFileData))]
[JsonSerializable(typeof(PrizeArtTableData))]
[JsonSerializable(typeof(PrizeNameTableData))]
[JsonSerializable(typeof(SettingsData))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
