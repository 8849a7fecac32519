using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Managers;

namespace Quillo.Scenes;

/// <summary>
/// The reward pieces of the tracing scenes. Positions are world units at scale 1 (the 1920 × 1080 layout,
/// origin at the screen centre); pass the same scaled world transform as parent to all three, so a prize copy
/// and its slot share one scale.
/// </summary>
public static class RewardsBuilder
{
    /// <summary>Height of a prize picture in the centre at scale 1.</summary>
    public const float PRIZE_SIZE = 3.5f;
    public const int SILHOUETTE_SLOT_COUNT = 10;

    /// <summary>The three marked moments of the prize clip, in seconds. The centre moment waits for the longest
    /// "letter is for prize" phrase (about 2.1 s), because the centre voice-over cuts off the one before it.</summary>
    public const float POP_IN_TIME = 0.6f;
    public const float BOARD_IN_MOMENT = 1.2f;
    public const float REACH_CENTRE_MOMENT = 2.2f;
    public const float COMPLETE_MOMENT = 2.9f;

    public static readonly Vector3 PrizeCentre = new(0f, 0.2f, 0f);

    public const string CENTRE = "Centre";
    public const string TRAIL = "Trail";

    // ---------------- Silhouettes board ----------------

    /// <summary>
    /// The board at the right edge: ten slots (as many as the biggest number needs), of which the layout shows
    /// the filled ones: one column for letters and shapes (3 or 2 slots with names), one column up to five and
    /// two columns beyond for numbers (no names). It starts at its resting place, 1.4 units in from the right edge.
    /// </summary>
    public static SilhouettesBoard BuildSilhouettesBoard(Transform parent)
    {
        var rest = new Vector3(SceneKit.REFERENCE_HALF_WIDTH - SilhouettesBoard.SILHOUETTE_BOARD_POSITION_X, 0f, 0f);
        var obj = new SceneObject("SilhouettesBoard", parent, rest);
        var layout = new SilhouettesBoardLayout { PictureSize = PRIZE_SIZE };
        var sorting = SortingLayers.Current;
        layout.Border = new SceneObject("Border", obj.Transform).AddComponent<RoundedPanel>(p =>
        {
            p.Color = Palette.Ocean;
            p.Radius = 0.38f;
            p.SortingOrder = sorting.Of(SortingLayers.SILHOUETTES_BORDER);
        });
        layout.Panel = new SceneObject("Panel", obj.Transform).AddComponent<RoundedPanel>(p =>
        {
            p.Color = Palette.Cream;
            p.Radius = 0.32f;
            p.SortingOrder = sorting.Of(SortingLayers.SILHOUETTES_PANEL);
        });
        var slots = new List<SpriteRenderer>();
        var names = new List<TextRenderer>();
        var counts = new List<TextRenderer>();
        int font = GameFonts.Title;
        for (int i = 0; i < SILHOUETTE_SLOT_COUNT; i++)
        {
            var slot = new SceneObject("Slot" + i, obj.Transform);
            layout.Slots.Add(slot.Transform);
            layout.Plates.Add(new SceneObject("Plate", slot.Transform).AddComponent<ShapeRenderer>(r =>
            {
                r.Shape = ShapeKind.Circle;
                r.Color = Palette.Parchment;
                r.SortingOrder = sorting.Of(SortingLayers.SILHOUETTE_PLATE);
            }));
            slots.Add(new SceneObject("Silhouette", slot.Transform).AddComponent<SpriteRenderer>(r => r.SortingOrder = sorting.Of(SortingLayers.SILHOUETTE)));
            names.Add(new SceneObject("Name", slot.Transform).AddComponent<TextRenderer>(t =>
            {
                t.Font = font;
                t.Size = layout.NameTextSize;
                t.Color = Palette.Ink;
                t.SortingOrder = sorting.Of(SortingLayers.SILHOUETTE_NAME);
            }));
            var count = new SceneObject("Count", slot.Transform).AddComponent<TextRenderer>(t =>
            {
                t.Font = font;
                t.Color = Color.White;
                t.SortingOrder = sorting.Of(SortingLayers.SILHOUETTE_NAME);
            });
            count.SceneObject.SetActive(false);
            counts.Add(count);
        }
        return obj.AddComponent<SilhouettesBoard>(b =>
        {
            b.m_SilhouettesSpriteRenderers = slots;
            b.m_SilhouettesTexts = names;
            b.m_SilhouettesCounts = counts;
            b.m_Layout = layout;
        });
    }

    // ---------------- Prize manager ----------------

