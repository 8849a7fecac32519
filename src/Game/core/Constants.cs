/*
 * Gathers the numbers, layer names, texts and analytics labels that the rest of the game reads, so
 * that a value is tuned in one place. Most are consts, which the compiler copies into the code
 * that uses them, so another assembly picks up a changed value only when it is rebuilt. The trace
 * count and the four texts are properties worked out at each read: the count follows the level
 * type set in GameDataContainer through its row of TracingModes, and the texts come from GameText.
 * The two store links are plain writable fields.
 */
namespace Quillo.Helper;

/// <summary>Tuning values, layer names and analytics labels shared across the game.</summary>
public static class Constants
{
    /// <summary>How many times a glyph is traced in the current mode (see <see cref="TracingModes"/>).</summary>
    public static int MAX_TRACING_COUNT => TracingModes.Of(GameDataContainer.LevelType).Repetitions;

    /// <summary>
    /// readonly fixes the array reference only; its elements can still be overwritten by a caller.
    /// The names are written out again in the fields below, so renaming a layer means changing both
    /// places.
    /// </summary>
    public static readonly string[] COLLISION_LAYER = { "Character", "InteractiveElement", "ScreenScroll" };
    public static readonly string COLLISION_LAYER_CHARACTER = "Character";
    public static readonly string COLLISION_LAYER_INTERACTIVE = "InteractiveElement";
    /// <summary>
    /// Not an element of COLLISION_LAYER, so code that walks that array does not reach this layer.
    /// </summary>
    public static readonly string COLLISION_LAYER_BABYSTAR = "BabyStar";

    public const int MAX_MATCHING_COUNT = 3;
    public const float STEP_CHANGE_ANIMATION_TIME = 1.0f;
    public const float STAR_APPEAR_TIME = 0.3f;
    public const float CAMERA_DISTANCE = 10.0f;
    public const float TRACE_POINT_ACTIVATION_DURATION = 0.4f;
    public const float MIN_COLOR_ALPHA = 0.0f;
    public const float MAX_COLOR_ALPHA = 255.0f;
    public const float STAR_TRACING_END_SCLAE_OUT_TIME = 1.2f;
    public const float SCREEN_TRANSITION_TIME = 0.65f;
    public const float HMM_SOUND_MIN_TIME = 20.0f;
    public const float HMM_SOUND_MAX_TIME = 15.0f;
    public const float INACTIVE_DURATION = 10.0f;
    /// <summary>
    /// Pixels divided by this give world units: the 1920 x 1080 reference is 19.2 x 10.8 units, and
    /// the 1250 x 860 board in GlyphBox is 12.5 x 8.6.
    /// </summary>
    public const float PIXEL_PER_UNIT = 100.0f;
    public const float REFERENCE_RESOLUTION_WIDTH = 1920.0f;
    public const float REFERENCE_RESOLUTION_HEIGHT = 1080.0f;
    /// <summary>
    /// Width over height. The reference size gives 1.78, above this limit, while a 4:3 screen gives
    /// 1.33, below it.
    /// </summary>
    public const float MIN_ASPECT_RATIO = 1.5f;
    /// <summary>
    /// GameDataContainer seeds three prizes a letter with its own literal 3 (letter 2 gets 6, 7 and
    /// 8), so changing this number leaves the seeded album as it is.
    /// </summary>
    public const int MAX_PRIZE_IN_ONE_LEVEL = 3;
    public const int TRACING_COUNT_FOR_INTERSTITIAL_ADS = 5;
    public const int MATCH_GAMEPLAY_COUNT_INTERSTITIAL_ADS = 3;
    public const float HOME_SCREEN_BG_VOLUME = 0.1f;
    public const float GAMEPLAY_BG_VOLUME = 0.1f;

    /// <summary>
    /// Looked up again at every read and not cached here; a caller that keeps the string keeps the
    /// text of that moment.
    /// </summary>
    public static string NETWORK_ERROR_TITLE => Quillo.Content.GameText.Get(Quillo.Content.TextKeys.NETWORK_ERROR_TITLE);
    public static string NETWORK_ERROR_DESCRITPION => Quillo.Content.GameText.Get(Quillo.Content.TextKeys.NETWORK_ERROR_DESCRIPTION);
    public static string SHARE_SUBJECT => Quillo.Content.GameText.Get(Quillo.Content.TextKeys.SHARE_SUBJECT);
    public static string SHARE_MESSAGE => Quillo.Content.GameText.Get(Quillo.Content.TextKeys.SHARE_ABC_MESSAGE);

    /// <summary>Store page links come from the game's settings (content/data/settings.json).</summary>
    public static string GAME_LINK_ANDROID = "";
    /// <summary>
    /// A static field outside RunContext, so one value serves the whole process, unlike the per-run
    /// values in GameDataContainer.
    /// </summary>
    public static string GAME_LINK_IOS = "";

