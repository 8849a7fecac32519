/*
 * Runs the rule functions of ArchitectureRules in two ways: over what Checkout reads from the real
 * tree, and over the small tables of FixtureDoc with made-up projects and files. In both,
 * ArchitectureDoc.Parse turns the tables into lookups and a rule returns its faults as lines of
 * text, so an empty list means the rule holds. The checkout tests first assert that a known row or
 * project was read, so that a failed read shows up as itself. The fixture tests compare the whole
 * list, so they also fix the wording and the order of the faults.
 */
namespace Game.Tests.Architecture;

/// <summary>
/// The folder and project rules of docs/ARCHITECTURE.md, read from the document itself and held against the
/// checkout: project and assembly references, namespaces by folder, type names used twice, and which game
/// folders use which. Each rule also has a small made-up checkout that breaks it.
/// </summary>
public class ArchitectureTests
{
    /// <summary>
    /// Puts the fault lines themselves into the failure message, one to a line, so a single run
    /// shows what has to change and not just a count.
    /// </summary>
    private static void NoFaults(List<string> faults) => Assert.True(faults.Count == 0, string.Join("\n", faults));

    [Fact]
    public void ProjectsReferenceOnlyWhatTheirRowNames()
    {
        var doc = Checkout.Doc;
        // The key is a folder relative to the root with '/' separators, the same form
        // Checkout.ProjectReferences gives, so the two sides can be matched.
        Assert.Contains("src/Engine", doc.ProjectReferences.Keys);
        NoFaults(ArchitectureRules.ProjectFaults(doc, Checkout.ProjectReferences()));
    }

    [Fact]
    public void AssembliesReferenceOnlyWhatTheirRowNames()
    {
        // Looks in the bin folder of each project for the configuration and framework this test
        // itself runs from. A project with no assembly there is skipped without a fault, so the
        // superset check below keeps an empty result from passing.
        var built = Checkout.AssemblyReferences();
        // Built with this test, so never missing; the others are read when they are built.
        Assert.Superset(new HashSet<string> { "src/Engine", "src/Game", "tools/RandomPlay", "tests/SaveKill" }, built.Keys.ToHashSet());
        // Metadata names assemblies, the document names folders, and the two can differ, so the
        // map from assembly name to folder goes in as well.
        NoFaults(ArchitectureRules.AssemblyFaults(Checkout.Doc, built, Checkout.ProjectOfAssembly()));
    }

    [Fact]
    public void EachFolderOfSrcHoldsTheNamespaceOfItsRow()
    {
        var doc = Checkout.Doc;
        // Folder keys are relative to src/ and have no trailing slash, which is the form of
        // SourceFile.Folder when Sources() is read without a subfolder.
        Assert.Equal("Quillo.Helper", doc.FolderNamespaces["Game/core"]);
        NoFaults(ArchitectureRules.NamespaceFaults(doc, Checkout.Sources()));
    }

    [Fact]
    public void NoTypeNameIsDeclaredTwiceExceptTheListedOnes()
    {
        var doc = Checkout.Doc;
        Assert.Contains("CharacterBehaviour", doc.TwiceNamed.Keys);
        NoFaults(ArchitectureRules.TwiceNamedFaults(doc, Checkout.Sources()));
    }

    [Fact]
    public void GameFoldersUseOnlyWhatTheirSubsystemMayUse()
    {
        var doc = Checkout.Doc;
        Assert.NotEmpty(doc.EveryFolderMayUse);
        // Here the paths are relative to src/Game, so a folder reads "core" and not "Game/core" as
        // in the namespace check.
        NoFaults(ArchitectureRules.ArrowFaults(doc, Checkout.Sources("Game")));
    }