    /// <summary>The prize manager with its centre picture, particles, animator and one record per prize of prize-art.json.</summary>
    public static Template<VisaulPrizeManager> PrizeManagerTemplate() => new(BuildPrizeManager);

    private static VisaulPrizeManager BuildPrizeManager(Transform? parent)
    {
        var art = RewardsContentLoader.LoadPrizeArt();
        // Null entries are left out (and named); a prize named twice keeps its last name.
        var names = RewardsContentLoader.LoadPrizeNames() is { } table
            ? ContentLists.Present(table.Prizes, RewardsContentLoader.PRIZE_NAMES_FILE, "prizes").GroupBy(n => n.Prize).ToDictionary(g => g.Key, g => g.Last())
            : new Dictionary<string, PrizeNameData>();
        var root = new SceneObject("VisualPrizeManager", parent);
        var sparkle = RewardsContentLoader.LoadSprite("art/confetti/sparkle.png", 64f);
        var particles = ParticlePresets.Current;
        var sorting = SortingLayers.Current;

        var centreObj = new SceneObject(CENTRE, root.Transform, PrizeCentre);
        var centre = centreObj.AddComponent<SpriteRenderer>(r => r.SortingOrder = sorting.Of(SortingLayers.PRIZE));
        new SceneObject(TRAIL, centreObj.Transform).AddComponent<ParticleEffect>(p =>
        {
            p.SortingOrder = sorting.Of(SortingLayers.PRIZE_TRAIL);
            p.Sprite = sparkle;
            particles.Preset(ParticlePresets.PRIZE_TRAIL).ApplyTo(p);
        });

        var general = new SceneObject("Sparkle", root.Transform, PrizeCentre).AddComponent<ParticleEffect>(p =>
        {
            p.SortingOrder = sorting.Of(SortingLayers.PRIZE_SPARKLE);
            p.Sprite = sparkle;
            particles.Preset(ParticlePresets.PRIZE_SPARKLE).ApplyTo(p);
        });

        var prizeParticles = new SceneObject("PrizeParticles", root.Transform, PrizeCentre);
        var copies = new SceneObject("Copies", root.Transform);
        var animator = root.AddComponent<Animator>();
        var records = new List<VisualPrizeData>();
        float ppu = (art?.PictureSize ?? 256) / PRIZE_SIZE;
        float silhouettePpu = (art?.SilhouetteSize ?? 256) / PRIZE_SIZE;
        var faults = new EntryFaults(RewardsContentLoader.PRIZE_ART_FILE);
        foreach (var entry in art == null ? new List<PrizeArtData>() : ContentLists.Present(art.Prizes, faults, "prizes"))
        {
            if (!ContentNames.TryParsePrize(entry.Prize, out VisualPrize prize))
            {
                faults.Add("entries name an unknown prize", $"prizes[{art!.Prizes.IndexOf(entry)}]: unknown prize \"{entry.Prize}\"");
                continue;
            }
            names.TryGetValue(entry.Prize, out var name);
            records.Add(new VisualPrizeData
            {
                Name = name?.Name ?? entry.Prize,
                VisualPrize = prize,
                VisualPrizeSlogan = name?.Slogan ?? "",
                VisualPrizeSilhouette = RewardsContentLoader.LoadSprite(entry.Silhouette, silhouettePpu),
                VisualPrizeParticleSystem = PrizeBurst(prizeParticles.Transform, prize, sparkle, particles, sorting),
            });
            animator.AddClip(entry.Prize, PrizeClip(entry.Prize, RewardsContentLoader.LoadSprite(entry.Picture, ppu)));
        }
        faults.Report();

        var manager = root.AddComponent<VisaulPrizeManager>(m =>
        {
            m.m_VisualPrizes = records;
            m.m_VisualEffectAnimator = animator;
            m.m_VisualPrizeSpriteRenderer = centre;
            m.m_VisualPrizeParticleEffet = general;
            m.m_VisualPrizeParent = copies.Transform;
        });
        centreObj.SetActive(false);
        return manager;
    }

