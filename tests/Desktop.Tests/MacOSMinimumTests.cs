/*
 * Builds temporary folders of hand-made Mach-O files and checks which minimum macOS
 * `MacOSMinimum.Check` settles on and which files it reports as needing more. The images come from
 * the `Thin`, `Fat` and `BuildVersion` builders of `MachOFileTests`, so no real binaries are
 * needed. Each row of `Cases` becomes one folder, which the test deletes even when an assertion
 * fails.
 */
using Quillo.ReleaseCheck;
using static Desktop.Tests.MachOFileTests;

namespace Desktop.Tests;

/// <summary>The release's check of a published macOS folder: every Mach-O file against the app's minimum.</summary>
public class MacOSMinimumTests
{
    private static string Folder(params (string Name, byte[] Content)[] files)
    {
        string dir = GameProcess.NewTempDir();
        foreach (var (name, content) in files) File.WriteAllBytes(Path.Combine(dir, name), content);
        return dir;
    }

    private static byte[] Arm64(int major) => Thin(CPU_ARM64, BuildVersion(PLATFORM_MACOS, Packed(major, 0)));

    /// <summary>
    /// Only the arm64 half is above 12.0, so the expected problem must name that architecture and
    /// leave x86_64 out.
    /// </summary>
    private static readonly byte[] Universal15 =
        Fat(false, (CPU_X86_64, Thin(CPU_X86_64, BuildVersion(PLATFORM_MACOS, Packed(12, 0)))), (CPU_ARM64, Arm64(15)));

    /// <summary>
    /// With a null claim the expected minimum is that of `Quillo`: 12.0 in the first row, though
    /// the library there needs only 11.0. A claim replaces it, and `Quillo` itself is then held to
    /// the claim.
    /// </summary>
    public static TheoryData<string, (string, byte[])[], string?, string, string[]> Cases => new()
    {
        { "all at the runtime's minimum", [("Quillo", Arm64(12)), ("libcoreclr.dylib", Arm64(12)), ("libraylib.dylib", Arm64(11))], null, "12.0", [] },
        {
            "a library newer than the runtime, one architecture of a universal file",
            [("Quillo", Arm64(12)), ("libraylib.dylib", Universal15), ("Quillo.dll", "MZ not Mach-O"u8.ToArray())], null, "12.0",
            ["libraylib.dylib (arm64) needs macOS 15.0, newer than the app's minimum 12.0"]
        },
        { "a claimed minimum that covers the library", [("Quillo", Arm64(12)), ("libraylib.dylib", Universal15)], "15.0", "15.0", [] },
        { "a claimed minimum below the runtime's", [("Quillo", Arm64(12)), ("libraylib.dylib", Arm64(11))], "11.0", "11.0", ["Quillo (the .NET runtime) needs macOS 12.0, newer than the claimed 11.0"] },
        { "no host executable", [("libraylib.dylib", Arm64(11))], null, "0.0", ["has no Mach-O executable Quillo"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_Mach_O_file_is_held_to_the_apps_minimum(string what, (string, byte[])[] files, string? claimed, string minimum, string[] problems)
    {
        string dir = Folder(files);
        try
        {
            var verdict = MacOSMinimum.Check(dir, claimed == null ? null : Version.Parse(claimed));
            Assert.True(minimum == MacOSMinimum.Show(verdict.Minimum), $"{what}: minimum {MacOSMinimum.Show(verdict.Minimum)}");
            Assert.True(problems.Length == verdict.Problems.Count, $"{what}: {string.Join("; ", verdict.Problems)}");
            // The counts were compared first, so the index is in range. Expected texts are
            // fragments, matched in the order reported.
            for (int i = 0; i < problems.Length; i++) Assert.Contains(problems[i], verdict.Problems[i]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
