using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Managers;

namespace Quillo.Scenes
{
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
        public const int BOARD_SORTING_ORDER = 10;
        public const int PRIZE_SORTING_ORDER = 100;
        public const int CONFETTI_SORTING_ORDER = 200;

        /// <summary>The three marked moments of the prize clip, in seconds. The centre moment waits for the longest
        /// "letter is for prize" phrase (about 2.1 s), because the centre voice-over cuts off the one before it.</summary>
        public const float POP_IN_TIME = 0.6f;
        public const float BOARD_IN_MOMENT = 1.2f;
        public const float REACH_CENTRE_MOMENT = 2.2f;
        public const float COMPLETE_MOMENT = 2.9f;

        public static readonly Vector3 PrizeCentre = new(0f, 0.2f, 0f);

        public const string CENTRE = "Centre";
        public const string TRAIL = "Trail";

        private static readonly Color Ink = Color.FromBytes(60, 50, 80);

        // ---------------- Silhouettes board ----------------

        /// <summary>
        /// The board at the right edge: ten slots (as many as the biggest number needs), of which the layout shows
        /// the filled ones: one column for letters and shapes (3 or 2 slots with names), one column up to five and
        /// two columns beyond for numbers (no names). It starts at its resting place, 1.4 units in from the right edge.
        /// </summary>
        public static SilhouettesBoard BuildSilhouettesBoard(Transform parent)
        {
            var rest = new Vector3(9.6f - SilhouettesBoard.SILHOUETTE_BOARD_POSITION_X, 0f, 0f);
            var obj = new SceneObject("SilhouettesBoard", parent, rest);
            var layout = new SilhouettesBoardLayout { PictureSize = PRIZE_SIZE };
            var sand = Color.FromBytes(255, 248, 228);
            layout.Border = new SceneObject("Border", obj.Transform).AddComponent<RoundedPanel>(p =>
            {
                p.Color = Color.FromBytes(70, 140, 230);
                p.Radius = 0.38f;
                p.SortingOrder = BOARD_SORTING_ORDER;
            });
            layout.Panel = new SceneObject("Panel", obj.Transform).AddComponent<RoundedPanel>(p =>
            {
                p.Color = sand;
                p.Radius = 0.32f;
                p.SortingOrder = BOARD_SORTING_ORDER + 1;
            });
            var slots = new List<SpriteRenderer>();
            var names = new List<TextRenderer>();
            int font = GameFonts.Title;
            for (int i = 0; i < SILHOUETTE_SLOT_COUNT; i++)
            {
                var slot = new SceneObject("Slot" + i, obj.Transform);
                layout.Slots.Add(slot.Transform);
                layout.Plates.Add(new SceneObject("Plate", slot.Transform).AddComponent<ShapeRenderer>(r =>
                {
                    r.Shape = ShapeKind.Circle;
                    r.Color = Color.FromBytes(236, 226, 200);
                    r.SortingOrder = BOARD_SORTING_ORDER + 2;
                }));
                slots.Add(new SceneObject("Silhouette", slot.Transform).AddComponent<SpriteRenderer>(r => r.SortingOrder = BOARD_SORTING_ORDER + 3));
                names.Add(new SceneObject("Name", slot.Transform).AddComponent<TextRenderer>(t =>
                {
                    t.Font = font;
                    t.Size = layout.NameTextSize;
                    t.Color = Ink;
                    t.SortingOrder = BOARD_SORTING_ORDER + 4;
                }));
            }
            return obj.AddComponent<SilhouettesBoard>(b =>
            {
                b.m_SilhouettesSpriteRenderers = slots;
                b.m_SilhouettesTexts = names;
                b.m_Layout = layout;
            });
        }

        // ---------------- Prize manager ----------------

        /// <summary>The prize manager with its centre picture, particles, animator and one record per prize of prize-art.json.</summary>
        public static Template<VisaulPrizeManager> PrizeManagerTemplate() => new(BuildPrizeManager);

