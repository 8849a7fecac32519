using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a render list into the bound target (screen or a render texture). Masked runs go through an
/// offscreen layer: drawn premultiplied, erased (or kept) where the masks lie, then composited.
/// </summary>
internal sealed class ListRenderer : IDisposable
{
    private static readonly RColor s_Transparent = new(0, 0, 0, 0);
    private readonly TextureCache m_Textures = new();
    private readonly TextDrawer m_Text = new();
    // The masked run is drawn into m_Layer, the size of the run (a glyph, not the screen). m_Coverage keeps
    // the masks' union over the area of this frame's masked runs from frame to frame: a trail only grows,
    // so each frame draws just the pieces laid since the last one into it, and the run is erased with the
    // union in one pass instead of with every piece.
    private RenderTexture2D m_Layer, m_Coverage;
    private bool m_HasLayer, m_HasCoverage;
    private int m_CoverageX, m_CoverageY, m_CoverageW, m_CoverageH;
    private readonly List<DrawItem> m_Covered = new(RenderList.MaskCapacity);
    private bool m_CoverageReady;
    private RenderTexture2D m_Target;
    private bool m_ToTexture;
    private int m_Draws;
    // A screenshot shows every picture of its frame, and a mask is drawn into the coverage only once: both wait for
    // pictures still being decoded; the window's frames leave such a picture out until it is ready.
    private bool m_WaitForPictures;

    // The window's frame is kept in m_Frame from one frame to the next, and only the rectangles where the list
    // changed are drawn again (most of a scene stands still; filling pixels is nearly all of a frame in software).
    private RenderTexture2D m_Frame;
    private bool m_HasFrame, m_FrameValid;
    // The last kept frame was drawn straight into the back buffer, not into m_Frame.
    private bool m_FrameOnScreen;
    // Sized as the render list is: growing them while a scene fills up would allocate in its first played seconds.
    private readonly List<DrawItem> m_PrevItems = new(RenderList.ItemCapacity), m_PrevMasks = new(RenderList.MaskCapacity);
    private List<PixelRect> m_PrevBounds = new(RenderList.ItemCapacity), m_Bounds = new(RenderList.ItemCapacity);
    private RColor m_PrevBackground;
    private readonly DamageRegion m_Damage = new();
    // Rectangles of pictures left out of this frame while they decode: drawn again on the next one.
    private readonly List<PixelRect> m_Owed = new();
    private PixelRect m_Clip;
    private bool m_Clipping;
    private int m_Item = -1;
    private int m_Misses;
    /// <summary>The last kept frame's cover (see <see cref="CoverIndex"/>), or -1.</summary>
    private int m_PrevCover = -1;
    private RenderTexture2D m_Check;
    private bool m_HasCheck;
    private DriverWarmup? m_DriverWarmup;
    private Action? m_Resume;

    // The backdrop: the list's first items, unchanged for a while (sky, hills, boards), drawn once into a target of
    // their own. A rectangle drawn again then starts from a copy of it instead of drawing them all over again.
    private RenderTexture2D m_Backdrop;
    private bool m_HasBackdrop;
    private int m_BackdropCount;
    private int m_Candidate, m_CandidateFrames, m_BackdropBuiltAt;
    /// <summary>Frames the same first items must stay unchanged before they are drawn into the backdrop.</summary>
    private int m_BackdropWait = BackdropAfterFrames;
    private const int BackdropAfterFrames = 30, BackdropLongestWait = 1920;
    private readonly List<PixelRect> m_Shown = new();
    /// <summary>The rectangles of the screen the last <see cref="DrawKept"/> changed.</summary>
    public IReadOnlyList<PixelRect> Shown => m_Shown;
    /// <summary>How many times a backdrop was drawn (for the redraw check's report).</summary>
    public int BackdropsDrawn { get; private set; }

    /// <summary>Draws the items; the caller has bound <paramref name="target"/> (or the screen) and cleared it.</summary>
    public void Draw(RenderList list, int width, int height, RenderTexture2D? target)
    {
        m_ToTexture = target.HasValue;
        m_WaitForPictures = m_ToTexture;
        m_Target = target ?? default;
        Prepare(list, window: !m_ToTexture);
        // Only a kept frame needs to know.
        if (!m_ToTexture) m_Textures.Swapped.Clear();
        DrawItems(list, width, height);
    }