    /// <summary>
    /// Four tables in the form the parser reads. The projects table serves both the project and the
    /// assembly test. A changed row can change the expected lists below, since the made-up files
    /// are chosen to keep or break these rows.
    /// </summary>
    private const string FixtureDoc = """
        | Project | Is | References |
        |---|---|---|
        | `src/Engine` | the engine | nothing |
        | `src/Game` | the game | Engine |
        | `src/Desktop` | the executable | Engine, Game, the `Raylib-cs` package |
        | `tests/Desktop.Tests` | the window tests | Game; the game runs as `src/Desktop/bin/Release/Quillo.dll` |

        | Folder of `src/Game` | What | Namespace |
        |---|---|---|
        | `core/` | shared values | `Quillo.Helper` (global: `CanvasHelper`) |
        | `core/bus/` | the bus | `Vantor.EventsManager` |

        | Type name used twice | Namespaces | Why |
        |---|---|---|
        | `AnimationState` | `Quillo.Characters`, `Quillo.LetterTracing.Stars` | one per table |

        | Subsystem of `src/Game` | May also use |
        |---|---|
        | every folder | `core/` |
        | `core/` | nothing more |
        | `tracing/` | `actors/stars/` |
        | `actors/stars/` | nothing more |
        | `rewards/` | nothing more |
        """;

    /// <summary>
    /// Goes through the real SourceFile constructor, so the made-up text is stripped and matched
    /// like a file on disk. Inside this class the name File means this method, not System.IO.File.
    /// </summary>
    private static SourceFile File(string path, string text) => new(path, text);

    /// <summary>
    /// The Game and Desktop entries keep to their rows and must give nothing. tools/New references
    /// nothing at all and is still a fault, because it has no row.
    /// </summary>
    [Fact]
    public void AProjectReferenceItsRowDoesNotNameIsAFault()
    {
        var faults = ArchitectureRules.ProjectFaults(ArchitectureDoc.Parse(FixtureDoc), new Dictionary<string, IReadOnlyList<string>>
        {
            ["src/Engine"] = ["src/Game"],
            ["src/Game"] = ["src/Engine"],
            ["src/Desktop"] = ["src/Engine", "src/Game"],
            // A path in the row's prose is no reference.
            ["tests/Desktop.Tests"] = ["src/Game", "src/Desktop"],
            ["tools/New"] = [],
        });
        Assert.Equal(
            ["src/Engine references src/Game, which its row does not name",
             "tests/Desktop.Tests references src/Desktop, which its row does not name",
             "tools/New is not in the projects table"],
            faults);
    }

    [Fact]
    public void AnAssemblyReferenceItsRowDoesNotNameIsAFault()
    {
        // The assembly of src/Desktop is called Quillo, so the folder cannot be worked out from
        // the assembly name alone.
        var projects = new Dictionary<string, string> { ["Engine"] = "src/Engine", ["Game"] = "src/Game", ["Quillo"] = "src/Desktop" };
        // System.Runtime is in no row and must give no fault, while Raylib-cs is a fault for
        // src/Game and allowed for src/Desktop, whose row names the package.
        var faults = ArchitectureRules.AssemblyFaults(ArchitectureDoc.Parse(FixtureDoc), new Dictionary<string, IReadOnlyList<string>>
        {
            ["src/Engine"] = ["System.Runtime"],
            ["src/Game"] = ["System.Runtime", "Engine", "Raylib-cs"],
            ["src/Desktop"] = ["Engine", "Game", "Raylib-cs"],
            // Reached through Game, but a reference all the same.
            ["tests/Desktop.Tests"] = ["Game", "Engine"],
        }, projects);
        Assert.Equal(
            ["the assembly of src/Game references the Raylib-cs package, which its row does not name",
             "the assembly of tests/Desktop.Tests references Engine (src/Engine), which its row does not name"],
            faults);
    }

    [Fact]
    public void ANamespaceOtherThanItsFoldersIsAFault()
    {
        // Step has its folder's namespace and CanvasHelper is listed as global, so both pass.
        // Stray has a using but no namespace line, which reads as the global namespace. The file
        // in core/bus/ is held to its own row, not to that of core/ above it.
        var faults = ArchitectureRules.NamespaceFaults(ArchitectureDoc.Parse(FixtureDoc),
        [
            File("Game/core/Step.cs", "namespace Quillo.Helper;\npublic enum Step { }"),
            File("Game/core/CanvasHelper.cs", "public class CanvasHelper { }"),
            File("Game/core/Stray.cs", "using Engine;\n\npublic class Stray { }"),
            File("Game/core/bus/EventManager.cs", "namespace Quillo.Helper;\npublic static class EventManager { }"),
            File("Game/shell/Fader.cs", "namespace Quillo.Managers;\npublic class Fader { }"),
        ]);
        Assert.Equal(
            ["Game/core/Stray.cs: Stray is in the global namespace, not in Quillo.Helper",
             "Game/core/bus/EventManager.cs: namespace Quillo.Helper, but its folder's is Vantor.EventsManager",
             "Game/shell/Fader.cs: its folder Game/shell/ is not in the folder and namespace table"],
            faults);
    }

