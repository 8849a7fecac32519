/*
 * Maps a log level to its lowercase tag; a value not listed reads as "info".
 */
namespace Engine;

internal static class LogText
{
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warning",
        LogLevel.Debug => "debug",
        _ => "info",
    };
}
