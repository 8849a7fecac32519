namespace Engine;

/// <summary>Debug lines are detail for the log file and for tests; the console starts at Info.</summary>
public enum LogLevel { Debug, Info, Warning, Error }
