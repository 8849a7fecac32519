/*
 * Keeps the clip names as constants, so that callers and the content check share one spelling.
 * SoundManager passes such a name to the clip tables, where AudioClipBinder compares it ordinally,
 * so case and every character must match the binding's name. All collects the whole names, and
 * ClipNames.Required yields them along with the names it forms at run time. A new fixed name
 * therefore needs two entries, its constant and its place in All; with the constant alone it would
 * play if a table held it, but Required would not report it.
 */
namespace Quillo.Sound;

/// <summary>The fixed clip names the game plays; each text equals its name.</summary>
public static class AudioClipName
{
    /// <summary>
    /// Changing one of these texts means changing the Name of the matching binding in the clip
    /// tables too, or the lookup by name finds nothing.
    /// </summary>
    public const string GrownUpsOnly = "GrownUpsOnly";
    public const string HomeScreenBG = "HomeScreenBG";
    public const string CapitalLetterScreenBG = "CapitalLetterScreenBG";
    public const string CloseButtonClick = "CloseButtonClick";
    public const string BackButtonClick = "BackButtonClick";
    public const string ButtonClick = "ButtonClick";
    public const string ParentAreaButtonClicked = "ParentAreaButtonClicked";
    public const string ConfirmButtonClicked = "ConfirmButtonClicked";
    public const string PopupAppear = "PopupAppear";
    public const string IsFor = "IsFor";
    public const string Yay = "Yay";
    public const string Yes = "Yes";
    public const string LevelClick = "LevelClick";
    public const string TrainSound = "TrainSound";
    public const string MotherStarSleeping = "MotherStarSleeping";
    public const string MotherStarAngry = "MotherStarAngry";
    public const string MotherStarGrabAttention = "MotherStarGrabAttention";
    public const string CharacterAppearing = "CharacterAppearing";
    public const string CharacterClap = "CharacterClap";
    public const string LetterAppearing = "LetterAppearing";
    public const string LevelCompleted = "LevelCompleted";
    public const string FingerDragSound = "FingerDragSound";
    public const string LetterTracingOneStepDone = "LetterTracingOneStepDone";
    public const string GoingWrongDirection = "GoingWrongDirection";
    public const string StarMagic = "StarMagic";
    public const string DotHighlight = "DotHighlight";
    public const string VisualPrizeMovingToSilhouette = "VisualPrizeMovingToSilhouette";
    public const string VisualPrizeCollect = "VisualPrizeCollect";
    public const string VisualPrizeArriveInScreen = "VisualPrizeArriveInScreen";
    public const string MinorCelebration = "MinorCelebration";
    public const string MatchingCardOut = "MatchingCardOut";
    public const string MatchingWagonClick = "MatchingWagonClick";
    public const string MatchingBoardIn = "MatchingBoardIn";
    public const string MatchingFingerDrag1 = "MatchingFingerDrag1";
    public const string MatchingFingerDrag2 = "MatchingFingerDrag2";
    public const string MatchingPrizeChange = "MatchingPrizeChange";
    public const string WrongMatchingLineBlink = "WrongMatchingLineBlink";

    /// <summary>
    /// The two suffixes are not clip names by themselves, so they stay out of All. ClipNames
    /// appends them to each VisualPrize name except None, giving the prize's name followed by
    /// "_Slogan" or "_Sound".
    /// </summary>
    public const string Slogan = "_Slogan";
    public const string Sound = "_Sound";

    /// <summary>Every fixed name above, for the content check.</summary>
    public static readonly string[] All =
    {
        GrownUpsOnly, HomeScreenBG, CapitalLetterScreenBG, CloseButtonClick, BackButtonClick, ButtonClick,
        ParentAreaButtonClicked, ConfirmButtonClicked, PopupAppear, IsFor, Yay, Yes, LevelClick, TrainSound,
        MotherStarSleeping, MotherStarAngry, MotherStarGrabAttention, CharacterAppearing, CharacterClap,
        LetterAppearing, LevelCompleted, FingerDragSound, LetterTracingOneStepDone, GoingWrongDirection, StarMagic,
        DotHighlight, VisualPrizeMovingToSilhouette, VisualPrizeCollect, VisualPrizeArriveInScreen, MinorCelebration,
        MatchingCardOut, MatchingWagonClick, MatchingBoardIn, MatchingFingerDrag1, MatchingFingerDrag2,
        MatchingPrizeChange, WrongMatchingLineBlink,
    };
}
