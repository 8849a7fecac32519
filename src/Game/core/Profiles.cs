using System.Globalization;
using Engine;
using Quillo.Content;

namespace Quillo.Helper;

/// <summary>
/// The children who play, up to <see cref="MAX"/>, and which one plays now. Child 1's values are the store's
/// plain keys, so an install from before there were children is child 1's as it is; child N's are the same
/// names after "ChildN/" (<see cref="KeyOf"/>). The list itself is the key <see cref="LIST_KEY"/>, written only
/// once a grown-up adds or changes a child: a game with one unchanged child writes what it always wrote.
/// Logs name a child by number only.
/// </summary>
public static class Profiles
{
    public const string LIST_KEY = "Profiles";
    /// <summary>Damaged list text is kept in this file beside the store before the repaired list replaces it.</summary>
    public const string CORRUPT_LIST_FILE = "profiles.corrupt.json";
    public const int FIRST = 1;
    public const int MAX = 6;
    public const string KEY_PREFIX = "Child";

    private static RunState S => RunContext.Current.Get<RunState>();

    private sealed class RunState
    {
        public List<ChildProfile>? List;
        public int Current = FIRST;
        /// <summary>The list is in the store (a grown-up added or changed a child).</summary>
        public bool Listed;
        /// <summary>The child for this run is chosen (by the chooser or the command line).</summary>
        public bool Chosen;
        /// <summary>Each name's key for the current child, made once.</summary>
        public readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal);
    }

    public static IReadOnlyList<ChildProfile> All => Loaded().List!;
    public static int Count => All.Count;
    public static ChildProfile Current => Find(Loaded().Current) ?? All[0];
    public static int CurrentId => Loaded().Current;

    /// <summary>The home screen starts with the chooser: more than one child, and none chosen yet this run.</summary>
    public static bool ChooserDue => Count > 1 && !S.Chosen;

    public static ChildProfile? Find(int id)
    {
        foreach (var p in Loaded().List!)
            if (p.Id == id) return p;
        return null;
    }

    /// <summary>The current child's key for a value kept per child.</summary>
    public static string Key(string name)
    {
        var s = Loaded();
        if (s.Current == FIRST) return name;
        if (!s.Keys.TryGetValue(name, out var key)) s.Keys.Add(name, key = KeyOf(s.Current, name));
        return key;
    }

    public static string KeyOf(int id, string name) => id == FIRST ? name : KeyPrefix(id) + name;

    private static string KeyPrefix(int id) => KEY_PREFIX + id.ToString(CultureInfo.InvariantCulture) + "/";

    private static readonly string[] s_DefaultNames =
    [
        TextKeys.CHILD_DEFAULT_NAME_1, TextKeys.CHILD_DEFAULT_NAME_2, TextKeys.CHILD_DEFAULT_NAME_3,
        TextKeys.CHILD_DEFAULT_NAME_4, TextKeys.CHILD_DEFAULT_NAME_5, TextKeys.CHILD_DEFAULT_NAME_6,
    ];

    public static string DefaultName(int id) => GameText.Get(s_DefaultNames[id - 1]);
    public static string DefaultPicture(int id) => ChildProfile.Pictures[(id - 1) % ChildProfile.Pictures.Length];
    public static string DefaultColour(int id) => ChildProfile.Colours[(id - 1) % ChildProfile.Colours.Length];

    /// <summary>Forgets what was read, so the next use reads the store again (a new store, a test).</summary>
    public static void Reload()
    {
        var s = S;
        s.List = null;
        s.Keys.Clear();
    }

    private static RunState Loaded()
    {
        var s = S;
        if (s.List != null) return s;
        s.Keys.Clear();
        string text = PlayerStore.GetString(LIST_KEY, "");
        s.Listed = text.Length > 0;
        if (!s.Listed)
        {
            s.List = [Default(FIRST)];
            s.Current = FIRST;
            return s;
        }
        var read = ProfileListReader.Read(text);
        s.List = read.Profiles;
        if (read.Problems.Count > 0)
        {
            string kept = UnreadableCopy.Keep(CORRUPT_LIST_FILE, text, "list of children");
            Log.Error($"The stored list of children cannot be read in full ({string.Join("; ", read.Problems.Take(5))}); kept its text in {kept}; children kept: {read.Profiles.Count}");
        }
        if (s.List.Count == 0) s.List.Add(Default(FIRST));
        s.Current = read.Current is { } c && s.List.Exists(p => p.Id == c) ? c : s.List[0].Id;
        // Written back at once, so the next start does not keep the same damage again.
        if (read.Problems.Count > 0) Write(s);
        return s;
    }

    private static ChildProfile Default(int id) => new() { Id = id, Name = DefaultName(id), Picture = DefaultPicture(id), Colour = DefaultColour(id) };

    private static void Write(RunState s)
    {
        PlayerStore.SetString(LIST_KEY, ProfileListReader.Write(s.List!, s.Current));
        PlayerStore.Save();
        s.Listed = true;
    }

    /// <summary>The lowest number no child has, or null when there are <see cref="MAX"/>.</summary>
    public static int? FreeId()
    {
        for (int id = FIRST; id <= MAX; id++)
            if (Find(id) == null) return id;
        return null;
    }

    /// <summary>Adds a child under the lowest free number; null when there are <see cref="MAX"/> or the name is refused.</summary>
    public static ChildProfile? Add(string name, string? picture = null, string? colour = null)
    {
        if (ChildName.Check(name) != ChildNameProblem.None || FreeId() is not { } id) return null;
        return AddAs(id, ChildName.Tidy(name), picture, colour);
    }

    private static ChildProfile AddAs(int id, string name, string? picture, string? colour)
    {
        var s = Loaded();
        // Keys a child under this number left (a damaged entry, a removal cut short) are never a new child's.
        DeleteValuesOf(id);
        var profile = new ChildProfile
        {
            Id = id,
            Name = name,
            Picture = Array.IndexOf(ChildProfile.Pictures, picture) >= 0 ? picture! : UnusedPicture(id),
            Colour = Array.IndexOf(ChildProfile.Colours, colour) >= 0 ? colour! : UnusedColour(id),
        };
        s.List!.Add(profile);
        s.List.Sort((a, b) => a.Id.CompareTo(b.Id));
        Write(s);
        Log.Info($"Child {id} added; {s.List.Count} children");
        return profile;
    }

    private static string UnusedPicture(int id) => ChildProfile.Pictures.FirstOrDefault(p => !All.Any(c => c.Picture == p)) ?? DefaultPicture(id);
    private static string UnusedColour(int id) => ChildProfile.Colours.FirstOrDefault(p => !All.Any(c => c.Colour == p)) ?? DefaultColour(id);

    /// <summary>
    /// For the command line: child <paramref name="id"/> plays this run, made with its default name when it is
    /// not there yet. False when the number is outside 1 to <see cref="MAX"/>.
    /// </summary>
    public static bool UseForRun(int id)
    {
        if (id < FIRST || id > MAX) return false;
        if (Find(id) == null) AddAs(id, DefaultName(id), null, null);
        Choose(id);
        return true;
    }

    public static bool Rename(int id, string name) => Change(id, p => p with { Name = ChildName.Tidy(name) }, ChildName.Check(name) == ChildNameProblem.None);
    public static bool SetPicture(int id, string picture) => Change(id, p => p with { Picture = picture }, Array.IndexOf(ChildProfile.Pictures, picture) >= 0);
    public static bool SetColour(int id, string colour) => Change(id, p => p with { Colour = colour }, Array.IndexOf(ChildProfile.Colours, colour) >= 0);

    private static bool Change(int id, Func<ChildProfile, ChildProfile> change, bool allowed)
    {
        var s = Loaded();
        int i = s.List!.FindIndex(p => p.Id == id);
        if (!allowed || i < 0) return false;
        var changed = change(s.List[i]);
        if (changed == s.List[i]) return true;
        s.List[i] = changed;
        Write(s);
        return true;
    }

    /// <summary>
    /// Removes a child and every value kept for it; the others stay as they are. The last child is never
    /// removed. When the current child goes, the first one left plays.
    /// </summary>
    public static bool Remove(int id)
    {
        var s = Loaded();
        if (s.List!.Count <= 1 || s.List.RemoveAll(p => p.Id == id) == 0) return false;
        DeleteValuesOf(id);
        if (s.Current == id) SwitchTo(s, s.List[0].Id);
        Write(s);
        Log.Info($"Child {id} removed; {s.List.Count} children");
        return true;
    }

    private static void DeleteValuesOf(int id)
    {
        var store = PlayerStore.Current;
        if (id == FIRST)
        {
            // Child 1's values are the plain names: those kept per child, as the others and this run name them.
            var names = new HashSet<string>(ChildStore.Names, StringComparer.Ordinal);
            foreach (var key in store.KeysStartingWith(KEY_PREFIX))
                if (key.IndexOf('/') is int slash and > 0) names.Add(key[(slash + 1)..]);
            foreach (var name in names) store.DeleteKey(name);
        }
        else foreach (var key in store.KeysStartingWith(KeyPrefix(id))) store.DeleteKey(key);
    }

    /// <summary>Child <paramref name="id"/> plays from now on: its album and progress are read.</summary>
    public static void Choose(int id)
    {
        var s = Loaded();
        s.Chosen = true;
        if (Find(id) == null) return;
        bool changed = s.Current != id;
        SwitchTo(s, id);
        if (changed && s.Listed) Write(s);
        Log.Info($"Child {id} plays");
    }

    private static void SwitchTo(RunState s, int id)
    {
        if (s.Current == id) return;
        s.Current = id;
        s.Keys.Clear();
        GameDataContainer.Init();
    }
}