    /// <summary>
    /// The window's frame: the kept frame is drawn again where the list changed since the last one. Pixel for
    /// pixel the same as <see cref="Draw"/> on a cleared screen. The screen is bound by the caller (between
    /// BeginDrawing and EndDrawing). <see cref="Shown"/> then names the rectangles of the screen that changed.
    /// <para>With <paramref name="onScreen"/> the back buffer itself is the kept frame (a back buffer that is
    /// never swapped keeps what was drawn into it); <paramref name="screenKept"/> says it still holds the last
    /// frame. Otherwise the frame is kept in a target of its own and copied whole to the screen.</para>
    /// </summary>
    public void DrawKept(RenderList list, int width, int height, RColor background, bool onScreen = false, bool screenKept = false)
    {
        m_Shown.Clear();
        var screen = new PixelRect(0, 0, width, height);
        bool fresh, keepable = width > 0 && height > 0;
        if (onScreen)
        {
            // The back buffer is the frame: a target of the window's size would only cost memory and a copy.
            if (m_HasFrame) Raylib.UnloadRenderTexture(m_Frame);
            m_Frame = default;
            m_HasFrame = false;
            fresh = !screenKept || !m_FrameOnScreen;
        }
        else
        {
            fresh = EnsureExact(ref m_Frame, ref m_HasFrame, width, height) || m_FrameOnScreen;
            keepable &= Usable(m_Frame);
        }
        m_FrameOnScreen = onScreen;
        if (!keepable)
        {
            // No target to keep the frame in (a minimised window, or no memory for it): drawn whole.
            Raylib.ClearBackground(background);
            Draw(list, width, height, null);
            m_FrameValid = false;
            m_Shown.Add(screen);
            return;
        }
        m_ToTexture = !onScreen;
        m_WaitForPictures = false;
        m_Target = m_Frame;
        m_Misses = 0;
        if (!onScreen) Raylib.BeginTextureMode(m_Frame);
        Prepare(list, window: true);
        ItemBounds(list.Items, width, height, m_Bounds);
        m_Damage.Reset(width, height);
        bool whole = fresh || !m_FrameValid || !SameColor(background, m_PrevBackground);
        if (whole) m_Damage.SetFull();
        else Diff(list);
        int cover = CoverIndex(list.Items, width, height);
        // Under the same cover as the last frame, with the same items over it, every pixel stays as it is:
        // nothing is drawn or shown, only the pictures under it are uploaded (the next scene's, behind the fader).
        bool stillCovered = !whole && cover >= 0 && m_PrevCover >= 0 && m_Owed.Count == 0 && m_Textures.Swapped.Count == 0
            && SameTail(list.Items, cover, m_PrevItems, m_PrevCover);
        m_PrevCover = cover;
        if (stillCovered)
        {
            m_Textures.WidenUploadBudget();
            m_Clip = screen;
            MapHidden(list, 0, cover);
            m_Damage.Reset(width, height);
        }
        int unchanged = whole ? 0 : UnchangedLead(list.Items);
        Resample(list.Items);
        foreach (var r in m_Owed) m_Damage.Add(r);
        m_Owed.Clear();
        if (m_BackdropCount > unchanged) DropBackdrop();
        if (m_BackdropCount == 0 && !m_Damage.IsEmpty) ConsiderBackdrop(list, unchanged, width, height, background);
        for (int r = 0; r < m_Damage.Count; r++)
        {
            m_Clip = m_Damage[r];
            m_Clipping = true;
            Raylib.BeginScissorMode(m_Clip.X, m_Clip.Y, m_Clip.W, m_Clip.H);
            if (cover >= m_BackdropCount)
            {
                // An opaque cover over the whole screen (the fader between two scenes) sets every pixel itself:
                // what lies under it is not drawn, only its pictures are uploaded, as drawing them would have.
                MapHidden(list, m_BackdropCount, cover);
                DrawItems(list, width, height, cover);
                Raylib.EndScissorMode();
                m_Clipping = false;
                continue;
            }
            if (m_BackdropCount > 0) CopyOpaque(m_Backdrop.Texture, new ReadOnlySpan<PixelRect>(in m_Clip));
            else Raylib.ClearBackground(background);
            DrawItems(list, width, height, m_BackdropCount);
            Raylib.EndScissorMode();
            m_Clipping = false;
        }
        if (!onScreen) Raylib.EndTextureMode();
        m_ToTexture = false;

        if (!onScreen || whole || m_Damage.IsFull) m_Shown.Add(screen);
        else for (int r = 0; r < m_Damage.Count; r++) m_Shown.Add(m_Damage[r]);
        if (!onScreen) CopyOpaque(m_Frame.Texture, CollectionsMarshal.AsSpan(m_Shown));

        m_PrevItems.Clear();
        m_PrevItems.AddRange(list.Items);
        m_PrevMasks.Clear();
        m_PrevMasks.AddRange(list.Masks);
        (m_PrevBounds, m_Bounds) = (m_Bounds, m_PrevBounds);
        m_PrevBackground = background;
        m_FrameValid = true;
    }

