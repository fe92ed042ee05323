namespace Quenlo.Platform;

/// <summary>
/// Application-wide settings that the host reads and the game sets: the frame rate to aim for,
/// the screen's sleep timeout, the device's orientation, and quitting. A desktop has no
/// orientation sensor and no screen sleep of ours to manage, so those stay inert there.
/// </summary>
public static class Application
{
    /// <summary><see cref="SleepTimeout"/> value: the screen never dims while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value: the system's own setting applies.</summary>
    public const int SystemSetting = -2;

    // The running game's settings; each engine starts at the defaults.
    private static PerEngine<int> targetFrameRate;
    private static PerEngine<int> sleepTimeout;
    private static PerEngine<DeviceOrientation> deviceOrientation;

    /// <summary>Frames per second the host aims for; -1 leaves it to the host (vsync or as fast as it can).</summary>
    public static int TargetFrameRate
    {
        get => Engine.HasCurrent ? targetFrameRate.GetOrCreate(static () => -1) : -1;
        set => targetFrameRate.SetIn(Engine.Current, value);
    }

    /// <summary>Seconds of no input before the screen may sleep, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public static int SleepTimeout
    {
        get => Engine.HasCurrent ? sleepTimeout.GetOrCreate(static () => SystemSetting) : SystemSetting;
        set => sleepTimeout.SetIn(Engine.Current, value);
    }

    /// <summary>What the orientation sensor reports; hosts without one (desktop) leave it unknown.</summary>
    public static DeviceOrientation DeviceOrientation
    {
        get => deviceOrientation.Value;
        set => deviceOrientation.SetIn(Engine.Current, value);
    }

    public static string Platform => "Desktop";

    /// <summary>Asks the host to end the game after the current frame.</summary>
    public static void Quit()
    {
        if (Engine.HasCurrent) Engine.Current.RequestQuit();
    }
}
