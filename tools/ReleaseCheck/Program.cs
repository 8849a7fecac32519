using Quillo.ReleaseCheck;

// ReleaseCheck macos-minimum FOLDER [MINIMUM]
// Reads every Mach-O file at the top of FOLDER (a published macOS build). The app's minimum macOS is MINIMUM,
// or else the one its .NET host (the Quillo executable) declares. Prints that minimum and exits 0 when no
// file needs a newer macOS; otherwise names each architecture that does and exits 1. Exit 2: bad arguments.
if (args.Length is < 2 or > 3 || args[0] != "macos-minimum")
{
    Console.Error.WriteLine("usage: ReleaseCheck macos-minimum FOLDER [MINIMUM]");
    return 2;
}
string folder = args[1];
Version? wanted = null;
if (args.Length == 3 && !Version.TryParse(args[2], out wanted))
{
    Console.Error.WriteLine($"ReleaseCheck: '{args[2]}' is not a version such as 12.0");
    return 2;
}
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"ReleaseCheck: {folder} is not a folder");
    return 2;
}
try
{
    var verdict = MacOSMinimum.Check(folder, wanted);
    foreach (string problem in verdict.Problems) Console.Error.WriteLine($"ReleaseCheck: {problem}");
    if (verdict.Problems.Count > 0) return 1;
    Console.WriteLine(MacOSMinimum.Show(verdict.Minimum));
    return 0;
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine($"ReleaseCheck: {e.Message}");
    return 1;
}
