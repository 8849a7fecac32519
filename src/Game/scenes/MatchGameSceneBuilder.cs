using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.LevelDataContainer;
using Quillo.MatchingGame;
using Vantor.Inputs;

namespace Quillo.Scenes;

/// <summary>
/// The matching scene: one background per content set (one is shown per visit), the board with three letter
/// cards on the left and three picture cards on the right, the line template, the finger sparkles, the cover,
/// the confetti and the HUD. Positions are world units at scale 1 (the 1920 × 1080 layout, origin at the centre).
/// </summary>
public static class MatchGameSceneBuilder
{
    /// <summary>Each background with its content set, in the same order.</summary>
    public static readonly (string Background, string Set)[] Visits =
    {
        ("art/matching/background-meadow.png", MatchingSetCheck.SetFiles[0]),
        ("art/matching/background-sea.png", MatchingSetCheck.SetFiles[1]),
    };

    /// <summary>Where the board rests: right of centre, so the character has the left edge.</summary>
    public static readonly Vector3 BoardRest = new(0.8f, -0.1f, 0f);
    /// <summary>The board waits above the screen before it drops in.</summary>
    public static readonly Vector3 BoardAway = new(0.8f, 12.5f, 0f);
    /// <summary>A card's position on the board: the letter column, the picture column, the rows.</summary>
    public const float COLUMN_X = 3.3f;
    public static readonly float[] RowY = { 2.95f, -0.1f, -3.15f };
    /// <summary>How far sideways a card waits off the board.</summary>
    public const float CARD_AWAY_X = 15f;

    /// <summary>The card's face lies off its position, as the hit box does: towards the outer side and a little up.</summary>
    public static readonly Vector3 LetterFaceOffset = new(-0.3f, 0.2f, 0f);
    public static readonly Vector3 PictureFaceOffset = new(0.3f, 0.2f, 0f);
    /// <summary>Lines attach at the inner edge of the face.</summary>
    public static readonly Vector3 LetterLinePoint = new(1.3f, 0.2f, 0f);
    public static readonly Vector3 PictureLinePoint = new(-1.3f, 0.2f, 0f);
    public const float FACE_SCALE = 0.94f;
    public const float PICTURE_SCALE = 0.84f;

    public static readonly Color LineColor = Color.FromBytes(122, 92, 214);

    public const float BOARD_IN_TIME = 0.55f;
    public const float BOARD_OUT_TIME = 0.3f;
    /// <summary>The cards come in once the board has landed, a row after the other.</summary>
    public const float CARD_IN_DELAY = 0.5f;
    public const float CARD_IN_TIME = 0.45f;
    public const float CARD_OUT_TIME = 0.5f;
    public const float CARD_ROW_STAGGER = 0.12f;

