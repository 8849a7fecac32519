using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU textures by engine texture id: the built-ins' atlas made at start, PNGs decoded on worker threads as
/// soon as a scene asks for them (<see cref="Textures.Wanted"/>) and uploaded before they are first drawn.
/// Each picture is kept cropped to its visible pixels (plus one clear texel, so filtering at the edge reads
/// what it read before) and drawn as the part of its quad that covers them: the same pixels, less to fill.
/// Pictures are filtered bilinearly without mipmaps; one that turns out to be drawn at less than half
/// its size gets mipmaps then, made on a worker from the file and swapped in a later frame.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private enum State : byte { NotTried, Decoding, Loaded, Failed }

    /// <summary>
    /// At most this many bytes of pictures decoded ahead and not drawn yet: a scene registers every glyph of its
    /// mode at once, and only the first few are drawn soon. Past it, a picture is decoded when a frame first
    /// lists it (<see cref="Prefetch"/>).
    /// </summary>
    private const long AheadBudget = 12L << 20;

    /// <summary>
    /// Pictures up to this size drawn small at first get mipmaps made on the CPU as soon as they are uploaded (stars,
    /// prizes); larger ones drawn small at first are usually popping in at a scale on their way to full size,
    /// and get mipmaps only if they stay small (<see cref="SmallDrawsForMipmaps"/> draws).
    /// </summary>
    private const long SmallPicture = 1L << 20;
    private const int SmallDrawsForMipmaps = 120;

    /// <summary>Below this many screen pixels per texel a picture needs mipmaps to stay smooth.</summary>
    private const float MipmapBelowScale = 0.5f;

    private sealed class Entry
    {
        public int Id;
        public State State;
        public Texture2D Texture;
        public int CropX, CropY;
        public bool Mipmapped;
        public Task<Decoded>? Decode;
        public long AheadBytes;
        public long StartedAt;
        public int SmallDraws;
        /// <summary>The picture again, cropped as the texture is and with its mipmaps, being made on a worker.</summary>
        public Task<Image?>? Mipmaps;
    }

    /// <summary>A decoded picture; <see cref="Cropped"/> when it holds only <see cref="Visible"/> already.</summary>
    private readonly record struct Decoded(bool Ok, Image Image, Rectangle Visible, bool Cropped = false);

    private readonly Texture2D m_Atlas;
    private readonly object m_Lock = new();
    private Entry?[] m_Entries = new Entry?[64];
    private bool m_Disposed;
    private long m_AheadBytes;
    private readonly List<int> m_Ahead = new();
    private readonly List<Entry> m_MipmapsPending = new();
    private int m_Frames;

    /// <summary>
    /// Uploads a window frame starts while it has spent less than this on them; the pictures after it wait a frame
    /// (26 level buttons or a screen's pictures uploaded in one frame took 10 - 30 ms).
    /// </summary>
    private static readonly long UploadBudget = System.Diagnostics.Stopwatch.Frequency * 4 / 1000;
    /// <summary>A frame that draws nothing (the screen stays under the fader's cover) has time for more.</summary>
    private static readonly long CoveredUploadBudget = System.Diagnostics.Stopwatch.Frequency * 10 / 1000;
    private long m_FrameBudget = UploadBudget;
    private long m_UploadSpent;
    private long m_Uploaded, m_PeakUploaded;
    private int m_UploadCount;
    // The window run's scene generation last followed (0: none yet); see Follow.
    private int m_Generation;
    private int m_Released;
    private string m_Scene = "";
    // Only what the window's own run asks for is loaded; other runs in the process (a warm-up) draw nothing here.
    private readonly int m_Thread = Environment.CurrentManagedThreadId;

    public TextureCache()
    {
        m_Atlas = BuiltinTextures.CreateAtlas();
        Textures.Wanted += OnWanted;
        // Pictures asked for before the window opened.
        for (int id = Textures.BuiltinCount; id < Textures.Count; id++) OnWanted(id);
    }

    public uint AtlasId => m_Atlas.Id;

    /// <summary>
    /// Pictures whose texture was swapped for one that looks a little different (its mipmaps made) since the caller
    /// last cleared the list: where a kept frame shows them, it is stale.
    /// </summary>
    public List<int> Swapped { get; } = new();
    private int m_MipmapSwaps;

    /// <summary>Where an item's quad is drawn from: the part of the quad (fractions along its edges) and its texture coordinates.</summary>
    public struct Mapping
    {
        public uint Texture;
        public float T0, S0, T1, S1;
        public float U0, V0, U1, V1;
    }

    /// <summary>
    /// The texture and coordinates of <paramref name="source"/> (texture pixels, top-left origin) of picture
    /// <paramref name="id"/>; false when nothing of it is to be drawn. Unless <paramref name="wait"/>, a picture
    /// still being decoded is left out of this frame instead of holding it up (it shows a frame or two later).
    /// </summary>
    public bool TryMap(int id, in RectF source, float screenWidth, bool wait, out Mapping map, out bool pending)
    {
        map = default;
        pending = false;
        map.T1 = map.S1 = 1;
        if (id >= 0 && id < Textures.BuiltinCount)
        {
            map.Texture = m_Atlas.Id;
            const float w = BuiltinTextures.AtlasWidth, h = BuiltinTextures.AtlasHeight;
            if (id == Textures.White)
            {
                // raylib's own 1 x 1 white texture, read without filtering: the same colour as the atlas's white
                // block, which the software driver reads with trilinear filtering at every pixel of a plain fill.
                map.Texture = Rlgl.GetTextureIdDefault();
                map.U0 = map.U1 = map.V0 = map.V1 = 0.5f;
                return true;
            }
            float x = BuiltinTextures.CellX(id);
            map.U0 = (x + source.X) / w;
            map.U1 = (x + source.X + source.Width) / w;
            map.V0 = source.Y / h;
            map.V1 = (source.Y + source.Height) / h;
            return true;
        }
        float scale = source.Width != 0 ? screenWidth / MathF.Abs(source.Width) : 1;
        var e = Get(id, scale, wait, out pending);
        if (e == null)
        {
            if (pending || id < 0 || id >= Textures.Count) return false;
            // A picture whose header read well but whose pixels do not: the whole checker, so it stays visible.
            return TryMap(Textures.Placeholder, new RectF(0, 0, BuiltinTextures.Cell, BuiltinTextures.Cell), screenWidth, wait, out map, out pending);
        }
        var t = e.Texture;
        map.Texture = t.Id;
        return Crop(source.X, source.Width, e.CropX, t.Width, out map.T0, out map.T1, out map.U0, out map.U1)
            && Crop(source.Y, source.Height, e.CropY, t.Height, out map.S0, out map.S1, out map.V0, out map.V1);
    }

    /// <summary>
    /// Along one axis: the source runs from <paramref name="from"/> over <paramref name="length"/> texels (negative when
    /// mirrored), the kept texels from <paramref name="cropFrom"/> over <paramref name="kept"/>. Gives the part of the quad
    /// over kept texels and its coordinates in the kept texture.
    /// </summary>
    private static bool Crop(float from, float length, int cropFrom, int kept, out float t0, out float t1, out float c0, out float c1)
    {
        if (length == 0)
        {
            t0 = 0; t1 = 1;
            c0 = c1 = (from - cropFrom) / kept;
            return true;
        }
        float a = (cropFrom - from) / length, b = (cropFrom + kept - from) / length;
        t0 = Math.Clamp(MathF.Min(a, b), 0, 1);
        t1 = Math.Clamp(MathF.Max(a, b), 0, 1);
        c0 = (from + t0 * length - cropFrom) / kept;
        c1 = (from + t1 * length - cropFrom) / kept;
        return t1 > t0;
    }

    /// <summary>
    /// The software driver's own mipmap pass took 70 - 90 ms on a frame of a scene, however small the picture: the
    /// picture is read again on a worker, cropped as its texture is, given mipmaps there, and swapped in once ready.
    /// </summary>
    private void StartMipmaps(int id, Entry e)
    {
        string path = Textures.PathOf(id);
        var crop = new Rectangle(e.CropX, e.CropY, e.Texture.Width, e.Texture.Height);
        e.Mipmaps = Task.Factory.StartNew(s_MipmappedCopy, new MipmapJob(path, crop), CancellationToken.None, TaskCreationOptions.DenyChildAttach, TaskScheduler.Default);
        m_MipmapsPending.Add(e);
    }

    private static Image? MipmappedCopy(MipmapJob job)
    {
        var (path, crop) = job;
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return null;
        if (crop.X != 0 || crop.Y != 0 || crop.Width != image.Width || crop.Height != image.Height) Raylib.ImageCrop(ref image, crop);
        if (image.Width != (int)crop.Width || image.Height != (int)crop.Height)
        {
            // The file changed under the run: keep the texture as it is.
            Raylib.UnloadImage(image);
            return null;
        }
        BoxMipmaps(ref image);
        return image;
    }

    /// <summary>
    /// Mipmaps made by averaging 2 x 2 texels, as the driver's own pass made them for pictures that turn out small,
    /// so such a picture looks as it did (raylib's resampling filter is sharper).
    /// </summary>
    private static unsafe void BoxMipmaps(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height, levels = 1;
        long bytes = 4L * w * h;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            bytes += 4L * lw * lh;
        }
        byte* data = (byte*)Raylib.MemAlloc((uint)bytes);
        if (data == null) return;
        Buffer.MemoryCopy(image.Data, data, bytes, 4L * w * h);
        byte* src = data, dst = data + 4L * w * h;
        int sw = w, sh = h;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                byte* r0 = src + 4L * Math.Min(2 * y, sh - 1) * sw, r1 = src + 4L * Math.Min(2 * y + 1, sh - 1) * sw;
                byte* o = dst + 4L * y * dw;
                for (int x = 0; x < dw; x++)
                {
                    int a = 4 * Math.Min(2 * x, sw - 1), b = 4 * Math.Min(2 * x + 1, sw - 1);
                    for (int c = 0; c < 4; c++) o[4 * x + c] = (byte)((r0[a + c] + r0[b + c] + r1[a + c] + r1[b + c] + 2) >> 2);
                }
            }
            src = dst;
            dst += 4L * dw * dh;
            sw = dw;
            sh = dh;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    private static Image? WithMipmaps(Image image)
    {
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>Swaps in the mipmapped textures made since the last frame.</summary>
    private void SwapInMipmaps()
    {
        for (int i = m_MipmapsPending.Count - 1; i >= 0; i--)
        {
            var e = m_MipmapsPending[i];
            if (e.Mipmaps is not { IsCompleted: true } task) continue;
            m_MipmapsPending.RemoveAt(i);
            e.Mipmaps = null;
            Image? made = task.IsCompletedSuccessfully ? task.Result : null;
            // Tried once: a picture that cannot be read again stays bilinear.
            e.Mipmapped = true;
            if (made is not { } image) continue;
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (t.Id == 0) continue;
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            m_Uploaded -= Bytes(e.Texture);
            Raylib.UnloadTexture(e.Texture);
            e.Texture = t;
            Swapped.Add(e.Id);
            m_MipmapSwaps++;
            m_Uploaded += Bytes(t);
            m_PeakUploaded = Math.Max(m_PeakUploaded, m_Uploaded);
        }
    }

    /// <summary>
    /// The loaded picture, uploaded now if this is its first draw (at <paramref name="scale"/> screen pixels per texel);
    /// null and <paramref name="pending"/> when it is still being decoded and the frame does not wait for it.
    /// </summary>
    private Entry? Get(int id, float scale, bool wait, out bool pending)
    {
        pending = false;
        if ((uint)id >= (uint)Textures.Count) return null;
        lock (m_Lock)
        {
            var e = Slot(id);
            if (e.State == State.NotTried) Start(id, e);
            if (e.State == State.Decoding && !wait && (e.Decode is { IsCompleted: false } || m_UploadSpent >= m_FrameBudget))
            {
                // Waiting for a decode queued behind others cost 20 - 55 ms on the frame that first drew a picture.
                pending = true;
                return null;
            }
            if (e.State == State.Decoding)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                Upload(id, e, scale);
                if (!wait) m_UploadSpent += System.Diagnostics.Stopwatch.GetTimestamp() - start;
            }
            return e.State == State.Loaded ? e : null;
        }
    }

    private void OnWanted(int id)
    {
        if (id < Textures.BuiltinCount || Environment.CurrentManagedThreadId != m_Thread) return;
        lock (m_Lock)
        {
            if (m_Disposed) return;
            var e = Slot(id);
            if (e.State != State.NotTried) return;
            var (w, h) = Textures.SizeOf(id);
            long bytes = 4L * w * h;
            if (m_AheadBytes + bytes > AheadBudget) return;
            m_AheadBytes += bytes;
            e.AheadBytes = bytes;
            Start(id, e);
            m_Ahead.Add(id);
        }
    }

    private Entry Slot(int id)
    {
        if (id >= m_Entries.Length) Array.Resize(ref m_Entries, Math.Max(id + 1, m_Entries.Length * 2));
        return m_Entries[id] ??= new Entry { Id = id };
    }

    /// <summary>
    /// Once a window frame, for every picture the list shows (drawn again this frame or standing in the kept
    /// frame): one that stays drawn small gets its mipmaps.
    /// </summary>
    public void Listed(List<DrawItem> items)
    {
        lock (m_Lock)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.Kind != DrawKind.Quad || it.Texture < Textures.BuiltinCount || it.Texture >= m_Entries.Length || it.Source.Width == 0) continue;
                // Not drawn at all (as the renderer skips it): no mipmaps for it.
                if (it.Color.ToColor32().A == 0) continue;
                if (m_Entries[it.Texture] is not { State: State.Loaded, Mipmapped: false, Mipmaps: null } e) continue;
                if (Vector2.Distance(it.P0, it.P1) / MathF.Abs(it.Source.Width) < MipmapBelowScale && ++e.SmallDraws >= SmallDrawsForMipmaps) StartMipmaps(it.Texture, e);
            }
        }
    }

    /// <summary>
    /// Starts decoding, all at once on workers, every picture the list draws that is not loaded yet: the frame
    /// then waits for the slowest of them instead of for each in turn.
    /// </summary>
    public void Prefetch(List<DrawItem> items)
    {
        int count = Textures.Count;
        lock (m_Lock)
        {
            for (int i = 0; i < items.Count; i++)
            {
                int id = items[i].Texture;
                if (items[i].Kind != DrawKind.Quad || id < Textures.BuiltinCount || id >= count) continue;
                if (id < m_Entries.Length && m_Entries[id] is { State: not State.NotTried }) continue;
                Start(id, Slot(id));
            }
        }
    }

    /// <summary>This window frame draws and shows nothing: its pictures may take the time its drawing would have.</summary>
    public void WidenUploadBudget() => m_FrameBudget = CoveredUploadBudget;

    /// <summary>
    /// Once a window frame: the upload budget starts again and mipmaps made since are swapped in. Once a second:
    /// pictures decoded ahead that have still not been drawn 5 s later are let go (a glyph further down the
    /// list); they are decoded again if they are ever drawn.
    /// </summary>
    public void ReleaseStale()
    {
        m_UploadSpent = 0;
        m_FrameBudget = UploadBudget;
        if (m_MipmapsPending.Count > 0)
            lock (m_Lock) SwapInMipmaps();
        if (++m_Frames % 60 != 0) return;
        lock (m_Lock)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = m_Ahead.Count - 1; i >= 0; i--)
            {
                var e = m_Entries[m_Ahead[i]]!;
                if (e.State != State.Decoding) { m_Ahead.RemoveAt(i); continue; }
                if (e.Decode is not { IsCompleted: true } task || System.Diagnostics.Stopwatch.GetElapsedTime(e.StartedAt, now).TotalSeconds < 5) continue;
                if (task.IsCompletedSuccessfully && task.Result.Ok) Raylib.UnloadImage(task.Result.Image);
                e.Decode = null;
                e.State = State.NotTried;
                m_AheadBytes -= e.AheadBytes;
                e.AheadBytes = 0;
                m_Ahead.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Once a window frame, after the list was collected: on the first frame after a scene switch, every picture the
    /// run no longer holds (<paramref name="pictures"/>: neither shown by the kept objects nor loaded or drawn by the
    /// new scene) is let go, from the GPU and from the decoded copies; drawn again later, it is loaded again.
    /// True on that frame (the first scene's included), so the caller lets go of what else the old scene made.
    /// </summary>
    public bool Follow(PictureUse? pictures)
    {
        if (pictures == null) return false;
        int generation = pictures.Generation;
        if (generation == m_Generation) return false;
        // The first scene keeps what was asked for before the window opened; its switch decides about it.
        bool first = m_Generation == 0;
        m_Generation = generation;
        string left = m_Scene;
        m_Scene = pictures.Scene;
        if (first) return true;
        int released = 0, held = 0;
        long before = m_Uploaded;
        lock (m_Lock)
        {
            bool flushed = false;
            for (int id = Textures.BuiltinCount; id < m_Entries.Length; id++)
            {
                if (m_Entries[id] is not { } e || e.State is State.NotTried or State.Failed) continue;
                if (pictures.IsHeld(id))
                {
                    if (e.State == State.Loaded) held++;
                    continue;
                }
                if (e.State == State.Loaded && !flushed)
                {
                    // Quads queued in the batch may still name the texture.
                    Rlgl.DrawRenderBatchActive();
                    flushed = true;
                }
                if (Release(e)) released++;
            }
        }
        m_Released += released;
        Log.Debug($"Pictures held: {held} ({m_Uploaded / 1048576.0:0.0} MiB) entering \"{m_Scene}\"; {released} of \"{left}\" let go ({(before - m_Uploaded) / 1048576.0:0.0} MiB)");
        return true;
    }

    /// <summary>The files of the pictures on the GPU now, sorted (for the exit line a test compares between runs).</summary>
    private List<string> LoadedFiles()
    {
        var files = new List<string>();
        for (int id = Textures.BuiltinCount; id < m_Entries.Length; id++)
        {
            if (m_Entries[id] is not { State: State.Loaded }) continue;
            // Its folder too: the capital and the small letters have files of the same name.
            string path = Textures.PathOf(id);
            files.Add(Path.GetFileName(Path.GetDirectoryName(path)) + "/" + Path.GetFileName(path));
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Lets one picture go; true when it was uploaded. A decode or mipmap pass still running frees its pixels when it ends.</summary>
    private bool Release(Entry e)
    {
        bool uploaded = e.State == State.Loaded;
        if (uploaded)
        {
            m_Uploaded -= Bytes(e.Texture);
            Raylib.UnloadTexture(e.Texture);
            e.Texture = default;
        }
        else if (e.Decode != null) Abandon(e.Decode);
        if (e.Mipmaps != null)
        {
            Abandon(e.Mipmaps);
            m_MipmapsPending.Remove(e);
        }
        if (e.AheadBytes > 0)
        {
            m_AheadBytes -= e.AheadBytes;
            e.AheadBytes = 0;
            m_Ahead.Remove(e.Id);
        }
        e.Decode = null;
        e.Mipmaps = null;
        e.State = State.NotTried;
        e.Mipmapped = false;
        e.SmallDraws = 0;
        e.CropX = e.CropY = 0;
        return uploaded;
    }

    // Freeing decoded pixels is only a free of their buffer: safe on the worker that made them.
    private static void Abandon(Task<Decoded> task) => task.ContinueWith(static t =>
    {
        if (t.IsCompletedSuccessfully && t.Result.Ok) Raylib.UnloadImage(t.Result.Image);
    }, TaskScheduler.Default);

    private static void Abandon(Task<Image?> task) => task.ContinueWith(static t =>
    {
        if (t.IsCompletedSuccessfully && t.Result is { } image) Raylib.UnloadImage(image);
    }, TaskScheduler.Default);

    private void Start(int id, Entry e)
    {
        e.StartedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        string path = Textures.PathOf(id);
        e.State = State.Decoding;
        e.Decode = Task.Factory.StartNew(s_Decode, path, CancellationToken.None, TaskCreationOptions.DenyChildAttach, TaskScheduler.Default);
    }

    // Made once, the work's input handed as its state: a lambda over the path would be a closure and a delegate a picture.
    private static readonly Func<object?, Decoded> s_Decode = static path => Decode((string)path!);
    private static readonly Func<object?, Image?> s_MipmappedCopy = static job => MipmappedCopy((MipmapJob)job!);
    private static readonly Func<object?, Image?> s_WithMipmaps = static image => WithMipmaps((Image)image!);

    /// <summary>A picture to read again for its mipmaps, cropped as its texture is.</summary>
    private sealed record MipmapJob(string Path, Rectangle Crop);

    /// <summary>On a worker: the pixels, and the rectangle of them that is visible. Touches no GL state.</summary>
    private static Decoded Decode(string path)
    {
        if (!File.Exists(path)) return default;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return default;
        var border = Raylib.GetImageAlphaBorder(image, 0f);
        int x0 = Math.Max(0, (int)border.X - 1), y0 = Math.Max(0, (int)border.Y - 1);
        int x1 = Math.Min(image.Width, (int)(border.X + border.Width) + 1), y1 = Math.Min(image.Height, (int)(border.Y + border.Height) + 1);
        // Fully clear pictures keep one texel.
        if (x1 <= x0 || y1 <= y0) { x1 = x0 + 1; y1 = y0 + 1; }
        var visible = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        // A large picture is cropped whatever its first draw (see Upload): here, not on the frame that uploads it.
        bool large = 4L * image.Width * image.Height > SmallPicture;
        if (!large || !CropSaves(visible, image)) return new Decoded(true, image, visible);
        Raylib.ImageCrop(ref image, visible);
        return new Decoded(true, image, visible, Cropped: true);
    }

    /// <summary>Whether keeping only the visible texels is worth a texture of its own size.</summary>
    private static bool CropSaves(in Rectangle visible, in Image image) => visible.Width * visible.Height < image.Width * image.Height * 0.9f;

    /// <summary>
    /// Puts a decoded picture on the GPU. Cropped unless it is drawn small at first: mipmaps of a cropped picture
    /// would be made from other texel blocks and look a little different from those of the whole one. A small
    /// picture drawn small at first gets its mipmaps made from the decoded copy on a worker.
    /// </summary>
    private void Upload(int id, Entry e, float scale)
    {
        Decoded d;
        try { d = e.Decode!.Result; }
        catch (AggregateException) { d = default; }
        e.Decode = null;
        m_AheadBytes -= e.AheadBytes;
        e.AheadBytes = 0;
        Texture2D t = default;
        var (fileWidth, fileHeight) = Textures.SizeOf(id);
        bool small = scale < MipmapBelowScale && d.Ok && 4L * fileWidth * fileHeight <= SmallPicture;
        var v = d.Visible;
        if (!d.Cropped)
        {
            if (d.Ok && !small && CropSaves(v, d.Image))
            {
                var image = d.Image;
                Raylib.ImageCrop(ref image, v);
                d = d with { Image = image };
            }
            else v = default;
        }
        if (d.Ok)
        {
            t = Raylib.LoadTextureFromImage(d.Image);
            // The pixels live in the texture now; the decoded copy is not kept, but for the mipmaps of one drawn small.
            if (!small || t.Id == 0) Raylib.UnloadImage(d.Image);
        }
        if (t.Id == 0)
        {
            // Named once a run, however often it is loaded again.
            Textures.NameUnreadable(Textures.PathOf(id), "picture cannot be loaded; a placeholder is drawn instead");
            e.State = State.Failed;
            return;
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        e.Texture = t;
        e.CropX = (int)v.X;
        e.CropY = (int)v.Y;
        e.State = State.Loaded;
        m_UploadCount++;
        m_Uploaded += Bytes(t);
        m_PeakUploaded = Math.Max(m_PeakUploaded, m_Uploaded);
        if (small)
        {
            // Made on the CPU (the software driver's own mipmap pass costs far more), on a worker: making them here
            // cost up to 60 ms on the frame that first drew a star. It is drawn bilinear until they are swapped in.
            e.Mipmaps = Task.Factory.StartNew(s_WithMipmaps, d.Image, CancellationToken.None, TaskCreationOptions.DenyChildAttach, TaskScheduler.Default);
            m_MipmapsPending.Add(e);
        }
    }

    /// <summary>The bytes the driver keeps for a texture (RGBA, its mipmaps a third more).</summary>
    private static long Bytes(in Texture2D t) => 4L * t.Width * t.Height * (t.Mipmaps > 1 ? 4 : 3) / 3;

    public void Dispose()
    {
        List<string> loaded;
        lock (m_Lock) loaded = LoadedFiles();
        Log.Debug($"Pictures on the GPU at the end in \"{m_Scene}\": {loaded.Count} ({string.Join(", ", loaded)})");
        Log.Debug($"Pictures uploaded: {m_UploadCount}, {m_Uploaded / 1048576.0:0.0} MiB held at the end, {m_PeakUploaded / 1048576.0:0.0} MiB at most; {m_Released} let go at scene switches; {m_MipmapSwaps} given mipmaps while drawn");
        Textures.Wanted -= OnWanted;
        Raylib.UnloadTexture(m_Atlas);
        lock (m_Lock)
        {
            m_Disposed = true;
            m_MipmapsPending.Clear();
            for (int i = 0; i < m_Entries.Length; i++)
            {
                var e = m_Entries[i];
                if (e == null) continue;
                if (e.Decode != null)
                {
                    try { if (e.Decode.Result.Ok) Raylib.UnloadImage(e.Decode.Result.Image); }
                    catch (AggregateException) { }
                }
                if (e.Mipmaps != null)
                {
                    try { if (e.Mipmaps.Result is { } made) Raylib.UnloadImage(made); }
                    catch (AggregateException) { }
                }
                if (e.State == State.Loaded) Raylib.UnloadTexture(e.Texture);
                m_Entries[i] = null;
            }
        }
    }
}
