using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;

/// <summary>
/// The share sheet of the running game. On the desktop there is no sheet to open: the picture
/// is already in the player's pictures folder when the request arrives, so the request is only
/// written to the log and the screen says where the picture went. A test puts its own sheet in.
/// </summary>
public static class ShareSheet
{
    private static PerEngine<IShareSheet?> current;

    public static IShareSheet Current
    {
        get => current.Value ??= new LoggedShareSheet();
        set => current.Value = value;
    }

    private sealed class LoggedShareSheet : IShareSheet
    {
        public void Share(ShareRequest request)
            => Log.Info("Shared \"" + request.Text + "\"" + (request.FilePath is null ? string.Empty : " with " + request.FilePath));
    }
}
