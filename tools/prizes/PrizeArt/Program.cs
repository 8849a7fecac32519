/*
 * Builds the derived prize art and its data table from rendered PNGs, and stops with exit code 1
 * if prizes.txt and the VisualPrize enum disagree. Manifest gives each prize its picture source,
 * and ReadEnum gives the names and numbers by reading the C# source as text. The main loop then
 * squares each picture if needed, writes its selected and silhouette variants, and collects a JSON
 * row and a contact sheet item. The JSON and the sheets are written only after that loop, and the
 * sheets read back the PNGs it wrote.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Quillo.Tools.PrizeArt;

// Run by tools/prizes/render-all.sh after the pictures have been rendered from their SVG sources.
string root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRoot();
string toolDir = Path.Combine(root, "tools", "prizes");
string artDir = Path.Combine(root, "content", "art", "prizes");
string sheetDir = Path.Combine(toolDir, "out");
const int PictureSize = 256;
// The same colour as tint below, which does the drawing; this string only goes into the JSON, so
// change both together.
const string TintHex = "#3b3b5c";
var tint = ((byte)0x3b, (byte)0x3b, (byte)0x5c);

var prizes = Manifest.Read(Path.Combine(toolDir, "prizes.txt"));
var enumValues = ReadEnum(Path.Combine(root, "src", "Game", "core", "VisualPrize.cs"));
var missing = enumValues.Where(e => !prizes.ContainsKey(e.Name)).Select(e => e.Name).ToList();
var extra = prizes.Keys.Where(k => enumValues.All(e => e.Name != k)).ToList();
// Compared in both directions before anything is written. The loop below indexes prizes by enum
// name and relies on no name being missing.
if (missing.Count > 0 || extra.Count > 0)
{
    Console.Error.WriteLine($"prizes.txt does not match VisualPrize: missing [{string.Join(", ", missing)}], unknown [{string.Join(", ", extra)}]");
    return 1;
}

Directory.CreateDirectory(Path.Combine(artDir, "selected"));
Directory.CreateDirectory(Path.Combine(artDir, "silhouette"));
Directory.CreateDirectory(sheetDir);

var table = new JsonArray();
var sheetItems = new List<(int Value, string Name, string Source)>();
// ReadEnum sorts by value, so the JSON rows and the sheets follow enum numbers, not the order of
// prizes.txt.
foreach (var (name, value) in enumValues)
{
    var entry = prizes[name];
    string picturePath = Path.Combine(artDir, name + ".png");
    var picture = Png.Read(picturePath);
    if (picture.Width != PictureSize || picture.Height != PictureSize)
    {
        // rsvg-convert keeps the aspect ratio, so a source that is not square comes out narrower: centre it.
        picture = Pad(picture, PictureSize);
        // Overwrites the input, so the next run over the same file finds it already square and
        // skips the padding.
        Png.Write(picturePath, picture);
    }
    Png.Write(Path.Combine(artDir, "selected", name + ".png"), Effects.Selected(picture));
    Png.Write(Path.Combine(artDir, "silhouette", name + ".png"), Effects.Silhouette(picture, tint));

    // One step is enough: Manifest.Read rejects a "same" entry that points to another "same". Only
    // the source text is borrowed here; the pixels still come from this prize's own PNG.
    var singular = entry.Kind == "same" ? prizes[entry.Argument] : entry;
    string source = singular.Kind == "fluent"
        ? $"fluentui-emoji 1.3.0 icons/modern/{singular.Argument}.svg"
        : $"own drawing tools/prizes/svg/{singular.Argument}.svg";
    if (singular.Note.Length > 0) source += $" ({singular.Note})";
    var row = new JsonObject
    {
        ["prize"] = name,
        ["value"] = value,
        ["picture"] = $"art/prizes/{name}.png",
        ["selected"] = $"art/prizes/selected/{name}.png",
        ["silhouette"] = $"art/prizes/silhouette/{name}.png",
        ["source"] = source,
    };
    if (entry.Kind == "same") row["pictureOf"] = entry.Argument;
    table.Add(row);
    sheetItems.Add((value, name, singular.Argument));
}

var document = new JsonObject
{
    ["pathsRelativeTo"] = "content",
    ["pictureSize"] = PictureSize,
    ["silhouetteSize"] = PictureSize,
    ["selectedSize"] = PictureSize + 2 * Effects.SelectedMargin,
    ["selectedInset"] = Effects.SelectedMargin,
    ["silhouetteTint"] = TintHex,
    ["prizes"] = table,
};
File.WriteAllText(Path.Combine(root, "content", "data", "prize-art.json"),
    document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");

// Contact sheets for looking at the art; not shipped.
const int PerSheet = 56;
// With 120 prizes the pages hold 56, 56 and 8; page 3 would start at 168, so the loop ends. File
// names count from 1.
for (int page = 0; page * PerSheet < sheetItems.Count; page++)
{
    var items = sheetItems.Skip(page * PerSheet).Take(PerSheet).ToList();
    ContactSheet.Write(Path.Combine(sheetDir, $"pictures-{page + 1}.svg"), items, i => Path.Combine(artDir, i + ".png"), "#ffffff", 128);
    ContactSheet.Write(Path.Combine(sheetDir, $"silhouettes-{page + 1}.svg"), items, i => Path.Combine(artDir, "silhouette", i + ".png"), "#f4f1e8", 128);
    ContactSheet.Write(Path.Combine(sheetDir, $"selected-{page + 1}.svg"), items, i => Path.Combine(artDir, "selected", i + ".png"), "#cfe3f7", 160);
}
Console.WriteLine($"{enumValues.Count} prizes: pictures, selected, silhouettes, prize-art.json and contact sheets written");
return 0;

static string FindRoot()
{
    // Climbs from the program's own folder, not the working directory, so it can be started from
    // anywhere.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Quillo.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("repository root (Quillo.slnx) not found; pass it as the first argument");
}

static List<(string Name, int Value)> ReadEnum(string path)
{
    var text = File.ReadAllText(path);
    // Sees only members written as "Name = number," on their own line start. One without an
    // explicit number or the trailing comma is skipped, and its prizes.txt entry is then reported
    // as unknown. Negative values are dropped, so they need no art.
    return Regex.Matches(text, @"^\s*(\w+)\s*=\s*(-?\d+)\s*,", RegexOptions.Multiline)
        .Select(m => (m.Groups[1].Value, int.Parse(m.Groups[2].Value)))
        .Where(e => e.Item2 >= 0)
        .OrderBy(e => e.Item2)
        .ToList();
}

// Centres the picture by copying it row by row, four bytes a pixel. A 200 by 256 picture gets ox
// 28 and oy 0, so its first row lands at byte 112. Neither side may exceed size, or the offsets
// turn negative.
static Rgba Pad(Rgba picture, int size)
{
    var result = new Rgba(size, size);
    int ox = (size - picture.Width) / 2, oy = (size - picture.Height) / 2;
    for (int y = 0; y < picture.Height; y++)
        Array.Copy(picture.Pixels, y * picture.Width * 4, result.Pixels, ((y + oy) * size + ox) * 4, picture.Width * 4);
    return result;
}

/// <summary>
/// Argument is an SVG name for "fluent" and "own", but another prize's name for "same". Note is
/// empty when the line has none.
/// </summary>
sealed record ManifestEntry(string Kind, string Argument, string Note);

static class Manifest
{
    public static Dictionary<string, ManifestEntry> Read(string path)
    {
        var result = new Dictionary<string, ManifestEntry>();
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Splits on any run of whitespace, so columns may be aligned freely; a note's words
            // are rejoined with single spaces.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3 || parts[1] is not ("fluent" or "own" or "same"))
                throw new InvalidDataException($"prizes.txt: cannot read \"{raw}\"");
            if (!result.TryAdd(parts[0], new ManifestEntry(parts[1], parts[2], string.Join(' ', parts.Skip(3)))))
                throw new InvalidDataException($"prizes.txt: {parts[0]} listed twice");
        }
        // Checked after all lines are read, so a "same" entry may name a prize listed further
        // down.
        foreach (var (name, entry) in result)
            if (entry.Kind == "same" && (!result.TryGetValue(entry.Argument, out var target) || target.Kind == "same"))
                throw new InvalidDataException($"prizes.txt: {name} reuses {entry.Argument}, which has no picture of its own");
        return result;
    }
}

static class ContactSheet
{
    public static void Write(string path, List<(int Value, string Name, string Source)> items, Func<string, string> file, string background, int imageSize)
    {
        const int Columns = 8, CellW = 190;
        int cellH = imageSize + 52;
        // Rounds up, so 9 items take 2 rows and a full page of 56 takes 7.
        int rows = (items.Count + Columns - 1) / Columns;
        var svg = new StringBuilder();
        svg.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Columns * CellW}\" height=\"{rows * cellH}\">");
        svg.Append($"<rect width=\"100%\" height=\"100%\" fill=\"{background}\"/>");
        for (int i = 0; i < items.Count; i++)
        {
            var (value, name, source) = items[i];
            // Fills row by row: item 10 is in column 2, row 1, so x is 380 and, for 128 pixel
            // images, y is 180.
            int x = i % Columns * CellW, y = i / Columns * cellH;
            // Embeds the PNG bytes, so the sheet still displays if it is moved away from the art
            // folder.
            string data = Convert.ToBase64String(File.ReadAllBytes(file(name)));
            svg.Append($"<image x=\"{x + (CellW - imageSize) / 2}\" y=\"{y + 6}\" width=\"{imageSize}\" height=\"{imageSize}\" href=\"data:image/png;base64,{data}\"/>");
            svg.Append($"<text x=\"{x + CellW / 2}\" y=\"{y + imageSize + 26}\" font-family=\"sans-serif\" font-size=\"15\" font-weight=\"bold\" text-anchor=\"middle\">{value} {name}</text>");
            svg.Append($"<text x=\"{x + CellW / 2}\" y=\"{y + imageSize + 44}\" font-family=\"sans-serif\" font-size=\"12\" fill=\"#555\" text-anchor=\"middle\">{source}</text>");
        }
        svg.Append("</svg>");
        File.WriteAllText(path, svg.ToString());
    }
}
