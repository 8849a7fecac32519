/*
 * Turns skeleton JSON into a SkeletonData, replacing the names that link its pieces with array
 * indices and checking those links on the way. Read works in dependency order: parts, bones,
 * slots, skins, then animations, because each later section looks names up in tables the earlier
 * ones filled. Attachment names from all these sections share one id table, which ReadAnimation
 * and ReadKeys extend through a delegate, so whether each name can be drawn is checked only at the
 * end. Broken links, duplicate part, bone or slot names and malformed keys raise a FormatException
 * that says where the problem is. ReadPart also registers images with Textures, so reading has an
 * effect beyond its result.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads our skeleton JSON. Units are skeleton units (world units at scale 1), y up, degrees counter-clockwise.
/// <code>
/// { "name": "...", "pixelsPerUnit": 100,
///   "parts": [ { "name", "image": "art/x.png" | "shape": "circle|softcircle|rectangle",
///                "size": [w,h], "pivot": [px,py], "offset": [x,y], "rotation": deg, "color": "#rrggbb[aa]" } ],
///   "bones": [ { "name", "parent", "x", "y", "rotation", "scale": s | [sx,sy] } ],        parents first
///   "slots": [ { "name", "bone", "attachment", "color" } ],                                 draw order, back first
///   "skins": { "skin": { "attachment name": "part name" } },
///   "animations": { "Name": { "duration",
///       "bones": { "bone": { "translate": [[t,x,y,curve?]], "rotate": [[t,deg,curve?]], "scale": [[t,sx,sy,curve?]] } },
///       "slots": { "slot": { "color": [[t,"#rrggbbaa",curve?]], "alpha": [[t,a,curve?]], "attachment": [[t,"name"|null]] } },
///       "events": [[t,"name","text"?]] } } }
/// </code>
/// Bone keys are relative to the setup pose (translate and rotate add, scale multiplies); slot keys are absolute.
/// A key's curve ("linear", "stepped" or an <see cref="Ease"/> name) shapes the way to the next key.
/// Without "duration" an animation lasts until its last key or event.
/// </summary>
internal static class SkeletonReader
{
    private static readonly JsonDocumentOptions s_Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Syntax errors surface as the parser's JsonException, while the checks made here throw
    /// FormatException. Nothing is returned unless the whole text passes, but textures registered
    /// before a failure stay registered.
    /// </summary>
    public static SkeletonData Read(string json)
    {
        // The elements are views into this document and become invalid when it is disposed on
        // return, so everything kept has to be copied out first, as strings, floats or ids.
        using var doc = JsonDocument.Parse(json, s_Options);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a skeleton file holds one JSON object");
        string name = Str(root, "name") ?? "";
        float ppu = Num(root, "pixelsPerUnit", 100f);
        var names = new List<string>();
        var nameIds = new Dictionary<string, int>(StringComparer.Ordinal);
        // Gives each distinct attachment name a dense id in order of first use: an id is the
        // name's position in names, and nameIds is the reverse lookup. Both must be changed
        // together, since the final check indexes nameIds with entries of names.
        int NameId(string n)
        {
            if (!nameIds.TryGetValue(n, out int id)) { id = names.Count; names.Add(n); nameIds[n] = id; }
            return id;
        }

        var parts = new List<SkeletonPart>();
        var partIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in Array(root, "parts"))
        {
            string pn = Str(p, "name") ?? throw new FormatException($"part {parts.Count + 1} has no name");
            if (partIndex.ContainsKey(pn)) throw new FormatException($"part \"{pn}\" is defined twice");
            parts.Add(ReadPart(p, pn, ppu));
            partIndex[pn] = parts.Count - 1;
            // Parts come first and duplicates are refused, so a part's attachment id equals its
            // index in parts. Names met later, in slots, skins or animations, continue from there:
            // with 3 parts, the first new name gets id 3.
            NameId(pn);
        }

        var bones = new List<BoneData>();
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in Array(root, "bones"))
        {
            string bn = Str(b, "name") ?? throw new FormatException($"bone {bones.Count + 1} has no name");
            if (boneIndex.ContainsKey(bn)) throw new FormatException($"bone \"{bn}\" is defined twice");
            // A parent of -1 marks a root bone. A bone enters boneIndex only after it has been
            // added, so its parent must stand earlier in the file. That rules out cycles and a
            // bone that is its own parent, and lets bones be processed in array order with parents
            // done first.
            int parent = -1;
            if (Str(b, "parent") is { } pn && !boneIndex.TryGetValue(pn, out parent))
                throw new FormatException($"bone \"{bn}\": parent \"{pn}\" is not defined before it");
            var (sx, sy) = Pair(b, "scale", 1f);
            bones.Add(new BoneData(bn, bones.Count, parent, Num(b, "x", 0f), Num(b, "y", 0f), Num(b, "rotation", 0f), sx, sy));
            boneIndex[bn] = bones.Count - 1;
        }

        var slots = new List<SlotData>();
        var slotIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var s in Array(root, "slots"))
        {
            string sn = Str(s, "name") ?? throw new FormatException($"slot {slots.Count + 1} has no name");
            if (slotIndex.ContainsKey(sn)) throw new FormatException($"slot \"{sn}\" is defined twice");
            string bn = Str(s, "bone") ?? throw new FormatException($"slot \"{sn}\" names no bone");
            if (!boneIndex.TryGetValue(bn, out int bone)) throw new FormatException($"slot \"{sn}\": bone \"{bn}\" is not defined");
            string? att = Str(s, "attachment");
            // The attachment is not checked here because a skin or part may provide it, and skins
            // are not read yet; only its id is reserved. A slot that starts empty gets -1, the
            // same value a null attachment key produces.
            slots.Add(new SlotData(sn, slots.Count, bone, att, ColorOf(s, "color", Color.White, $"slot \"{sn}\"")) { AttachmentId = att == null ? -1 : NameId(att) });
            slotIndex[sn] = slots.Count - 1;
        }

        // Each skin maps an attachment id to an index in parts. For example, "hat": "hat_red"
        // stores the id of "hat" with the index of part "hat_red", so slots and keys can go on
        // saying "hat" while the skin decides what is drawn.
        var skins = new Dictionary<string, Dictionary<int, int>>(StringComparer.Ordinal);
        if (root.TryGetProperty("skins", out var skinsEl))
        {
            if (skinsEl.ValueKind != JsonValueKind.Object) throw new FormatException("\"skins\" must be an object of skins");
            foreach (var skin in skinsEl.EnumerateObject())
            {
                var map = new Dictionary<int, int>();
                if (skin.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"skin \"{skin.Name}\" must map attachment names to part names");
                foreach (var e in skin.Value.EnumerateObject())
                {
                    string part = e.Value.GetString() ?? "";
                    if (!partIndex.TryGetValue(part, out int pi)) throw new FormatException($"skin \"{skin.Name}\": part \"{part}\" is not defined");
                    // Assigning through the indexer lets a repeated attachment name replace the
                    // earlier entry; skins and animations with a repeated name do the same.
                    map[NameId(e.Name)] = pi;
                }
                skins[skin.Name] = map;
            }
        }

        var animations = new Dictionary<string, SkeletonAnimation>(StringComparer.Ordinal);
        if (root.TryGetProperty("animations", out var animsEl))
        {
            if (animsEl.ValueKind != JsonValueKind.Object) throw new FormatException("\"animations\" must be an object of animations");
            foreach (var a in animsEl.EnumerateObject())
                animations[a.Name] = ReadAnimation(a.Name, a.Value, boneIndex, slotIndex, NameId);
        }

        // Attachment names no part or skin provides would silently draw nothing; say so.
        foreach (var n in names)
        {
            if (partIndex.ContainsKey(n)) continue;
            bool inSkin = false;
            foreach (var map in skins.Values) if (map.ContainsKey(nameIds[n])) { inSkin = true; break; }
            if (!inSkin) throw new FormatException($"attachment \"{n}\" is neither a part nor in any skin");
        }

        return new SkeletonData(name, parts.ToArray(), bones.ToArray(), slots.ToArray(), skins, animations, names);
    }

    /// <summary>
    /// Settles the texture, its source rectangle in pixels and the natural size in skeleton units.
    /// When a part gives both an image and a shape, the image is used and the shape is not looked
    /// at.
    /// </summary>
    private static SkeletonPart ReadPart(JsonElement p, string name, float ppu)
    {
        int texture;
        RectF source;
        Vector2 natural;
        string? imagePath = null;
        if (Str(p, "image") is { } image)
        {
            imagePath = ContentFolder.PathOf(image);
            texture = Textures.Register(imagePath);
            if (texture >= 0)
            {
                var (w, h) = Textures.SizeOf(texture);
                source = new RectF(0, 0, w, h);
                // Pixels become units here: a 200 by 50 image at 100 pixels per unit is 2 by 0.5
                // units. Shapes and the placeholder ignore pixelsPerUnit and are 1 by 1 unless a
                // size is given.
                natural = new Vector2(w / ppu, h / ppu);
            }
            else
            {
                // Registering named the file; the checker keeps the part visible where it belongs.
                texture = Textures.Placeholder;
                source = new RectF(0, 0, Textures.BuiltinSize, Textures.BuiltinSize);
                natural = Vector2.One;
            }
        }
        else
        {
            string shape = Str(p, "shape") ?? throw new FormatException($"part \"{name}\" has neither an image nor a shape");
            texture = shape switch
            {
                "circle" => Textures.Circle,
                "softcircle" => Textures.SoftCircle,
                "rectangle" => Textures.White,
                _ => throw new FormatException($"part \"{name}\": unknown shape \"{shape}\" (circle, softcircle or rectangle)"),
            };
            var (w, h) = Textures.SizeOf(texture);
            source = new RectF(0, 0, w, h);
            natural = Vector2.One;
        }
        // A given size replaces the natural one entirely, without keeping the image's proportions;
        // a single number sets both sides.
        var size = p.TryGetProperty("size", out _) ? Vec(p, "size", natural) : natural;
        return new SkeletonPart(name, texture, source, size, Vec(p, "pivot", new Vector2(0.5f, 0.5f)), Vec(p, "offset", Vector2.Zero),
            Num(p, "rotation", 0f), ColorOf(p, "color", Color.White, $"part \"{name}\""))
        { ImagePath = imagePath };
    }

    /// <summary>
    /// Produces one timeline per channel listed under a bone or slot, with the target already
    /// resolved to its index. Channels that are left out get no timeline.
    /// </summary>
    private static SkeletonAnimation ReadAnimation(string name, JsonElement a, Dictionary<string, int> boneIndex, Dictionary<string, int> slotIndex, Func<string, int> nameId)
    {
        string where = $"animation \"{name}\"";
        if (a.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object");
        var timelines = new List<Timeline>();
        if (a.TryGetProperty("bones", out var bonesEl))
            foreach (var b in bonesEl.EnumerateObject())
            {
                if (!boneIndex.TryGetValue(b.Name, out int bi)) throw new FormatException($"{where}: bone \"{b.Name}\" is not defined");
                foreach (var ch in b.Value.EnumerateObject())
                {
                    // The stride is the number of floats stored per key, and ReadKeys also uses it
                    // as the number of values to expect for these channels.
                    var (kind, stride) = ch.Name switch
                    {
                        "translate" => (TimelineKind.Translate, 2),
                        "rotate" => (TimelineKind.Rotate, 1),
                        "scale" => (TimelineKind.Scale, 2),
                        _ => throw new FormatException($"{where}, bone \"{b.Name}\": unknown channel \"{ch.Name}\" (translate, rotate or scale)"),
                    };
                    timelines.Add(ReadKeys(ch.Value, kind, stride, bi, $"{where}, bone \"{b.Name}\" {ch.Name}", nameId));
                }
            }
        if (a.TryGetProperty("slots", out var slotsEl))
            foreach (var s in slotsEl.EnumerateObject())
            {
                if (!slotIndex.TryGetValue(s.Name, out int si)) throw new FormatException($"{where}: slot \"{s.Name}\" is not defined");
                foreach (var ch in s.Value.EnumerateObject())
                {
                    // For colour and attachment the stride differs from what the JSON holds in
                    // form: a colour is one string stored as four floats, and an attachment is a
                    // name stored as one id.
                    var (kind, stride) = ch.Name switch
                    {
                        "color" => (TimelineKind.Color, 4),
                        "alpha" => (TimelineKind.Alpha, 1),
                        "attachment" => (TimelineKind.Attachment, 1),
                        _ => throw new FormatException($"{where}, slot \"{s.Name}\": unknown channel \"{ch.Name}\" (color, alpha or attachment)"),
                    };
                    timelines.Add(ReadKeys(ch.Value, kind, stride, si, $"{where}, slot \"{s.Name}\" {ch.Name}", nameId));
                }
            }
        var events = new List<SkeletonEvent>();
        if (a.TryGetProperty("events", out var eventsEl))
            foreach (var e in eventsEl.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < 2) throw new FormatException($"{where}: an event is [time, \"name\", \"text\"?]");
                // A third element that is not a string is dropped and leaves the text null.
                events.Add(new SkeletonEvent(e[0].GetSingle(), e[1].GetString() ?? "", e.GetArrayLength() > 2 && e[2].ValueKind == JsonValueKind.String ? e[2].GetString() : null));
            }
        // Events may be listed in any order, unlike keys, which must already be in time order.
        events.Sort((x, y) => x.Time.CompareTo(y.Time));
        // Finds the latest key or event as the default length: a last key at 0.8 and an event at
        // 1.2 give 1.2. A duration in the file takes precedence, even if it is shorter than that.
        float last = 0f;
        foreach (var t in timelines) last = Math.Max(last, t.LastTime);
        foreach (var e in events) last = Math.Max(last, e.Time);
        float duration = Num(a, "duration", last);
        if (duration < 0f) throw new FormatException($"{where}: duration is negative");
        return new SkeletonAnimation(name, duration, timelines.ToArray(), events.ToArray());
    }

    /// <summary>
    /// Packs the keys into flat arrays: key i has its time in Times[i], its values from Values[i *
    /// stride] on and its curve in Curves[i]. At least one key is required.
    /// </summary>
    private static Timeline ReadKeys(JsonElement keys, TimelineKind kind, int stride, int target, string where, Func<string, int> nameId)
    {
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0) throw new FormatException($"{where}: keys must be a non-empty array");
        int n = keys.GetArrayLength();
        var tl = new Timeline { Kind = kind, Target = target, Stride = stride, Times = new float[n], Values = new float[n * stride], Curves = new byte[n] };
        // Counts the values in the JSON key, which fixes where the optional curve sits. A
        // translate key [0.5, 10, 20, "stepped"] has two values and its curve at index 3; a colour
        // key [0.5, "#ff0000ff", "stepped"] has one and its curve at index 2.
        int valueCount = kind is TimelineKind.Color or TimelineKind.Attachment ? 1 : stride;
        for (int i = 0; i < n; i++)
        {
            var k = keys[i];
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() < 1 + valueCount)
                throw new FormatException($"{where}: key {i + 1} must be [time, {valueCount} value(s), curve?]");
            float time = k[0].GetSingle();
            // Timeline.Find relies on ascending times. Equal times are allowed and make a jump: of
            // two middle keys at 0.5, the first is approached until then and the second holds from
            // 0.5 on.
            if (i > 0 && time < tl.Times[i - 1]) throw new FormatException($"{where}: key {i + 1} is earlier than the one before");
            tl.Times[i] = time;
            switch (kind)
            {
                case TimelineKind.Color:
                    if (!Color.TryParseHex(k[1].GetString(), out var c)) throw new FormatException($"{where}: key {i + 1} colour is not #rrggbb or #rrggbbaa");
                    tl.Values[i * 4] = c.R; tl.Values[i * 4 + 1] = c.G; tl.Values[i * 4 + 2] = c.B; tl.Values[i * 4 + 3] = c.A;
                    break;
                case TimelineKind.Attachment:
                    // The id is stored as a float so that attachments fit the same array as other
                    // values; small whole numbers survive that exactly. Null becomes -1, meaning
                    // no attachment.
                    tl.Values[i] = k[1].ValueKind == JsonValueKind.Null ? -1 : nameId(k[1].GetString() ?? "");
                    break;
                default:
                    for (int v = 0; v < stride; v++) tl.Values[i * stride + v] = k[1 + v].GetSingle();
                    break;
            }
            // Attachments default to stepped because ids cannot be blended: halfway between ids 2
            // and 6 would be 4, an unrelated name.
            byte curve = kind == TimelineKind.Attachment ? Timeline.Stepped : (byte)Ease.Linear;
            if (k.GetArrayLength() > 1 + valueCount)
            {
                string? cn = k[1 + valueCount].GetString();
                // Stepped is a marker kept in the same byte as the Ease values, so it is matched
                // before the name is parsed as an ease.
                if (cn == "stepped") curve = Timeline.Stepped;
                else if (Easing.TryParse(cn, out var ease)) curve = (byte)ease;
                else throw new FormatException($"{where}: key {i + 1} has an unknown curve \"{cn}\"");
            }
            // The last key's curve is checked and stored too, but Timeline.Find returns before
            // reading it, as there is no next key to move towards.
            tl.Curves[i] = curve;
        }
        return tl;
    }

    /// <summary>
    /// A missing section gives a default enumerator, which yields nothing, so every section read
    /// through here is optional; one of the wrong kind is an error.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var el)) return default;
        if (el.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" must be an array");
        return el.EnumerateArray();
    }

    /// <summary>
    /// A value of another kind counts as missing, so "name": 5 is reported as having no name, and a
    /// numeric parent leaves the bone a root.
    /// </summary>
    private static string? Str(JsonElement o, string name) =>
        o.TryGetProperty(name, out var el) && el.ValueKind == JsonValueKind.String ? el.GetString() : null;

    /// <summary>
    /// As with Str, a value that is not a number, such as "100" in quotes, silently gives the
    /// fallback.
    /// </summary>
    private static float Num(JsonElement o, string name, float fallback) =>
        o.TryGetProperty(name, out var el) && el.ValueKind == JsonValueKind.Number ? el.GetSingle() : fallback;

    /// <summary>
    /// One number fills both halves, so "scale": 2 gives (2, 2). Unlike Num, a value that is
    /// present but of the wrong form throws.
    /// </summary>
    private static (float, float) Pair(JsonElement o, string name, float fallback)
    {
        if (!o.TryGetProperty(name, out var el)) return (fallback, fallback);
        if (el.ValueKind == JsonValueKind.Number) { float v = el.GetSingle(); return (v, v); }
        if (el.ValueKind == JsonValueKind.Array && el.GetArrayLength() == 2) return (el[0].GetSingle(), el[1].GetSingle());
        throw new FormatException($"\"{name}\" must be a number or [x, y]");
    }

    /// <summary>
    /// Tests for presence itself because its fallback can have two different components while Pair
    /// takes only one; the 0 handed to Pair is therefore not used.
    /// </summary>
    private static Vector2 Vec(JsonElement o, string name, Vector2 fallback)
    {
        if (!o.TryGetProperty(name, out _)) return fallback;
        var (x, y) = Pair(o, name, 0f);
        return new Vector2(x, y);
    }

    /// <summary>
    /// Only a string that fails to parse is an error; a missing or non-string colour gives the
    /// fallback. The where text names the owner in the message.
    /// </summary>
    private static Color ColorOf(JsonElement o, string name, Color fallback, string where)
    {
        var s = Str(o, name);
        if (s == null) return fallback;
        if (!Color.TryParseHex(s, out var c)) throw new FormatException($"{where}: colour \"{s}\" is not #rrggbb or #rrggbbaa");
        return c;
    }
}