    /// <summary>Copies parts of an opaque target where they lie, as they are, in one batch: blending would add its alpha in.</summary>
    private static void CopyOpaque(in Texture2D texture, ReadOnlySpan<PixelRect> rects)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var r in rects) DrawPart(texture, r.X, r.Y, r.W, r.H, r.X, r.Y);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The backdrop no longer matches the list. Drawing it costs about a whole frame, so one that did not last
    /// (a creature that paused between two moves) makes the next wait twice as long.
    /// </summary>
    private void DropBackdrop()
    {
        if (m_Draws - m_BackdropBuiltAt < 4 * m_BackdropWait) m_BackdropWait = Math.Min(2 * m_BackdropWait, BackdropLongestWait);
        else m_BackdropWait = BackdropAfterFrames;
        m_BackdropCount = 0;
    }

    /// <summary>How many of the list's first items are the last frame's, unmasked (a masked item looks as the trail does).</summary>
    private int UnchangedLead(List<DrawItem> items)
    {
        int n = Math.Min(items.Count, m_PrevItems.Count), k = 0;
        while (k < n && items[k].Mask == MaskInteraction.None && SameItem(items[k], m_PrevItems[k])) k++;
        return k;
    }

    /// <summary>
    /// Draws the first <paramref name="unchanged"/> items into the backdrop once they have stayed the same for
    /// <see cref="m_BackdropWait"/> frames; a picture still decoding among them puts it off.
    /// </summary>
    private void ConsiderBackdrop(RenderList list, int unchanged, int width, int height, RColor background)
    {
        // A frame that kept more of the lead unchanged (only a later mover stepped) keeps the candidate's items unchanged too.
        if (unchanged < m_Candidate || m_Candidate < 1 || m_CandidateFrames == 0) { m_Candidate = unchanged; m_CandidateFrames = 1; return; }
        if (++m_CandidateFrames < m_BackdropWait) return;
        unchanged = m_Candidate;
        m_CandidateFrames = 0;
        // Worth a target only when the items cover much of the screen: a copy costs about what a clear does.
        long area = 0;
        for (int i = 0; i < unchanged; i++) area += m_Bounds[i].Area;
        if (area < (long)width * height / 4) return;
        EnsureExact(ref m_Backdrop, ref m_HasBackdrop, width, height);
        if (!Usable(m_Backdrop)) return;
        int misses = m_Misses;
        var target = m_Target;
        m_Target = m_Backdrop;
        Raylib.BeginTextureMode(m_Backdrop);
        Raylib.ClearBackground(background);
        var items = list.Items;
        for (int i = 0; i < unchanged; i++)
        {
            m_Item = -1;
            DrawOne(items[i]);
        }
        m_Target = target;
        ResumeTarget();
        // A picture left out would be missing from every frame drawn from the backdrop.
        if (m_Misses == misses)
        {
            m_BackdropCount = unchanged;
            m_BackdropBuiltAt = m_Draws;
            BackdropsDrawn++;
        }
        m_Misses = misses;
    }

    /// <summary>The rectangles that differ from the last frame: items changed, added or gone, and where the masks changed.</summary>
    private void Diff(RenderList list)
    {
        var items = list.Items;
        int n = items.Count, p = m_PrevItems.Count;
        for (int i = 0, end = Math.Max(n, p); i < end; i++)
        {
            if (i >= n) m_Damage.Add(m_PrevBounds[i]);
            else if (i >= p) m_Damage.Add(m_Bounds[i]);
            else if (!SameItem(items[i], m_PrevItems[i]))
            {
                m_Damage.Add(m_PrevBounds[i]);
                m_Damage.Add(m_Bounds[i]);
            }
        }
        var masks = list.Masks;
        int kept = 0;
        while (kept < m_PrevMasks.Count && kept < masks.Count && SameMask(masks[kept], m_PrevMasks[kept])) kept++;
        if (kept == m_PrevMasks.Count && (kept > 0 || masks.Count == 0))
        {
            // The trail grew: only where the new pieces lie.
            for (int k = kept; k < masks.Count; k++) m_Damage.Add(QuadBounds(masks[k]));
            return;
        }
        // Masks gone, changed, or the first laid (masked items switch from plain drawing to the layer): every masked item.
        for (int i = 0; i < n; i++) if (items[i].Mask != MaskInteraction.None) m_Damage.Add(m_Bounds[i]);
        for (int i = 0; i < p; i++) if (m_PrevItems[i].Mask != MaskInteraction.None) m_Damage.Add(m_PrevBounds[i]);
    }

    /// <summary>Where the frame shows a picture whose texture was swapped since the last frame (mipmaps made).</summary>
    private void Resample(List<DrawItem> items)
    {
        var swapped = m_Textures.Swapped;
        if (swapped.Count == 0) return;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Kind != DrawKind.Quad || !swapped.Contains(items[i].Texture)) continue;
            m_Damage.Add(m_Bounds[i]);
            // The backdrop shows the old texture: drawn again later.
            if (i < m_BackdropCount) DropBackdrop();
        }
        swapped.Clear();
    }

    private void ItemBounds(List<DrawItem> items, int width, int height, List<PixelRect> bounds)
    {
        bounds.Clear();
        var screen = new PixelRect(0, 0, width, height);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            PixelRect r;
            if (it.Kind == DrawKind.Text)
                r = m_Text.Bounds(it, out float x0, out float y0, out float x1, out float y1) ? PixelRect.Around(x0, y0, x1, y1, 2) : default;
            else r = QuadBounds(it);
            bounds.Add(r.Intersect(screen));
        }
    }

    private static PixelRect QuadBounds(in DrawItem it) => PixelRect.Around(
        MathF.Min(MathF.Min(it.P0.X, it.P1.X), MathF.Min(it.P2.X, it.P3.X)), MathF.Min(MathF.Min(it.P0.Y, it.P1.Y), MathF.Min(it.P2.Y, it.P3.Y)),
        MathF.Max(MathF.Max(it.P0.X, it.P1.X), MathF.Max(it.P2.X, it.P3.X)), MathF.Max(MathF.Max(it.P0.Y, it.P1.Y), MathF.Max(it.P2.Y, it.P3.Y)), 2);

    private static bool SameItem(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && a.Texture == b.Texture && a.Source == b.Source && a.Color == b.Color && a.Mask == b.Mask
        && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
        && a.Font == b.Font && a.FontSize == b.FontSize && a.Align == b.Align && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    private static bool SameColor(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>
    /// Draws the list whole and compares it with the kept frame just drawn: the count of pixels that differ, or -1
    /// when the frame left out a picture still decoding (the two may differ then). A kept frame in a target of its
    /// own is compared with the list drawn into another target, and what the screen shows with both. A kept frame
    /// in the back buffer is compared with the list drawn whole into the back buffer itself (blending into the
    /// window's pixel format rounds a little differently than into a target, so one step apart in a channel is the
    /// same there), which then gets the kept frame back.
    /// </summary>
    public unsafe int CheckKept(RenderList list, int width, int height, RColor background, bool screenSized, out int firstX, out int firstY)
    {
        firstX = firstY = -1;
        if (!m_FrameValid || m_Misses > 0) return -1;
        return m_FrameOnScreen
            ? CheckOnScreen(list, width, height, background, screenSized, out firstX, out firstY)
            : CheckInTarget(list, width, height, background, screenSized, out firstX, out firstY);
    }

    private unsafe int CheckInTarget(RenderList list, int width, int height, RColor background, bool screenSized, out int firstX, out int firstY)
    {
        firstX = firstY = -1;
        if (!Usable(m_Frame)) return -1;
        EnsureExact(ref m_Check, ref m_HasCheck, width, height);
        if (!Usable(m_Check)) return -1;
        Raylib.BeginTextureMode(m_Check);
        Raylib.ClearBackground(background);
        m_ToTexture = true;
        m_WaitForPictures = false;
        m_Target = m_Check;
        m_Misses = 0;
        DrawItems(list, width, height);
        m_ToTexture = false;
        Raylib.EndTextureMode();
        if (m_Misses > 0) return -1;
        var a = Raylib.LoadImageFromTexture(m_Frame.Texture);
        var b = Raylib.LoadImageFromTexture(m_Check.Texture);
        // What the window holds: the kept frame's changed parts copied into a back buffer that may not be swapped.
        var c = Raylib.LoadImageFromScreen();
        int differ = 0;
        byte* pa = (byte*)a.Data, pb = (byte*)b.Data, pc = (byte*)c.Data;
        bool screenComparable = screenSized && c.Width == width && c.Height == height && c.Format == PixelFormat.UncompressedR8G8B8A8;
        for (int i = 0, n = width * height; i < n; i++)
        {
            // Targets are stored bottom row first, the screen's image top row first.
            int row = height - 1 - i / width, col = i % width;
            int s = 4 * (row * width + col);
            bool same = pa[4 * i] == pb[4 * i] && pa[4 * i + 1] == pb[4 * i + 1] && pa[4 * i + 2] == pb[4 * i + 2];
            if (same && screenComparable) same = pc[s] == pb[4 * i] && pc[s + 1] == pb[4 * i + 1] && pc[s + 2] == pb[4 * i + 2];
            if (same) continue;
            if (differ++ == 0)
            {
                firstX = col;
                firstY = row;
            }
        }
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        Raylib.UnloadImage(c);
        return differ;
    }

    private unsafe int CheckOnScreen(RenderList list, int width, int height, RColor background, bool screenSized, out int firstX, out int firstY)
    {
        firstX = firstY = -1;
        // A resized window's back buffer keeps its old size until its first swap.
        if (!screenSized) return -1;
        Rlgl.DrawRenderBatchActive();
        var kept = Raylib.LoadImageFromScreen();
        if (kept.Width != width || kept.Height != height || kept.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.UnloadImage(kept);
            return -1;
        }
        Raylib.ClearBackground(background);
        m_ToTexture = false;
        m_WaitForPictures = false;
        m_Misses = 0;
        DrawItems(list, width, height);
        Rlgl.DrawRenderBatchActive();
        int misses = m_Misses;
        var whole = Raylib.LoadImageFromScreen();
        int differ = 0;
        byte* pa = (byte*)kept.Data, pb = (byte*)whole.Data;
        for (int i = 0, n = width * height; misses == 0 && i < n; i++)
        {
            // Pictures in the backdrop were blended into a target, the same drawn whole into the window: one step
            // of rounding apart, which is no fault. A stale or missing part differs by far more.
            if (Math.Abs(pa[4 * i] - pb[4 * i]) <= 1 && Math.Abs(pa[4 * i + 1] - pb[4 * i + 1]) <= 1 && Math.Abs(pa[4 * i + 2] - pb[4 * i + 2]) <= 1) continue;
            if (differ++ == 0)
            {
                firstX = i % width;
                firstY = i / width;
            }
        }
        // The back buffer is the kept frame: it gets what was drawn where the list changed back, as it was.
        var texture = Raylib.LoadTextureFromImage(kept);
        Rlgl.DisableColorBlend();
        Quad(texture.Id, new Vector2(0, 0), new Vector2(width, 0), new Vector2(width, height), new Vector2(0, height), 0, 0, 1, 1, new RColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.UnloadTexture(texture);
        Raylib.UnloadImage(kept);
        Raylib.UnloadImage(whole);
        return misses > 0 ? -1 : differ;
    }

    /// <summary>The frame's set-up: the driver's states warmed once, fonts rasterised, pictures started.</summary>
    private void Prepare(RenderList list, bool window)
    {
        m_CoverageReady = false;
        // A mirrored transform reverses the winding; nothing is ever meant to be culled in 2D.
        Rlgl.DisableBackfaceCulling();
        // The software rasteriser compiles each blend and target state on its first use: pay that on an early
        // frame (the splash), not in a scene that is played. Fonts are rasterised as soon as they are registered
        // (the scene warm-up registers them while the loading bar runs), not on the first text drawn with them.
        if (++m_Draws == 3) Warm();
        if (m_Draws > 3) m_Text.LoadRegisteredFonts();
        if (m_DriverWarmup is { Done: false } warmup && window)
        {
            warmup.Run(m_Layer, m_Resume ??= ResumeTarget);
            // The warm-up's targets were made at a size for it: a masked run makes its own at the size it needs.
            if (warmup.Done) ReleaseSceneTargets("the driver warm-up");
        }
        if (window)
        {
            if (m_Textures.Follow(list.Pictures)) ReleaseSceneTargets(list.Pictures!.Scene);
            m_Textures.ReleaseStale();
            m_Textures.Listed(list.Items);
        }
        m_Textures.Prefetch(list.Items);
        m_Textures.Prefetch(list.Masks);
    }

    /// <summary>
    /// The last item that paints every pixel of the screen with one opaque colour, or -1: a plain quad of the
    /// white picture at full alpha, axis-aligned, unmasked, reaching past every edge. Blended at alpha 1 it
    /// replaces what lies under it exactly, so nothing before it shows.
    /// </summary>
    private static int CoverIndex(List<DrawItem> list, int width, int height)
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var it = ref items[i];
            if (it.Kind != DrawKind.Quad || it.Texture != Textures.White || it.Mask != MaskInteraction.None || it.Color.ToColor32().A != 255) continue;
            if (it.P0.Y != it.P1.Y || it.P3.Y != it.P2.Y || it.P0.X != it.P3.X || it.P1.X != it.P2.X) continue;
            if (MathF.Min(it.P0.X, it.P1.X) <= 0 && MathF.Max(it.P0.X, it.P1.X) >= width
                && MathF.Min(it.P0.Y, it.P3.Y) <= 0 && MathF.Max(it.P0.Y, it.P3.Y) >= height) return i;
        }
        return -1;
    }

    /// <summary>The items from the cover on are the last frame's from its cover on, all unmasked.</summary>
    private static bool SameTail(List<DrawItem> items, int cover, List<DrawItem> prev, int prevCover)
    {
        if (items.Count - cover != prev.Count - prevCover) return false;
        var a = CollectionsMarshal.AsSpan(items)[cover..];
        var b = CollectionsMarshal.AsSpan(prev)[prevCover..];
        for (int k = 0; k < a.Length; k++)
            if (a[k].Mask != MaskInteraction.None || !SameItem(a[k], b[k])) return false;
        return true;
    }

    /// <summary>
    /// The pictures of items <paramref name="from"/> to <paramref name="to"/> (hidden under a cover) over the
    /// clip rectangle, mapped as <see cref="DrawItems"/> would map them: their first uploads, within the frame's
    /// budget, happen under the cover.
    /// </summary>
    private void MapHidden(RenderList list, int from, int to)
    {
        var items = CollectionsMarshal.AsSpan(list.Items);
        bool masked = list.Masks.Count > 0;
        for (int i = from; i < to; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Kind != DrawKind.Quad || it.Texture < Textures.BuiltinCount || it.Color.ToColor32().A == 0) continue;
            if (it.Mask == MaskInteraction.VisibleInsideMask && !masked) continue;
            if (!m_Bounds[i].Intersects(m_Clip)) continue;
            // One still being decoded needs no second look: hidden, it changes no pixel, and the cover's own change
            // (fading or gone) redraws the whole screen.
            m_Textures.TryMap(it.Texture, it.Source, Vector2.Distance(it.P0, it.P1), m_WaitForPictures, out _, out _);
        }
    }

    /// <summary>The list's items in order from <paramref name="start"/>; only those over the clip rectangle when one is set.</summary>
    private void DrawItems(RenderList list, int width, int height, int start = 0)
    {
        var items = list.Items;
        var masks = list.Masks;
        int n = items.Count;
        int i = start;
        while (i < n)
        {
            var mode = items[i].Mask;
            if (mode == MaskInteraction.None || (mode == MaskInteraction.VisibleOutsideMask && masks.Count == 0))
            {
                if (!m_Clipping || m_Bounds[i].Intersects(m_Clip))
                {
                    m_Item = i;
                    DrawOne(items[i]);
                }
                i++;
                continue;
            }
            int j = i + 1;
            while (j < n && items[j].Mask == mode) j++;
            // Inside-mask items with no mask anywhere are hidden entirely.
            if (masks.Count > 0) DrawMaskedRun(list, i, j, mode, width, height);
            i = j;
        }
        m_Item = -1;
    }

    private void DrawMaskedRun(RenderList list, int from, int to, MaskInteraction mode, int width, int height)
    {
        // Only the run's own rectangle is cleared, drawn and composited: full-screen passes are costly in software.
        if (!RunBounds(list.Items, from, to, width, height, out int bx, out int by, out int bw, out int bh)) return;
        if (m_Clipping)
        {
            // Only the part of the run inside the rectangle being drawn again.
            var part = new PixelRect(bx, by, bw, bh).Intersect(m_Clip);
            if (part.IsEmpty) return;
            (bx, by, bw, bh) = (part.X, part.Y, part.W, part.H);
        }
        if (!m_CoverageReady) UpdateCoverage(list, width, height);
        Ensure(ref m_Layer, ref m_HasLayer, bw, bh);

        Raylib.BeginTextureMode(m_Layer);
        // raylib takes the scissor rectangle top-down in render textures too.
        Raylib.BeginScissorMode(0, 0, bw, bh);
        Raylib.ClearBackground(s_Transparent);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-bx, -by, 0);
        BeginPremultipliedOver();
        var items = list.Items;
        for (int k = from; k < to; k++)
        {
            m_Item = k;
            DrawOne(items[k]);
        }
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
        // Outside the mask: dst *= 1 - coverage. Inside: dst *= coverage.
        BeginMaskBlend(erase: mode == MaskInteraction.VisibleOutsideMask);
        DrawPart(m_Coverage.Texture, bx - m_CoverageX, by - m_CoverageY, bw, bh, 0, 0);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        ResumeTarget();

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawPart(m_Layer.Texture, 0, 0, bw, bh, bx, by);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Brings the masks' union over this frame's masked area up to date: only the masks laid since the last
    /// frame are drawn when the earlier ones are still there, unchanged and in order; otherwise all of them.
    /// </summary>
    private void UpdateCoverage(RenderList list, int width, int height)
    {
        m_CoverageReady = true;
        if (!MaskedArea(list, width, height, out int ax, out int ay, out int aw, out int ah)) { ax = ay = 0; aw = ah = 1; }
        var masks = list.Masks;
        int keep = 0;
        bool same = m_HasCoverage && ax == m_CoverageX && ay == m_CoverageY && aw == m_CoverageW && ah == m_CoverageH && m_Covered.Count <= masks.Count;
        if (same)
        {
            while (keep < m_Covered.Count && SameMask(m_Covered[keep], masks[keep])) keep++;
            if (keep < m_Covered.Count) keep = 0;
            if (keep == masks.Count) return;
        }
        bool fresh = keep == 0;
        if (fresh) m_Covered.Clear();
        Ensure(ref m_Coverage, ref m_HasCoverage, aw, ah);
        m_CoverageX = ax; m_CoverageY = ay; m_CoverageW = aw; m_CoverageH = ah;

        Raylib.BeginTextureMode(m_Coverage);
        Raylib.BeginScissorMode(0, 0, aw, ah);
        if (fresh) Raylib.ClearBackground(s_Transparent);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-ax, -ay, 0);
        BeginPremultipliedOver();
        var white = new RColor(255, 255, 255, 255);
        bool wait = m_WaitForPictures;
        m_WaitForPictures = true;
        for (int k = keep; k < masks.Count; k++)
        {
            var m = masks[k];
            if (m.Kind == DrawKind.Quad) Quad(m, white);
            m_Covered.Add(m);
        }
        m_WaitForPictures = wait;
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        ResumeTarget();
    }

    private static bool SameMask(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && a.Texture == b.Texture && a.Source == b.Source
        && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3;

    /// <summary>The rectangle all masked runs of the frame cover; false when there is none on screen.</summary>
    private bool MaskedArea(RenderList list, int width, int height, out int x, out int y, out int w, out int h)
    {
        var items = list.Items;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        int n = items.Count;
        for (int i = 0; i < n;)
        {
            var mode = items[i].Mask;
            int j = i + 1;
            if (mode == MaskInteraction.None) { i = j; continue; }
            while (j < n && items[j].Mask == mode) j++;
            if (RunBounds(items, i, j, width, height, out int rx, out int ry, out int rw, out int rh))
            {
                x0 = Math.Min(x0, rx); y0 = Math.Min(y0, ry); x1 = Math.Max(x1, rx + rw); y1 = Math.Max(y1, ry + rh);
            }
            i = j;
        }
        x = x0; y = y0; w = x1 - x0; h = y1 - y0;
        return x1 > x0 && y1 > y0;
    }

    /// <summary>The pixel rectangle (top-left origin) the run covers, padded for smoothing; false when off screen.</summary>
    private bool RunBounds(List<DrawItem> items, int from, int to, int width, int height, out int x, out int y, out int w, out int h)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = from; k < to; k++)
        {
            var it = items[k];
            if (it.Kind == DrawKind.Text)
            {
                if (!m_Text.Bounds(it, out float tx0, out float ty0, out float tx1, out float ty1)) continue;
                x0 = MathF.Min(x0, tx0); y0 = MathF.Min(y0, ty0); x1 = MathF.Max(x1, tx1); y1 = MathF.Max(y1, ty1);
                continue;
            }
            x0 = MathF.Min(x0, MathF.Min(MathF.Min(it.P0.X, it.P1.X), MathF.Min(it.P2.X, it.P3.X)));
            y0 = MathF.Min(y0, MathF.Min(MathF.Min(it.P0.Y, it.P1.Y), MathF.Min(it.P2.Y, it.P3.Y)));
            x1 = MathF.Max(x1, MathF.Max(MathF.Max(it.P0.X, it.P1.X), MathF.Max(it.P2.X, it.P3.X)));
            y1 = MathF.Max(y1, MathF.Max(MathF.Max(it.P0.Y, it.P1.Y), MathF.Max(it.P2.Y, it.P3.Y)));
        }
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 2), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 2);
        int ix1 = Math.Min(width, (int)MathF.Ceiling(x1) + 2), iy1 = Math.Min(height, (int)MathF.Ceiling(y1) + 2);
        x = ix0; y = iy0; w = ix1 - ix0; h = iy1 - iy0;
        return w > 0 && h > 0 && float.IsFinite(x0) && float.IsFinite(x1);
    }

    /// <summary>Drawing the coverage over the layer: where it lies the layer is erased (dst *= 1 - coverage), or only that is kept (dst *= coverage).</summary>
    internal static void BeginMaskBlend(bool erase)
    {
        Rlgl.SetBlendFactors(Rlgl.ZERO, erase ? Rlgl.ONE_MINUS_SRC_ALPHA : Rlgl.SRC_ALPHA, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
    }

    // Colour premultiplied, alpha accumulated: the layer composites correctly with ONE, ONE_MINUS_SRC_ALPHA.
    internal static void BeginPremultipliedOver()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void ResumeTarget()
    {
        if (m_ToTexture) Raylib.BeginTextureMode(m_Target);
        else Raylib.EndTextureMode();
        if (m_Clipping) Raylib.BeginScissorMode(m_Clip.X, m_Clip.Y, m_Clip.W, m_Clip.H);
    }

    /// <summary>A target at least <paramref name="w"/> x <paramref name="h"/>; grown in steps so a new glyph seldom makes a new one.</summary>
    private static void Ensure(ref RenderTexture2D target, ref bool has, int w, int h)
    {
        if (has && target.Texture.Width >= w && target.Texture.Height >= h) return;
        int nw = Math.Max(w, has ? target.Texture.Width : 0), nh = Math.Max(h, has ? target.Texture.Height : 0);
        nw = (nw + 127) / 128 * 128;
        nh = (nh + 127) / 128 * 128;
        if (has) Raylib.UnloadRenderTexture(target);
        target = ColourTarget(nw, nh);
        has = true;
    }

    /// <summary>
    /// A target exactly <paramref name="w"/> x <paramref name="h"/> (the window's size); true when it was made now
    /// and holds nothing yet. Its ids are 0 when it cannot be made (a minimised window, no memory).
    /// </summary>
    private static bool EnsureExact(ref RenderTexture2D target, ref bool has, int w, int h)
    {
        if (has && target.Texture.Width == w && target.Texture.Height == h) return false;
        if (has) Raylib.UnloadRenderTexture(target);
        target = w > 0 && h > 0 ? ColourTarget(w, h) : default;
        has = true;
        return true;
    }

    private static bool Usable(in RenderTexture2D target) => target.Id != 0 && target.Texture.Id != 0;

    /// <summary>A render target with a colour texture and no depth buffer (nothing here tests depth).</summary>
    private static unsafe RenderTexture2D ColourTarget(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return Raylib.LoadRenderTexture(w, h);
        Rlgl.EnableFramebuffer(target.Id);
        uint texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(target.Id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(target.Id);
            return Raylib.LoadRenderTexture(w, h);
        }
        target.Texture = new Texture2D { Id = texture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return target;
    }

    /// <summary>Makes the targets and runs each blend state of the masked path once, drawing nothing that is shown.</summary>
    private void Warm()
    {
        Ensure(ref m_Layer, ref m_HasLayer, 768, 768);
        Ensure(ref m_Coverage, ref m_HasCoverage, 768, 768);
        m_Covered.Clear();
        Raylib.BeginTextureMode(m_Coverage);
        Raylib.ClearBackground(s_Transparent);
        BeginPremultipliedOver();
        Quad(m_Textures.AtlasId, new Vector2(0, 0), new Vector2(8, 0), new Vector2(8, 8), new Vector2(0, 8), 0, 0, 0.1f, 1, new RColor(255, 255, 255, 255));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(m_Layer);
        Raylib.ClearBackground(s_Transparent);
        foreach (bool erase in new[] { true, false })
        {
            BeginMaskBlend(erase);
            DrawPart(m_Coverage.Texture, 0, 0, 8, 8, 0, 0);
            Raylib.EndBlendMode();
        }
        Raylib.EndTextureMode();
        ResumeTarget();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawPart(m_Layer.Texture, 0, 0, 1, 1, 0, 0);
        Raylib.EndBlendMode();
        // The coverage target holds nothing of any frame now.
        m_HasCoverage = true;
        m_CoverageW = m_CoverageH = -1;
        m_DriverWarmup = new DriverWarmup();
    }

    /// <summary>
    /// On the first frame of a scene (and once the warm-up is done): the targets made for what the last one drew are
    /// let go, so a scene holds only the targets it makes itself, each the size its runs need. Only frees, so the
    /// switch's frame stays light: the next masked run or backdrop makes its target again on the frame that needs it.
    /// </summary>
    private void ReleaseSceneTargets(string entering)
    {
        // Still the warm-up's scratch target while it runs.
        if (m_DriverWarmup is not { Done: true }) return;
        if (!m_HasLayer && !m_HasCoverage && !m_HasBackdrop) return;
        // Quads queued in the batch may still name a target's texture.
        Rlgl.DrawRenderBatchActive();
        string held = HeldTargets();
        long bytes = 0;
        if (m_HasLayer) { bytes += TargetBytes(m_Layer); Raylib.UnloadRenderTexture(m_Layer); }
        if (m_HasCoverage) { bytes += TargetBytes(m_Coverage); Raylib.UnloadRenderTexture(m_Coverage); }
        if (m_HasBackdrop) { bytes += TargetBytes(m_Backdrop); Raylib.UnloadRenderTexture(m_Backdrop); }
        m_Layer = m_Coverage = m_Backdrop = default;
        m_HasLayer = m_HasCoverage = m_HasBackdrop = false;
        m_Covered.Clear();
        m_CoverageW = m_CoverageH = -1;
        if (m_BackdropCount > 0) DropBackdrop();
        Log.Debug($"Render targets let go entering \"{entering}\" ({bytes / 1048576.0:0.0} MiB): {held}");
    }

    private static long TargetBytes(in RenderTexture2D target) => 4L * target.Texture.Width * target.Texture.Height;

    /// <summary>The sizes of the targets held now (for the log).</summary>
    private string HeldTargets()
    {
        static string Size(bool has, in RenderTexture2D t) => has ? $"{t.Texture.Width}x{t.Texture.Height}" : "none";
        return $"layer {Size(m_HasLayer, m_Layer)}, coverage {Size(m_HasCoverage, m_Coverage)}, backdrop {Size(m_HasBackdrop, m_Backdrop)}";
    }

    private void ReleaseTargets()
    {
        if (m_HasLayer) Raylib.UnloadRenderTexture(m_Layer);
        if (m_HasCoverage) Raylib.UnloadRenderTexture(m_Coverage);
        if (m_HasFrame) Raylib.UnloadRenderTexture(m_Frame);
        if (m_HasCheck) Raylib.UnloadRenderTexture(m_Check);
        if (m_HasBackdrop) Raylib.UnloadRenderTexture(m_Backdrop);
        m_HasLayer = m_HasCoverage = m_HasFrame = m_HasCheck = m_HasBackdrop = false;
    }

    private void DrawOne(in DrawItem item)
    {
        var c = item.Color.ToColor32();
        if (c.A == 0) return;
        var color = new RColor(c.R, c.G, c.B, c.A);
        if (item.Kind == DrawKind.Text) m_Text.Draw(item, color);
        else Quad(item, color);
    }

    private void Quad(in DrawItem item, RColor color)
    {
        if (!m_Textures.TryMap(item.Texture, item.Source, Vector2.Distance(item.P0, item.P1), m_WaitForPictures, out var m, out bool pending))
        {
            if (!pending) return;
            m_Misses++;
            if (m_Clipping && m_Item >= 0) m_Owed.Add(m_Bounds[m_Item]);
            return;
        }
        if (m.T0 == 0 && m.S0 == 0 && m.T1 == 1 && m.S1 == 1)
        {
            Quad(m.Texture, item.P0, item.P1, item.P2, item.P3, m.U0, m.V0, m.U1, m.V1, color);
            return;
        }
        // Only the part of the quad over the picture's kept pixels, with the texture coordinates it had there.
        Quad(m.Texture, At(item, m.T0, m.S0), At(item, m.T1, m.S0), At(item, m.T1, m.S1), At(item, m.T0, m.S1), m.U0, m.V0, m.U1, m.V1, color);
    }

    /// <summary>The point of the item's quad at fractions t (from P0 towards P1) and s (from P0 towards P3).</summary>
    private static Vector2 At(in DrawItem item, float t, float s) =>
        Vector2.Lerp(Vector2.Lerp(item.P0, item.P1, t), Vector2.Lerp(item.P3, item.P2, t), s);

    /// <summary>
    /// Draws the w x h pixels at (sx, sy) of a render target's texture at (dx, dy), pixel for pixel. Render
    /// textures are stored upside down: v runs from 1 at the top of the target to 0 at its bottom.
    /// </summary>
    private static void DrawPart(in Texture2D tex, int sx, int sy, int w, int h, int dx, int dy)
    {
        float tw = tex.Width, th = tex.Height;
        float u0 = sx / tw, u1 = (sx + w) / tw;
        float v0 = 1f - sy / th, v1 = 1f - (sy + h) / th;
        Quad(tex.Id, new Vector2(dx, dy), new Vector2(dx + w, dy), new Vector2(dx + w, dy + h), new Vector2(dx, dy + h),
            u0, v0, u1, v1, new RColor(255, 255, 255, 255));
    }

    /// <summary>P0..P3: top-left, top-right, bottom-right, bottom-left; sent in raylib's counter-clockwise order.</summary>
    internal static void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u0, float v0, float u1, float v1, RColor c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The width in pixels of one line of text in the font, <paramref name="size"/> pixels tall.</summary>
    public float MeasureText(int font, string text, float size) => m_Text.Measure(font, text, size);

    public void Dispose()
    {
        Log.Debug($"Render targets held at the end: {HeldTargets()}");
        m_DriverWarmup?.Dispose();
        ReleaseTargets();
        m_Text.Dispose();
        m_Textures.Dispose();
    }
}