    /// <summary>
    /// In the labels from here on the text is what counts: renaming a constant changes nothing in
    /// the data, but editing its text splits the counts from those gathered under the old one.
    /// </summary>
    public const string ABOUT_US_OPENED = "About_Us_Opened";
    public const string SHARE_APP_CLICKED = "App_Shared_Clicked";
    public const string RATE_US_CLICKED = "Rate_Us_Clicked";
    public const string RATE_US_CANCELED = "Rate_Us_Canceled";
    public const string MORE_GAME_CLICKED = "More_Games_Button_Clicked";
    public const string BUTTON_CLICKED = "_Clicked";
    public const string CLICKED_FROM_CROSS_ADS = "_Clicked_From_CrossAdvertising";
    public const string GAME_STARTED = "Game_Started";
    public const string GAME_ENDED_AFTER_WHOLE_GAMEPLAY = "Game_Ended_After_Whole_Gameplay";
    public const string GAME_ENDED_ON_PRESSING_BACK_BUTTON = "Game_Ended_On_Pressing_Back_Button";
    public const string NEUTRAL_COMBO_MADE = "Neutral_Combo_Made";
    public const string POSITIVE_COMBO_MADE = "Positive_Combo_Made";
    public const string FED_TO_CHARACTER = "Fed_To_Character";
    public const string CHARACTER_CHOSEN = "_Character_Chosen";
    /// <summary>
    /// Same text as BUTTON_CLICKED but a separate constant; editing one leaves the other behind.
    /// </summary>
    public const string CLICKED = "_Clicked";
    public const string FED_IN_HOMESCREEN = "_Fed_In_Homescreen";
    public const string FED = "_Fed";
    /// <summary>
    /// Each tracing mode has three labels: started, exited and exited without completion. A new
    /// mode needs all three, as the word mode has further down.
    /// </summary>
    public const string TRACING_GAME_SMALL_LETTERS_STARTED = "Tracing_Game_Small_Letters_Started";
    public const string TRACING_GAME_CAPITAL_LETTERS_STARTED = "Tracing_Game_Capital_Letters_Started";
    public const string TRACING_GAME_SHAPE_LETTERS_STARTED = "Tracing_Game_Shapes_Started";
    public const string TRACING_GAME_NUMBER_LETTERS_STARTED = "Tracing_Game_Numbers_Started";
    public const string TRACING_GAME_SMALL_LETTERS_EXITED = "Tracing_Game_Small_Letters_Exited";
    public const string TRACING_GAME_CAPITAL_LETTERS_EXITED = "Tracing_Game_Capital_Letters_Exited";
    public const string TRACING_GAME_SHAPE_LETTERS_EXITED = "Tracing_Game_Shapes_Exited";
    public const string TRACING_GAME_NUMBER_LETTERS_EXITED = "Tracing_Game_Numbers_Exited";
    public const string TRACING_GAME_SMALL_LETTERS_EXITEDWITHOUTCOMPLETION = "Tracing_Game_Small_Letters_ExitedWithoutCompletion";
    public const string TRACING_GAME_CAPITAL_LETTERS_EXITEDWITHOUTCOMPLETION = "Tracing_Game_Capital_Letters_ExitedWithoutCompletion";
    public const string TRACING_GAME_SHAPE_LETTERS_EXITEDWITHOUTCOMPLETION = "Tracing_Game_Shapes_ExitedWithoutCompletion";
    public const string TRACING_GAME_NUMBER_LETTERS_EXITEDWITHOUTCOMPLETION = "Tracing_Game_Numbers_ExitedWithoutCompletion";
    public const string TRACING_GAME_WORD_STARTED = "Tracing_Game_Word_Started";
    public const string TRACING_GAME_WORD_EXITED = "Tracing_Game_Word_Exited";
    public const string TRACING_GAME_WORD_EXITEDWITHOUTCOMPLETION = "Tracing_Game_Word_ExitedWithoutCompletion";
    public const string MATCHING_GAME_STARTED = "Matching_Game_Started";
    public const string MATCHING_GAME_EXITED = "- Matching_Game_Exited";
    public const string MATCHING_GAME_COMPLETED = "Matching_Game_Completed";
    public const string MATCHING_GAME_REPLAY = "Matching_Game_Replay";
    public const string MATCHING_GAME_EXITEDWITHOUTCOMPLETION = "- Matching_Game_ExitedWithoutCompletion";
    public const string MAIN_MANU_OPENED = "MainManu_Opened";
    public const string PARENT_SECTION_OPENED = "Parent_Section_Opened";
    public const string YOUTUBE_BUTTON_CLICKED = "Youtube_Button_Clicked";
    public const string TV_CLICKED = "TV_Clicked";
    public const string DECOR_ELEMENT = "Decor_Element";
    /// <summary>
    /// Underscores on both sides let it join a name and a number: "Decor_Element" + "_Count_" + 3
    /// reads "Decor_Element_Count_3".
    /// </summary>
    public const string COUNT = "_Count_";
    public const string FOOD_COMBINATIONS_IN_SINGLE_GAMEPLAY = "food_combinations_in_single_gameplay";
}
