using System.Numerics;
using Engine;
using Quillo.Characters;
using Quillo.Content;
using Quillo.Helper;

namespace Quillo.Scenes;

/// <summary>
/// The gameplay characters: the roster of content/data/characters.json made into templates, and the manager that
/// puts one beside the board for each level. A character stands on its feet at its object's origin.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>Where the characters' parent lies in the world: with the slide to local X -7.2 the character
    /// stands left of the board (whose left edge is at -7.15; what reaches past it is drawn under the board), its feet on the grass.</summary>
    public static readonly Vector3 PARENT_POSITION = new(-0.9f, -4.75f, 0f);
    /// <summary>Where a new character waits before it slides in: off the left edge even of the widest window.</summary>
    public const float START_LOCAL_X = -13.5f;
    /// <summary>The tap area round the figure, in skeleton units from its feet.</summary>
    public static readonly Vector2 COLLIDER_SIZE = new(1.7f, 3.2f);
    /// <summary>Where the magic star rests, above the character's raised hand.</summary>
    public static readonly Vector3 MAGIC_STAR_REST = new(1.0f, 3.3f, 0f);
    public const float MAGIC_STAR_SIZE = 0.8f;
    /// <summary>The ghost star has the baby star's size.</summary>
    public const float GHOST_STAR_SIZE = 1.3f;

    /// <summary>The manager under a parent of its own in <paramref name="world"/>, with the roster read from content.</summary>
    public static CharacterManager BuildManager(Transform world)
    {
        var parent = new SceneObject("Characters", world, PARENT_POSITION);
        var data = LoadRoster();
        return new SceneObject("CharacterManager").AddComponent<CharacterManager>(m =>
        {
            m.m_CharacterParent = parent.Transform;
            m.m_CharacterData = data;
        });
    }

    /// <summary>The roster as templates; a missing file gives an empty roster (and one error line).</summary>
    public static CharacterData LoadRoster()
    {
        var entries = new List<CharacterSkinData>();
        const string file = CharacterRosterData.FILE;
        if (!ContentLoader.TryLoad(ContentFolder.Root, file, out CharacterRosterData? roster, out string? error) || roster is null)
        {
            LogOnce.Error(error ?? file + ": (file): cannot be loaded");
            return new CharacterData { CharacterSkinData = entries };
        }
        foreach (var entry in ContentLists.Present(roster.Characters, file, "characters"))
            entries.Add(new CharacterSkinData { CharacterType = entry.CharacterType, CharacterTemplate = Template(entry) });
        return new CharacterData { CharacterSkinData = entries };
    }

    public static Template<CharacterBehaviour> Template(CharacterRosterEntry entry) => new(parent => Build(entry, parent));

    /// <summary>
    /// A character with its skeleton, tap area, magic star and ghost star; it starts its entry at once. The skeleton
    /// and table come from the entry unless given.
    /// </summary>
    public static CharacterBehaviour Build(CharacterRosterEntry entry, Transform? parent, SkeletonData? skeletonData = null, CharacterAnimationData? table = null)
    {
        var sorting = SortingLayers.Current;
        var particles = ParticlePresets.Current;
        var obj = new SceneObject(entry.CharacterType.ToString(), parent, new Vector3(START_LOCAL_X, 0f, 0f))
        {
            Layer = Layers.NameToLayer(Constants.COLLISION_LAYER_CHARACTER),
        };
        var skeleton = obj.AddComponent<SkeletonPlayer>(s =>
        {
            s.Data = skeletonData ?? SkeletonData.Load(entry.Skeleton);
            s.SortingOrder = sorting.Of(SortingLayers.CHARACTER);
        });
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = COLLIDER_SIZE;
            c.Offset = new Vector2(0f, COLLIDER_SIZE.Y / 2f);
        });

        int magicOrder = sorting.Of(SortingLayers.MAGIC_STAR);
        var star = new SceneObject("MagicStar", obj.Transform, MAGIC_STAR_REST);
        star.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Load("art/characters/magic-star.png");
            r.Size = new Vector2(MAGIC_STAR_SIZE, MAGIC_STAR_SIZE);
            r.SortingOrder = magicOrder + 1;
        });
        var sparkle = Sprite.Load("art/stars/sparkle.png");
        var glow = new SceneObject("Glow", star.Transform).AddComponent<ParticleEffect>(p =>
        {
            p.SortingOrder = magicOrder;
            particles.Preset(ParticlePresets.MAGIC_STAR_GLOW).ApplyTo(p);
        });
        var trail = new SceneObject("Trail", star.Transform).AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = sparkle;
            p.SortingOrder = magicOrder;
            particles.Preset(ParticlePresets.MAGIC_STAR_TRAIL).ApplyTo(p);
        });
        star.SetActive(false);

        var ghost = new SceneObject("GhostStar", obj.Transform);
        var ghostRenderer = ghost.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Load("art/stars/body-baby.png");
            r.Size = new Vector2(GHOST_STAR_SIZE, GHOST_STAR_SIZE);
            r.SortingOrder = magicOrder;
        });

        return obj.AddComponent<CharacterBehaviour>(c =>
        {
            c.m_CharacterType = entry.CharacterType;
            c.m_CharacterAnimation = skeleton;
            c.m_CharacterAnimationData = table ?? CharacterAnimationTables.Get(entry.AnimationTable);
            c.m_HeadSkinName = entry.HeadSkin;
            c.m_BodySkinName = entry.BodySkin;
            c.m_MagicStar = new StarPowerData { StarPower = star, StarPowerGlowEffect = glow, StarPowerTrailEffect = trail };
            c.m_GhostBabyStar = new GhostStarData { GhostStar = ghost, GhostStarSpriteRenderer = ghostRenderer };
        });
    }
}
