/*
 * Holds the keys as compile-time constants, so a key is spelled once here and callers refer to it
 * by name. StringTableCheck gathers the public string constants by reflection and compares them
 * with the loaded table both ways: a constant without a text is reported as missing, and a text
 * without a constant as one the game never shows. Adding, renaming or removing a constant
 * therefore goes together with the same change in the table. At run time TextTable.Get looks the
 * key up; when the table lacks it, the key itself is returned and shown.
 */
namespace Quillo.Content;

/// <summary>
/// The keys of content/data/strings.json, the only names the code asks <see cref="GameText"/> for: a test holds the table
/// to exactly these, and each of them to a use in the game.
/// </summary>
public static class TextKeys
{
    /// <summary>The game's name: the splash, the loading screen, the home screen and the share sheet's subject.</summary>
    public const string GAME_NAME = "game.name";
    public const string LOADING_SUBTITLE = "loading.subtitle";
    public const string EXIT_QUESTION = "home.exit.question";
    public const string YES = "button.yes";
    public const string NO = "button.no";
    public const string OK = "button.ok";
    public const string CANCEL = "button.cancel";
    public const string LATER = "button.later";
    /// <summary>
    /// Keys are compared ordinally, so the capital U counts: a table entry "button.rateus" would be
    /// reported as unknown and this one as missing.
    /// </summary>
    public const string RATE_US = "button.rateUs";
    public const string NOT_NOW = "button.notNow";
    public const string ALLOW = "button.allow";
    public const string DONT_ALLOW = "button.dontAllow";
    /// <summary>
    /// The constant's name and its key need not resemble each other; only the value on the right is
    /// looked up, so search the table for "popup.characters.title".
    /// </summary>
    public const string WHO_WILL_PLAY = "popup.characters.title";
    public const string GATE_TITLE = "gate.title";
    public const string GATE_HINT = "gate.hint";
    /// <summary>The word the gate shows for a digit.</summary>
    public const string GATE_NUMBER_ZERO = "gate.number.0";
    /// <summary>
    /// The key ends in the digit itself while the constant spells it out, so the word for 7 is
    /// stored under "gate.number.7".
    /// </summary>
    public const string GATE_NUMBER_ONE = "gate.number.1";
    public const string GATE_NUMBER_TWO = "gate.number.2";
    public const string GATE_NUMBER_THREE = "gate.number.3";
    public const string GATE_NUMBER_FOUR = "gate.number.4";
    public const string GATE_NUMBER_FIVE = "gate.number.5";
    public const string GATE_NUMBER_SIX = "gate.number.6";
    public const string GATE_NUMBER_SEVEN = "gate.number.7";
    public const string GATE_NUMBER_EIGHT = "gate.number.8";
    public const string GATE_NUMBER_NINE = "gate.number.9";
    public const string PARENTAL_TITLE = "parental.title";
    public const string SETTINGS = "parental.settings";
    public const string MUSIC = "parental.music";
    public const string SOUNDS = "parental.sounds";
    public const string TRACING_HELP = "parental.tracingHelp";
    public const string SWITCH_OFF = "parental.switch.off";
    public const string SWITCH_ON = "parental.switch.on";
    public const string HELP_MORE = "parental.help.more";
    public const string HELP_NORMAL = "parental.help.normal";
    public const string LETTERS = "parental.letters";
    public const string STYLE_PRECURSIVE = "parental.style.precursive";
    public const string STYLE_PRINT = "parental.style.print";
    public const string LEARNING_PATH = "parental.learningPath";
    public const string PROGRESS_BUTTON = "parental.progress";
    public const string RATE_BUTTON = "parental.rate";
    public const string SHARE_BUTTON = "parental.share";
    public const string MORE_APPS_BUTTON = "parental.moreApps";
    public const string ABOUT_BUTTON = "parental.about";
    /// <summary>
    /// Filed under "parental." with the other entries of that area, unlike the "word." keys that
    /// follow WORD_NONE.
    /// </summary>
    public const string WORD_BUTTON = "parental.word";
    public const string WORD_NONE = "parental.word.none";
    public const string WORD_TITLE = "word.title";
    /// <summary>{max} is the most letters a word may have.</summary>
    public const string WORD_HINT = "word.hint";
    public const string WORD_PLACEHOLDER = "word.placeholder";
    public const string WORD_SAVE = "word.save";
    public const string WORD_CLEAR = "word.clear";
    /// <summary>{word} is the word as it is traced.</summary>
    public const string WORD_SAVED = "word.saved";
    public const string WORD_CLEARED = "word.cleared";
    public const string WORD_EMPTY = "word.empty";
    /// <summary>{max} is the most letters a word may have.</summary>
    public const string WORD_TOO_LONG = "word.tooLong";
    public const string WORD_NOT_LETTERS = "word.notLetters";
    public const string WORD_CAPTION = "word.caption";
    public const string ABOUT_QUILLO_TITLE = "about.quillo.title";
    /// <summary>One line of the page per line of the text.</summary>
    public const string ABOUT_QUILLO_LINES = "about.quillo.lines";
    public const string ABOUT_FRIENDS_TITLE = "about.friends.title";
    /// <summary>
    /// TextTable.Lines cuts a text only at '\n' and trims nothing: "a\n\nb" gives three lines, the
    /// middle one empty, and a '\r' before the break would stay in the line.
    /// </summary>
    public const string ABOUT_FRIENDS_LINES = "about.friends.lines";
    public const string ABOUT_MAKER_TITLE = "about.maker.title";
    public const string ABOUT_MAKER_LINES = "about.maker.lines";
    public const string ABOUT_SENT_TITLE = "about.sent.title";
    /// <summary>
    /// A separate text from ABOUT_SENT_LINES because it has no address to fill in: the check
    /// demands {server} there and no placeholder here.
    /// </summary>
    public const string ABOUT_SENT_NOTHING = "about.sent.nothing";
    /// <summary>{server} is the promotion server's address.</summary>
    public const string ABOUT_SENT_LINES = "about.sent.lines";
    public const string ABOUT_HINT = "about.hint";
    public const string LINK_PIPPA_POM = "link.pippaPom";
    public const string LINK_PEBBLE = "link.pebble";
    public const string LINK_MARBLE = "link.marble";
    public const string LINK_COMET = "link.comet";
    public const string LINK_TULIP = "link.tulip";
    public const string LINK_WEBSITE = "link.website";
    public const string LINK_PRIVACY = "link.privacy";
    public const string PROGRESS_TITLE = "progress.title";
    public const string PROGRESS_CLEAR = "progress.clear";
    /// <summary>
    /// The summary without numbers; unlike the two below, the check asks no placeholder of it.
    /// </summary>
    public const string PROGRESS_NOTHING = "progress.summary.nothing";
    /// <summary>{done}, {glyphs} and {passes} are numbers; "one" when there was one pass.</summary>
    public const string PROGRESS_SUMMARY_ONE = "progress.summary.one";
    /// <summary>
    /// Must carry the same three placeholders as the "one" text. The check looks for each of them
    /// literally, braces included, so a translation that writes {pass} for {passes} is reported.
    /// </summary>
    public const string PROGRESS_SUMMARY_MANY = "progress.summary.many";
    public const string PROGRESS_NOT_YET = "progress.cell.notYet";
    public const string PROGRESS_STARTED = "progress.cell.started";
    /// <summary>
    /// Kept apart from PROGRESS_TIMES so that a single time can be worded without a number; the
    /// check requires no placeholder here.
    /// </summary>
    public const string PROGRESS_ONCE = "progress.cell.once";
    /// <summary>
    /// Must contain {count}, which the game replaces with the number: "{count} times" becomes "3
    /// times" for 3.
    /// </summary>
    public const string PROGRESS_TIMES = "progress.cell.times";
    public const string PROGRESS_STAGE_WATCH = "progress.stage.watch";
    public const string PROGRESS_STAGE_DOTS = "progress.stage.dots";
    public const string PROGRESS_STAGE_FEWER = "progress.stage.fewer";
    public const string PROGRESS_STAGE_START = "progress.stage.start";
    public const string PROGRESS_STAGE_MEMORY = "progress.stage.memory";
    /// <summary>A reason that keeps coming back, in a parent's words: "progress.fault." and the reason.</summary>
    public const string PROGRESS_FAULT_START = "progress.fault.start";
    /// <summary>
    /// The ending is the reason's own name, so a new reason needs a constant here and a text in the
    /// table; without them the lookup would give back the bare key, such as
    /// "progress.fault.direction".
    /// </summary>
    public const string PROGRESS_FAULT_DIRECTION = "progress.fault.direction";
    public const string PROGRESS_FAULT_ORDER = "progress.fault.order";
    public const string PROGRESS_FAULT_MIRROR = "progress.fault.mirror";
    public const string PROGRESS_FAULT_SHAPE = "progress.fault.shape";
    public const string PROGRESS_FAULT_SHORT = "progress.fault.short";
    public const string RATE_US_MESSAGE = "message.rateUs";
    public const string RESET_PROGRESS_MESSAGE = "message.resetProgress";
    public const string NETWORK_ERROR_TITLE = "network.error.title";
    public const string NETWORK_ERROR_DESCRIPTION = "network.error.description";
    /// <summary>
    /// Start and end are two table entries, and the check rejects a text of only white space, so
    /// neither half can be left blank in a translation.
    /// </summary>
    public const string LINK_FAILED_START = "link.failed.start";
    public const string LINK_FAILED_END = "link.failed.end";
    /// <summary>What the parental area shares.</summary>
    public const string SHARE_MESSAGE = "share.message";
    public const string SHARE_SUBJECT = "share.subject";
    public const string SHARE_ABC_MESSAGE = "share.abcMessage";
    /// <summary>
    /// The link is an ordinary table text, so a translated table has to carry it too; where it is
    /// absent, TextTable.Get hands back "share.androidLink" in its place.
    /// </summary>
    public const string SHARE_ANDROID_LINK = "share.androidLink";
    public const string SHARE_IOS_LINK = "share.iosLink";
    public const string SHARE_COPIED = "share.copied";
    public const string MORE_GAMES_TITLE = "moreGames.title";
    public const string LEARN_MORE = "moreGames.learnMore";
    public const string GET_IT = "moreGames.getIt";
    /// <summary>The house ads' button.</summary>
    public const string AD_PLAY = "ads.play";
    /// <summary>The small window of a copy started while another one runs on the same data folder.</summary>
    public const string ALREADY_RUNNING_TITLE = "alreadyRunning.title";
    public const string ALREADY_RUNNING_HINT = "alreadyRunning.hint";
    /// <summary>The name a child gets until a grown-up gives one (child 1 to 6).</summary>
    public const string CHILD_DEFAULT_NAME_1 = "child.defaultName.1";
    /// <summary>
    /// The ending is the child's number, counted from 1 as ChildProfile.Id is, not a list index
    /// from 0.
    /// </summary>
    public const string CHILD_DEFAULT_NAME_2 = "child.defaultName.2";
    public const string CHILD_DEFAULT_NAME_3 = "child.defaultName.3";
    public const string CHILD_DEFAULT_NAME_4 = "child.defaultName.4";
    public const string CHILD_DEFAULT_NAME_5 = "child.defaultName.5";
    public const string CHILD_DEFAULT_NAME_6 = "child.defaultName.6";
    public const string CHILDREN_BUTTON = "children.button";
    public const string CHILDREN_TITLE = "children.title";
    public const string CHILDREN_HINT = "children.hint";
    public const string CHILD_NAME_PLACEHOLDER = "children.name.placeholder";
    public const string CHILD_ADD = "children.add";
    public const string CHILD_RENAME = "children.rename";
    public const string CHILD_REMOVE = "children.remove";
    public const string CHILD_PLAYS = "children.plays";
    public const string CHILD_PICTURE = "children.picture";
    public const string CHILD_COLOUR = "children.colour";
    /// <summary>{name} is the child's name.</summary>
    public const string CHILD_REMOVE_MESSAGE = "message.removeChild";
    /// <summary>
    /// Goes with ChildNameProblem.Empty, which ChildName.Check gives for null and for a name of
    /// nothing but spaces, since spaces at both ends are trimmed before the length is looked at.
    /// </summary>
    public const string CHILD_NAME_EMPTY = "children.name.empty";
    /// <summary>
    /// Goes with ChildNameProblem.TooLong: more than 12 characters after trimming, inner spaces and
    /// hyphens included.
    /// </summary>
    public const string CHILD_NAME_TOO_LONG = "children.name.tooLong";
    /// <summary>
    /// Goes with ChildNameProblem.NotAllowed, tested before the length: a 15-character name with a
    /// digit in it gets this answer, not the one about length.
    /// </summary>
    public const string CHILD_NAME_NOT_ALLOWED = "children.name.notAllowed";
    /// <summary>
    /// Goes with ChildNameProblem.NoLetterFirst, the last test: "-Ann" ends here, while " Ann"
    /// passes because its leading space is trimmed away.
    /// </summary>
    public const string CHILD_NAME_NO_LETTER_FIRST = "children.name.noLetterFirst";
    public const string CHILD_FULL = "children.full";
    public const string CHILD_ADDED = "children.added";
    public const string CHILD_RENAMED = "children.renamed";
    /// <summary>The chooser on the home screen.</summary>
    public const string CHOOSER_TITLE = "chooser.title";
    public const string SHEET_TITLE = "sheet.title";
    public const string SHEET_HINT = "sheet.hint";
    public const string SHEET_NEEDS = "sheet.needsPractice";
    public const string SHEET_PAPER = "sheet.paper";
    public const string SHEET_A4 = "sheet.a4";
    /// <summary>
    /// The paper size named Letter, the alternative to A4, not a letter of the alphabet.
    /// </summary>
    public const string SHEET_LETTER = "sheet.letter";
    public const string SHEET_SAVING = "sheet.saving";
    public const string SHEET_OPEN_FAILED = "sheet.openFailed";
    public const string SHEET_NOTHING = "sheet.nothing";
    public const string SHEET_NOT_MADE = "sheet.notMade";
    public const string SHEET_NOT_SAVED = "sheet.notSaved";
    public const string SHEET_SAVED = "sheet.saved";
    public const string SHEET_SAVED_IN = "sheet.savedIn";
    public const string SHEET_NO_WORD = "sheet.noWord";
}
