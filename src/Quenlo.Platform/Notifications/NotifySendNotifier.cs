using System.Diagnostics;

namespace Quenlo.Platform.Notifications;

/// <summary>
/// The desktop's notifier where one is installed ("notify-send"); without it nothing is shown. Title and
/// body go to it as separate arguments, never through a shell.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    public const string ProgramName = "notify-send";

    private readonly string? program;

    public NotifySendNotifier(string? searchPath = null)
    {
        program = Find(searchPath ?? Environment.GetEnvironmentVariable("PATH"));
    }

    public bool Available => program is not null;

    public void Show(string title, string body)
    {
        if (program is null) return;
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--app-name=Quenlo Downhill");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(body);
        try
        {
            using var process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The notifier went away since start-up: a notification is a courtesy, never a need.
        }
    }

    private static string? Find(string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath) || OperatingSystem.IsWindows()) return null;
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, ProgramName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