    [Fact]
    public void ATypeNameDeclaredTwiceOutsideTheListIsAFault()
    {
        // AnimationState passes because its row lists both namespaces. ClipEnded and ClipEnded<T>
        // count as one name, since SourceFile records the name without its type parameters, and
        // the count runs across Engine and Game together.
        var faults = ArchitectureRules.TwiceNamedFaults(ArchitectureDoc.Parse(FixtureDoc),
        [
            File("Game/actors/characters/AnimationState.cs", "namespace Quillo.Characters;\npublic enum AnimationState { }"),
            File("Game/actors/stars/AnimationState.cs", "namespace Quillo.LetterTracing.Stars;\npublic enum AnimationState { }"),
            File("Game/rewards/VisualPrizeData.cs", "namespace Quillo.LetterTracing;\npublic class VisualPrizeData\n{\n    public sealed class Entry { }\n}"),
            File("Game/rewards/data/VisualPrizeData.cs", "namespace Quillo.LevelDataContainer;\npublic class VisualPrizeData\n{\n    public sealed class Entry { }\n}"),
            File("Engine/Animation/ClipEnded.cs", "namespace Engine;\n\npublic delegate void ClipEnded(string clip);"),
            File("Game/matching/ClipEnded.cs", "namespace Quillo.MatchingGame;\n\ninternal delegate void ClipEnded<T>(T clip);"),
        ]);
        // The nested Entry types are named through their owners, so only the top-level names count.
        Assert.Equal(
            ["VisualPrizeData is declared 2 times: Game/rewards/VisualPrizeData.cs, Game/rewards/data/VisualPrizeData.cs",
             "ClipEnded is declared 2 times: Engine/Animation/ClipEnded.cs, Game/matching/ClipEnded.cs"],
            faults);
    }

    [Fact]
    public void AUseOfAFolderTheSubsystemMayNotUseIsAFault()
    {
        // Letter passes by two rows: core/ is open to every folder and actors/stars/ is named for
        // tracing/. Board names no type, yet its using alone is a fault. Card uses nothing and is
        // reported only because no row covers matching/.
        var faults = ArchitectureRules.ArrowFaults(ArchitectureDoc.Parse(FixtureDoc),
        [
            File("core/Step.cs", "namespace Quillo.Helper;\npublic enum Step { }"),
            File("tracing/Letter.cs", "using Quillo.Helper;\nusing Quillo.LetterTracing.Stars;\n\nnamespace Quillo.Letters;\n\npublic class Letter { BabyStar? s; Step t; }"),
            // Named only in a comment and a text: no use.
            File("actors/stars/MotherStar.cs", "namespace Quillo.LetterTracing.Stars;\n\n// waits for the Letter\npublic class MotherStar { string n = \"Quillo.Letters.Letter\"; }"),
            // Named through its namespace.
            File("actors/stars/BabyStar.cs", "namespace Quillo.LetterTracing.Stars;\n\npublic class BabyStar { Quillo.Letters.Letter? l; }"),
            // Quillo.Letters is not in sight here, so this Letter is some other one (a member's name).
            File("rewards/Prize.cs", "namespace Quillo.LetterTracing;\n\npublic class Prize { int Letter; }"),
            File("rewards/Board.cs", "using Quillo.Letters;\n\nnamespace Quillo.LetterTracing;\n\npublic class Board { }"),
            File("matching/Card.cs", "namespace Quillo.MatchingGame;\n\npublic class Card { }"),
        ]);
        Assert.Equal(
            ["actors/stars/BabyStar.cs uses tracing/ (Letter), which actors/stars/ may not use",
             "rewards/Board.cs uses Quillo.Letters (in tracing/), which rewards/ may not use",
             "matching/Card.cs: its folder matching/ lies in no subsystem of the table"],
            faults);
    }
}