    public static void Build()
    {
        GameDataContainer.LevelType = LevelType.MatchGame;
        var camera = SceneKit.MainCamera(Palette.Sky);
        new SceneObject("InputManager").AddComponent<InputManager>();

        var (world, safeWorld) = SceneKit.FittedWorld(camera);
        var sorting = SortingLayers.Current;

        var backgrounds = new List<SceneObject>();
        var sets = new List<LevelDataManager>();
        foreach (var (background, set) in Visits)
        {
            var obj = new SceneObject("Background", world.Transform);
            // Drawn at half its size and shown twice as large: wide enough for every window shape.
            obj.AddComponent<SpriteRenderer>(r => { r.Sprite = Sprite.Load(background, 50f); r.SortingOrder = sorting.Of(SortingLayers.BACKDROP); });
            backgrounds.Add(obj);
            sets.Add(RewardsContentLoader.LoadLevelDataManager(set) ?? new LevelDataManager());
        }

        var boardObj = new SceneObject("MatchGameBoard", world.Transform, BoardAway);
        new SceneObject("Board", boardObj.Transform).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Load("art/matching/board.png");
            r.SortingOrder = sorting.Of(SortingLayers.MATCHING_BOARD);
        });
        var boardAnimator = boardObj.AddComponent<Animator>();
        boardAnimator.AddClip(nameof(BoardAnimation.BoardIn), Move(nameof(BoardAnimation.BoardIn), BoardAway, BoardAway, 0f, BoardRest, BOARD_IN_TIME, Ease.OutBack));
        boardAnimator.AddClip(nameof(BoardAnimation.BoardOut), Move(nameof(BoardAnimation.BoardOut), BoardRest, BoardRest, 0f, BoardAway, BOARD_OUT_TIME, Ease.InQuad));

        var letters = new List<MatchingCard>();
        var pictures = new List<MatchingCard>();
        var cardAnimators = new List<Animator>();
        var highlight = Sprite.Load("art/matching/highlight.png");
        var linePoint = Sprite.Load("art/matching/line-point.png");
        var letterFace = Sprite.Load("art/matching/card-letter.png");
        var pictureFace = Sprite.Load("art/matching/card-picture.png");
        for (int side = 0; side < 2; side++)
        {
            bool isLetter = side == 0;
            for (int row = 0; row < RowY.Length; row++)
            {
                var rest = new Vector3(isLetter ? -COLUMN_X : COLUMN_X, RowY[row], 0f);
                var away = rest + new Vector3(isLetter ? -CARD_AWAY_X : CARD_AWAY_X, 0f, 0f);
                var slot = new SceneObject((isLetter ? "LetterSlot" : "PictureSlot") + row, boardObj.Transform, away);
                var card = BuildCard(slot.Transform, isLetter, isLetter ? letterFace : pictureFace, highlight, linePoint, sorting);
                (isLetter ? letters : pictures).Add(card);

                var animator = slot.AddComponent<Animator>();
                float inAt = CARD_IN_DELAY + row * CARD_ROW_STAGGER;
                animator.AddClip(nameof(BoardAnimation.CardIn), Move(nameof(BoardAnimation.CardIn), away, away, inAt, rest, inAt + CARD_IN_TIME, Ease.OutBack));
                float outAt = row * CARD_ROW_STAGGER;
                animator.AddClip(nameof(BoardAnimation.CardOut), Move(nameof(BoardAnimation.CardOut), rest, rest, outAt, away, outAt + CARD_OUT_TIME, Ease.InBack));
                cardAnimators.Add(animator);
            }
        }
        boardObj.AddComponent<MatchGameBoard>(b =>
        {
            b.m_BoardAnimator = boardAnimator;
            b.m_CardAnimators = cardAnimators;
        });

        var lines = new SceneObject("Lines", world.Transform);
        var finger = new SceneObject("FingerParticles", world.Transform).AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = RewardsContentLoader.LoadSprite("art/confetti/sparkle.png", 64f);
            p.SortingOrder = sorting.Of(SortingLayers.MATCHING_FINGER);
            p.Loop = true;
            p.Duration = 1f;
            p.Rate = 45f;
            p.MaxParticles = 48;
            p.Lifetime = 0.55f;
            p.SpeedMin = 0.3f;
            p.SpeedMax = 1.1f;
            p.StartSize = 0.6f;
            p.EndSize = 0.1f;
            p.SpinSpeed = 180f;
            p.Colors = new[] { Palette.Sun, Color.White, Palette.Coral, Palette.Berry };
        });

        CharacterBuilder.BuildManager(world.Transform);
        RewardsBuilder.BuildConfetti(world.Transform);

        var cover = new SceneObject("Cover").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Builtin(Textures.White);
            r.Size = new Vector2(80, 50);
            r.Color = Palette.Sky;
            r.SortingOrder = sorting.Of(SortingLayers.COVER);
        });

        new SceneObject("MatchingGameManager").AddComponent<MatchingGameManager>(m =>
        {
            m.m_LevelDatas = sets;
            m.m_Letters = letters;
            m.m_LetterObjects = pictures;
            m.m_TraceGameBackground = backgrounds;
            m.m_LineTemplate = LineTemplate(sorting);
            m.m_World = lines.Transform;
            m.m_FadeOutSpriteRenderer = cover;
            m.m_FingerParticleSystem = finger;
        });

        TracingSceneBuilder.BuildHud();
    }

    private static MatchingCard BuildCard(Transform slot, bool isLetter, Sprite? face, Sprite? highlight, Sprite? linePoint, SortingLayerTableData sorting)
    {
        var obj = new SceneObject("Card", slot);
        var faceAt = isLetter ? LetterFaceOffset : PictureFaceOffset;
        var frame = new SceneObject("Highlight", obj.Transform, faceAt).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = highlight;
            r.SortingOrder = sorting.Of(SortingLayers.MATCHING_CARD_HIGHLIGHT);
        });
        frame.Transform.LocalScale = new Vector3(FACE_SCALE, FACE_SCALE, 1f);
        frame.SceneObject.SetActive(false);
        new SceneObject("Face", obj.Transform, faceAt).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = face;
            r.SortingOrder = sorting.Of(SortingLayers.MATCHING_CARD);
        }).Transform.LocalScale = new Vector3(FACE_SCALE, FACE_SCALE, 1f);
        var picture = new SceneObject("Picture", obj.Transform, faceAt).AddComponent<SpriteRenderer>(r => r.SortingOrder = sorting.Of(SortingLayers.MATCHING_CARD_PICTURE));
        picture.Transform.LocalScale = new Vector3(PICTURE_SCALE, PICTURE_SCALE, 1f);
        var point = new SceneObject("LinePoint", obj.Transform, isLetter ? LetterLinePoint : PictureLinePoint);
        point.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = linePoint;
            r.SortingOrder = sorting.Of(SortingLayers.MATCHING_LINE_POINT);
        });
        return obj.AddComponent<MatchingCard>(c =>
        {
            c.m_MatchCardSpriteRenderer = picture;
            c.m_HighlightSpriteRenderer = frame;
            c.m_LinePoint = point.Transform;
            c.m_ObjectType = isLetter ? ObjectType.Letter : ObjectType.LetterObject;
        });
    }

    /// <summary>A line in world space with the template's colour; the line itself sets its layer and width.</summary>
    private static Template<Line> LineTemplate(SortingLayerTableData sorting) => new(parent =>
    {
        var obj = new SceneObject("Line", parent);
        var renderer = obj.AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = true;
            l.Color = LineColor;
            l.SortingOrder = sorting.Of(SortingLayers.MATCHING_LINE);
        });
        return obj.AddComponent<Line>(l => l.m_LineRenderer = renderer);
    });

    /// <summary>A clip that keys the object's own position: <paramref name="from"/> at 0, held until
    /// <paramref name="holdUntil"/>, then eased to <paramref name="to"/> by <paramref name="end"/>.</summary>
    private static AnimatorClip Move(string trigger, Vector3 from, Vector3 hold, float holdUntil, Vector3 to, float end, Ease ease)
    {
        var clip = new AnimatorClip(trigger) { Length = end };
        var track = clip.Track("", AnimatorProperty.Position).Key(0f, from);
        if (holdUntil > 0f) track.Key(holdUntil, hold);
        track.Key(end, to, ease);
        return clip;
    }
}