        private static VisaulPrizeManager BuildPrizeManager(Transform? parent)
        {
            var art = RewardsContentLoader.LoadPrizeArt();
            var names = RewardsContentLoader.LoadPrizeNames()?.Prizes.ToDictionary(n => n.Prize, n => n) ?? new Dictionary<string, PrizeNameData>();
            var root = new SceneObject("VisualPrizeManager", parent);
            var sparkle = RewardsContentLoader.LoadSprite("art/confetti/sparkle.png", 64f);

            var centreObj = new SceneObject(CENTRE, root.Transform, PrizeCentre);
            var centre = centreObj.AddComponent<SpriteRenderer>(r => r.SortingOrder = PRIZE_SORTING_ORDER + 5);
            new SceneObject(TRAIL, centreObj.Transform).AddComponent<ParticleEffect>(p =>
            {
                p.SortingOrder = PRIZE_SORTING_ORDER + 4;
                p.Sprite = sparkle;
                p.Loop = true;
                p.Rate = 28f;
                p.MaxParticles = 48;
                p.Lifetime = 0.7f;
                p.SpeedMin = 0.2f;
                p.SpeedMax = 0.8f;
                p.Area = new Vector2(1.6f, 1.6f);
                p.StartSize = 0.35f;
                p.EndSize = 0.05f;
                p.SpinSpeed = 180f;
                p.Colors = new[] { Color.White, Color.FromBytes(255, 230, 120), Color.FromBytes(255, 200, 240) };
            });

            var general = new SceneObject("Sparkle", root.Transform, PrizeCentre).AddComponent<ParticleEffect>(p =>
            {
                p.SortingOrder = PRIZE_SORTING_ORDER + 3;
                p.Sprite = sparkle;
                p.Loop = true;
                p.Rate = 30f;
                p.Burst = 16;
                p.MaxParticles = 80;
                p.Lifetime = 1.1f;
                p.SpeedMin = 0.4f;
                p.SpeedMax = 1.4f;
                p.Area = new Vector2(4.6f, 4.2f);
                p.StartSize = 0.5f;
                p.EndSize = 0f;
                p.SpinSpeed = 120f;
                p.Colors = new[] { Color.FromBytes(255, 240, 160), Color.White, Color.FromBytes(255, 215, 90) };
            });

            var prizeParticles = new SceneObject("PrizeParticles", root.Transform, PrizeCentre);
            var copies = new SceneObject("Copies", root.Transform);
            var animator = root.AddComponent<Animator>();
            var records = new List<VisualPrizeData>();
            float ppu = (art?.PictureSize ?? 256) / PRIZE_SIZE;
            float silhouettePpu = (art?.SilhouetteSize ?? 256) / PRIZE_SIZE;
            foreach (var entry in art?.Prizes ?? new List<PrizeArtData>())
            {
                if (!ContentNames.TryParsePrize(entry.Prize, out VisualPrize prize))
                {
                    Log.Error($"{RewardsContentLoader.PRIZE_ART_FILE}: unknown prize \"{entry.Prize}\"");
                    continue;
                }
                names.TryGetValue(entry.Prize, out var name);
                records.Add(new VisualPrizeData
                {
                    Name = name?.Name ?? entry.Prize,
                    VisualPrize = prize,
                    VisualPrizeSlogan = name?.Slogan ?? "",
                    VisualPrizeSilhouette = RewardsContentLoader.LoadSprite(entry.Silhouette, silhouettePpu),
                    VisualPrizeParticleSystem = PrizeBurst(prizeParticles.Transform, prize, sparkle),
                });
                animator.AddClip(entry.Prize, PrizeClip(entry.Prize, RewardsContentLoader.LoadSprite(entry.Picture, ppu)));
            }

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

        private static readonly Color[][] BurstColours =
        {
            new[] { Color.FromBytes(255, 99, 99), Color.FromBytes(255, 200, 80) },
            new[] { Color.FromBytes(90, 170, 255), Color.FromBytes(160, 230, 255) },
            new[] { Color.FromBytes(120, 210, 110), Color.FromBytes(240, 240, 120) },
            new[] { Color.FromBytes(190, 120, 240), Color.FromBytes(255, 170, 220) },
            new[] { Color.FromBytes(255, 160, 60), Color.FromBytes(255, 235, 150) },
            new[] { Color.FromBytes(80, 210, 200), Color.FromBytes(200, 255, 230) },
        };

        /// <summary>A prize's own burst: a ring of sparkles in two colours of its own.</summary>
        private static ParticleEffect PrizeBurst(Transform parent, VisualPrize prize, Sprite? sparkle) =>
            new SceneObject("Particles_" + prize, parent).AddComponent<ParticleEffect>(p =>
            {
                p.SortingOrder = PRIZE_SORTING_ORDER + 2;
                p.Sprite = sparkle;
                p.Burst = 36;
                p.Rate = 0f;
                p.Duration = 0.1f;
                p.MaxParticles = 36;
                p.Lifetime = 1.3f;
                p.SpeedMin = 2.5f;
                p.SpeedMax = 4.5f;
                p.Gravity = 1.2f;
                p.Area = new Vector2(1f, 1f);
                p.StartSize = 0.45f;
                p.EndSize = 0.1f;
                p.SpinSpeed = 240f;
                p.Colors = BurstColours[(int)prize % BurstColours.Length];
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
            Color[] bright =
            {
                Color.FromBytes(255, 90, 110), Color.FromBytes(255, 190, 60), Color.FromBytes(90, 180, 255),
                Color.FromBytes(120, 210, 110), Color.FromBytes(190, 120, 240), Color.FromBytes(255, 140, 200),
            };
            var list = new List<ConfettiData>
            {
                Confetti(root, ConfettitType.BallonHeart, heart, 0, p => Balloons(p, new[] { bright[0], bright[5], bright[4], bright[1] }, 3f)),
                Confetti(root, ConfettitType.BallonStar, star, 1, p => Balloons(p, new[] { bright[1], bright[2], bright[3] }, 2.4f)),
                Confetti(root, ConfettitType.BoomStrips, strip, 2, p => Boom(p, bright, 60, new Vector3(0f, -5.6f, 0f), 90f)),
                Confetti(root, ConfettitType.BoomSquares, square, 3, p => Boom(p, bright, 50, new Vector3(0f, -5.6f, 0f), 90f)),
                Confetti(root, ConfettitType.RainStrips, strip, 4, p => Rain(p, bright, 24f)),
                Confetti(root, ConfettitType.RainSquares, square, 5, p => Rain(p, bright, 16f)),
                Confetti(root, ConfettitType.RainBoom, strip, 6, p => Boom(p, bright, 60, new Vector3(0f, 5.8f, 0f), -90f)),
            };
            return root.AddComponent<ConfettiEffect>(c => c.ConfettiEffects = list);
        }

        private static ConfettiData Confetti(SceneObject root, ConfettitType type, Sprite? sprite, int order, System.Action<ParticleEffect> setup)
        {
            var effect = new SceneObject(type.ToString(), root.Transform).AddComponent<ParticleEffect>(p =>
            {
                p.Sprite = sprite;
                p.SortingOrder = CONFETTI_SORTING_ORDER + order;
                setup(p);
            });
            return new ConfettiData { ConfettitType = type, ConfettiParticleSystem = effect };
        }

        private static void Balloons(ParticleEffect p, Color[] colours, float rate)
        {
            p.Transform.LocalPosition = new Vector3(0f, -6.6f, 0f);
            p.Area = new Vector2(17f, 0.4f);
            p.Loop = true;
            p.Rate = rate;
            p.Burst = 3;
            p.MaxParticles = 40;
            p.Direction = 90f;
            p.Spread = 16f;
            p.SpeedMin = 1.4f;
            p.SpeedMax = 2.3f;
            p.Gravity = -0.35f;
            p.Lifetime = 6.5f;
            p.StartSize = 1.2f;
            p.EndSize = 1.2f;
            p.Colors = colours;
            p.EndTint = Color.White;
        }

        private static void Boom(ParticleEffect p, Color[] colours, int count, Vector3 at, float direction)
        {
            p.Transform.LocalPosition = at;
            p.Burst = count;
            p.Rate = 0f;
            p.Duration = 0.1f;
            p.MaxParticles = count;
            p.Direction = direction;
            p.Spread = 80f;
            p.SpeedMin = 6f;
            p.SpeedMax = 11f;
            p.Gravity = 7f;
            p.Lifetime = 2.6f;
            p.StartSize = 0.4f;
            p.EndSize = 0.3f;
            p.SpinSpeed = 720f;
            p.Area = new Vector2(1.5f, 0.3f);
            p.Colors = colours;
            p.EndTint = Color.White.WithAlpha(0.2f);
        }

        private static void Rain(ParticleEffect p, Color[] colours, float rate)
        {
            p.Transform.LocalPosition = new Vector3(0f, 6.0f, 0f);
            p.Area = new Vector2(19.5f, 0.2f);
            p.Loop = true;
            p.Rate = rate;
            p.MaxParticles = 160;
            p.Direction = -90f;
            p.Spread = 40f;
            p.SpeedMin = 0.8f;
            p.SpeedMax = 1.8f;
            p.Gravity = 0.9f;
            p.Lifetime = 5.5f;
            p.StartSize = 0.32f;
            p.EndSize = 0.28f;
            p.SpinSpeed = 500f;
            p.Colors = colours;
            p.EndTint = Color.White.WithAlpha(0.3f);
        }
    }
}
