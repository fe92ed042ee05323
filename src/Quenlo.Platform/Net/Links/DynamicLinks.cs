namespace Quenlo.Platform.Net.Links;

/// <summary>The running game's incoming links: the desktop's unless a host or a test puts another in.</summary>
public static class DynamicLinks
{
    private static PerEngine<IDynamicLinks?> service;

    public static IDynamicLinks Service => service.Value ??= new DesktopDynamicLinks();

    public static void Use(IDynamicLinks? links) => service.Value = links;
}