    /// <summary>
    /// A prize's clip: the picture rises from small to full size in the centre with an overshoot, sways while the
    /// voices play, pulses at the centre moment, and ends where the flight begins.
    /// </summary>
    public static AnimatorClip PrizeClip(string trigger, Sprite? picture)
    {
        var clip = new AnimatorClip(trigger) { Length = COMPLETE_MOMENT };
        clip.Track(CENTRE, AnimatorProperty.Sprite).Key(0f, picture);
        clip.Track(CENTRE, AnimatorProperty.Alpha).Key(0f, 0f).Key(0.25f, 1f, Ease.OutQuad);
        clip.Track(CENTRE, AnimatorProperty.Position)
            .Key(0f, PrizeCentre + new Vector3(0f, -2.6f, 0f))
            .Key(POP_IN_TIME, PrizeCentre, Ease.OutBack);
        clip.Track(CENTRE, AnimatorProperty.Scale)
            .Key(0f, new Vector3(0.12f, 0.12f, 1f))
            .Key(POP_IN_TIME, Vector3.One, Ease.OutBack)
            .Key(REACH_CENTRE_MOMENT, Vector3.One)
            .Key(REACH_CENTRE_MOMENT + 0.15f, new Vector3(1.12f, 1.12f, 1f), Ease.OutQuad)
            .Key(REACH_CENTRE_MOMENT + 0.35f, Vector3.One, Ease.InOutQuad);
        clip.Track(CENTRE, AnimatorProperty.Rotation)
            .Key(POP_IN_TIME, Vector3.Zero)
            .Key(1.0f, new Vector3(0f, 0f, 6f), Ease.InOutSine)
            .Key(1.4f, new Vector3(0f, 0f, -6f), Ease.InOutSine)
            .Key(1.8f, new Vector3(0f, 0f, 4f), Ease.InOutSine)
            .Key(REACH_CENTRE_MOMENT, Vector3.Zero, Ease.InOutSine);
        clip.Track(CENTRE + "/" + TRAIL, AnimatorProperty.Particles).Key(0f, true);
        clip.Event(BOARD_IN_MOMENT, nameof(VisaulPrizeManager.PlaySilhoutteBoardInAnimation));
        clip.Event(REACH_CENTRE_MOMENT, nameof(VisaulPrizeManager.OnVisualPriseReachInCenter));
        clip.Event(COMPLETE_MOMENT, nameof(VisaulPrizeManager.OnVisualPrizeAnimationCompleted));
        return clip;
    }

    /// <summary>A prize's own burst: a ring of sparkles in two colours of its own.</summary>
    private static ParticleEffect PrizeBurst(Transform parent, VisualPrize prize, Sprite? sparkle, ParticlePresetTableData particles, SortingLayerTableData sorting) =>
        new SceneObject("Particles_" + prize, parent).AddComponent<ParticleEffect>(p =>
        {
            p.SortingOrder = sorting.Of(SortingLayers.PRIZE_BURST);
            p.Sprite = sparkle;
            particles.Preset(ParticlePresets.PRIZE_BURST).ApplyTo(p);
            p.Colors = particles.PrizeBurstColoursOf((int)prize);
        });

    // ---------------- Confetti ----------------

    /// <summary>The confetti set over the whole screen: heart and star balloons rising from below, bursts of strips
    /// and squares from the bottom centre, a burst from the top, and a rain of strips and squares.</summary>
    public static ConfettiEffect BuildConfetti(Transform parent)
    {
        var root = new SceneObject("Confetti", parent);
        var heart = RewardsContentLoader.LoadSprite("art/confetti/heart-balloon.png", 128f);
        var star = RewardsContentLoader.LoadSprite("art/confetti/star-balloon.png", 128f);
        var strip = RewardsContentLoader.LoadSprite("art/confetti/strip.png", 64f);
        var square = RewardsContentLoader.LoadSprite("art/confetti/square.png", 64f);
        // Each kind lies one above the one before it.
        var kinds = new (ConfettitType Type, Sprite? Sprite)[]
        {
            (ConfettitType.BallonHeart, heart),
            (ConfettitType.BallonStar, star),
            (ConfettitType.BoomStrips, strip),
            (ConfettitType.BoomSquares, square),
            (ConfettitType.RainStrips, strip),
            (ConfettitType.RainSquares, square),
            (ConfettitType.RainBoom, strip),
        };
        var particles = ParticlePresets.Current;
        int order = SortingLayers.Of(SortingLayers.CONFETTI);
        var list = new List<ConfettiData>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var (type, sprite) = kinds[i];
            var effect = new SceneObject(type.ToString(), root.Transform).AddComponent<ParticleEffect>(p =>
            {
                p.Sprite = sprite;
                p.SortingOrder = order + i;
                particles.Preset(type.ToString()).ApplyTo(p);
            });
            list.Add(new ConfettiData { ConfettitType = type, ConfettiParticleSystem = effect });
        }
        return root.AddComponent<ConfettiEffect>(c => c.ConfettiEffects = list);
    }
}
