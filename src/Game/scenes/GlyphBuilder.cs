/*
 * Turns one GlyphData into a Letter object tree ready for tracing. The fields load sprites,
 * skeletons, animation tables and sorting orders once, and the glyphs one builder makes share
 * them. Build creates the fill, then an overlay, a mask and the dots per stroke, then the two
 * stars, and adds Letter last because it takes references to these parts. Positions are relative
 * to the glyph's root, so moving the root moves the whole glyph. TrailPiece stands apart: it needs
 * no glyph and returns a template for pieces of the trail.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Letters;
using Quillo.LetterTracing.Stars;

namespace Quillo.Scenes;

/// <summary>Builds a traceable glyph from its content: colours, stroke overlays, dots, both stars and the trail.</summary>
public sealed class GlyphBuilder
{
    /// <summary>
    /// In the star's local units; this circle is the only collider the builder adds to a glyph.
    /// </summary>
    public const float BabyStarRadius = 0.7f;

    /// <summary>
    /// The second argument is pixels per unit, so a larger number draws the picture smaller: at
    /// 200, 100 pixels span 0.5 units.
    /// </summary>
    private readonly Sprite? m_Dot = Sprite.Load("art/ui/dot.png", 200f);
    private readonly Sprite? m_DotActive = Sprite.Load("art/ui/dot_active.png", 150f);
    private readonly Sprite? m_Sparkle = Sprite.Load("art/ui/sparkle.png", 160f);
    private readonly SkeletonData m_MotherSkeleton = SkeletonData.Load("skeletons/mother-star.json");
    private readonly SkeletonData m_BabySkeleton = SkeletonData.Load("skeletons/baby-star.json");
    private readonly StarAnimationData m_MotherTable = StarAnimationTables.Get("Mother");
    private readonly StarAnimationData m_BabyTable = StarAnimationTables.Get("Baby");
    private readonly ParticlePresetData m_DotSparkle = ParticlePresets.Current.Preset(ParticlePresets.DOT_SPARKLE);
    private readonly int m_FillOrder = SortingLayers.Of(SortingLayers.GLYPH_FILL);
    private readonly int m_OverlayOrder = SortingLayers.Of(SortingLayers.STROKE_OVERLAY);
    private readonly int m_DotOrder = SortingLayers.Of(SortingLayers.DOT);
    private readonly int m_DotSparkleOrder = SortingLayers.Of(SortingLayers.DOT_SPARKLE);
    private readonly int m_MotherOrder = SortingLayers.Of(SortingLayers.MOTHER_STAR);
    private readonly int m_BabyOrder = SortingLayers.Of(SortingLayers.BABY_STAR);

    /// <summary>The glyph under <paramref name="parent"/>, hidden or shown by the level flow.</summary>
    public Letter Build(GlyphData glyph, Transform parent)
    {
        var root = new SceneObject(glyph.Name, parent);
        var t = root.Transform;

        // Fill and overlays load with the same pixels per unit, which keeps the stroke shapes in
        // proportion to the fill.
        var fill = Sprite.Load(glyph.Art.Fill, glyph.PixelsPerUnit);
        var fillRenderer = new SceneObject("Fill", t).AddComponent<SpriteRenderer>(r => { r.Sprite = fill; r.SortingOrder = m_FillOrder; });
        // Runs parallel to the steps: entry k of both lists belongs to stroke k, so a stroke must
        // add to both.
        var masks = new List<SpriteMask>();

        var steps = new List<TraceStep>();
        // Dots of all strokes hang under this one object, so a single entry in m_Guides covers
        // them.
        var dotsRoot = new SceneObject("Dots", t).Transform;
        for (int k = 0; k < glyph.Strokes.Count; k++)
        {
            var stroke = glyph.Strokes[k];
            var overlaySprite = Sprite.Load(stroke.Overlay, glyph.PixelsPerUnit);
            var overlay = new SceneObject("Stroke" + (k + 1), t).AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = overlaySprite;
                // Later strokes lie over earlier ones: the third gets the overlay order plus 2.
                // The lambda reads the loop's shared k, so it has to run before the loop moves on.
                r.SortingOrder = m_OverlayOrder + k;
            });
            // The stroke's colours under a mask of its own shape, for the stages that show a stroke's colour only once it is done.
            var mask = new SceneObject("StrokeMask" + (k + 1), t);
            masks.Add(mask.AddComponent<SpriteMask>(m => m.Sprite = overlaySprite));
            mask.SetActive(false);
            var step = new TraceStep { Name = "Stroke " + (k + 1), Step = stroke.Step, TraceableSprites = overlay };
            foreach (var dot in stroke.Dots) step.TracingPoints.Add(BuildDot(dot, dotsRoot));
            steps.Add(step);
        }

        var baby = BuildBabyStar(glyph, t);
        var mother = BuildMotherStar(glyph, t);
        return root.AddComponent<Letter>(l =>
        {
            l.AlphabetLetter = glyph.Letter;
            l.m_TraceSteps = steps;
            l.m_BabyStar = baby;
            l.m_Fill = fillRenderer;
            l.m_MotherStar = mother;
            l.m_StrokeMasks = masks;
            // The helpers around the shape, grouped for Letter; fill, overlays and masks are left
            // out.
            l.m_Guides = [dotsRoot.SceneObject, baby.SceneObject, mother];
        });
    }

    private TracingPoint BuildDot(DotData dot, Transform parent)
    {
        var obj = new SceneObject(dot.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent, new Vector3(dot.X, dot.Y, 0));
        var renderer = obj.AddComponent<SpriteRenderer>(r => { r.Sprite = m_Dot; r.SortingOrder = m_DotOrder; });
        var sparkleObj = new SceneObject("Sparkle", obj.Transform);
        var sparkle = sparkleObj.AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = m_Sparkle;
            p.SortingOrder = m_DotSparkleOrder;
            m_DotSparkle.ApplyTo(p);
        });
        // The effect is made for every dot and merely switched off where it is unwanted, so
        // m_SparkParticles is set either way.
        sparkleObj.SetActive(dot.Sparkle);
        return obj.AddComponent<TracingPoint>(p =>
        {
            p.m_Index = dot.Index;
            p.m_SparkParticles = sparkle;
            p.m_TracingPointSpriteRenderer = renderer;
            p.m_ActiveTracePointSprite = m_DotActive;
            p.m_InactiveTracePointSprite = m_Dot;
            // Holds the trail's shape at this dot: width and height from the content, a turn about
            // z only, and a z scale kept at 1.
            p.m_TraceableObjectData = new TraceableObjectData
            {
                TraceableObjectScale = new Vector3(dot.TrailScale.X, dot.TrailScale.Y, 1),
                TraceableObjectRotation = new Vector3(0, 0, dot.TrailRotation),
            };
        });
    }

    private BabyStar BuildBabyStar(GlyphData glyph, Transform parent)
    {
        var markers = new List<BabyStarData>();
        // Markers are siblings of the star, not its children, so they stay put when the star
        // moves. Their names count from 1: a step of value 0 gives BabyMarker1.
        foreach (var m in glyph.BabyStarMarkers)
            markers.Add(new BabyStarData { Step = m.Step, StarPosition = new SceneObject("BabyMarker" + ((int)m.Step + 1), parent, new Vector3(m.X, m.Y, 0)).Transform });
        var obj = new SceneObject("BabyStar", parent) { Layer = Layers.NameToLayer(Constants.COLLISION_LAYER_BABYSTAR) };
        obj.AddComponent<CircleCollider2D>(c => c.Radius = BabyStarRadius);
        var skeleton = obj.AddComponent<SkeletonPlayer>(s => { s.Data = m_BabySkeleton; s.StartSkin = "baby"; s.SortingOrder = m_BabyOrder; });
        return obj.AddComponent<BabyStar>(b =>
        {
            b.m_BabyStarData = markers;
            b.m_SkeletonPlayer = skeleton;
            b.m_StarAnimationData = m_BabyTable;
        });
    }

    /// <summary>
    /// Returns the object rather than the component, since Letter takes the mother star as a
    /// SceneObject, both on its own and among the guides.
    /// </summary>
    private SceneObject BuildMotherStar(GlyphData glyph, Transform parent)
    {
        var markers = new List<StarStepData>();
        foreach (var m in glyph.MotherStarMarkers)
            markers.Add(new StarStepData { Step = m.Step, StarPosition = new SceneObject("MotherMarker" + ((int)m.Step + 1), parent, new Vector3(m.X, m.Y, 0)).Transform });
        var obj = new SceneObject("MotherStar", parent);
        var skeleton = obj.AddComponent<SkeletonPlayer>(s => { s.Data = m_MotherSkeleton; s.StartSkin = "mother"; s.SortingOrder = m_MotherOrder; });
        obj.AddComponent<MotherStar>(s =>
        {
            s.m_StarStepsData = markers;
            s.m_SkeletonPlayer = skeleton;
            s.m_StarAnimationData = m_MotherTable;
        });
        return obj;
    }

    /// <summary>The trail piece: a round mask one unit across, shaped per dot by its scale and rotation.</summary>
    public static Template<TraceableObject> TrailPiece() => new(parent =>
    {
        var obj = new SceneObject("TrailPiece", parent);
        // At one unit across, a dot's trail scale is directly the mask's local size: (0.5, 0.8)
        // gives 0.5 wide and 0.8 high.
        obj.AddComponent<SpriteMask>(m => m.Size = Vector2.One);
        return obj.AddComponent<TraceableObject>();
    });
}
