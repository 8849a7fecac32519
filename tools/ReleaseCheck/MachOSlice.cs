namespace Quillo.ReleaseCheck;

/// <summary>
/// One architecture of a Mach-O file and the oldest macOS it declares it runs on (null when it declares
/// none, which the loader takes as no limit).
/// </summary>
public sealed record MachOSlice(string Architecture, Version? MinimumMacOS);
