namespace Quenlo.Platform.Input;

/// <summary>
/// Where input comes from: the window (keyboard, mouse, touches), a phone, or a test script.
/// The input system asks it once at the start of every frame to write what it has into the feed.
/// </summary>
public interface IInputDevice
{
    void Poll(InputFeed feed);
}
