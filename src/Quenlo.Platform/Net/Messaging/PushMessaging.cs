namespace Quenlo.Platform.Net.Messaging;

/// <summary>The running game's push channel: the desktop's unless a host or a test puts another in.</summary>
public static class PushMessaging
{
    private static PerEngine<IPushMessaging?> service;

    public static IPushMessaging Service => service.Value ??= new DesktopPushMessaging();

    public static void Use(IPushMessaging? messaging) => service.Value = messaging;
}
