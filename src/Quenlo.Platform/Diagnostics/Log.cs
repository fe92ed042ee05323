using System.Text;

namespace Quenlo.Platform.Diagnostics;

/// <summary>
/// The engine log: information, warnings and errors go to the console and, once a data folder
/// is known, to a log file in it. Tests listen through <see cref="Written"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Console output can be silenced (tests, benchmarks); the file and listeners still get everything.</summary>
    public static bool ToConsole { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string context)
        => Write(LogLevel.Error, $"{context}: {ex.GetType().FullName}: {ex.Message}\n{ex.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        lock (Gate)
        {
            if (ToConsole)
            {
                var writer = level == LogLevel.Info ? Console.Out : Console.Error;
                writer.WriteLine(Format(entry));
            }
            file?.WriteLine(Format(entry));
        }
        Written?.Invoke(entry);
    }

    /// <summary>Starts (or moves) the log file; the previous run's file is kept as "quenlo.previous.log".</summary>
    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, "quenlo.log");
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(directory, "quenlo.previous.log"), overwrite: true);
            }
            file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    private static string Format(LogEntry e)
        => $"{e.TimeUtc:HH:mm:ss.fff} [{e.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" }}] {e.Message}";
}
