namespace Assets.Project.Ordane;

/// <summary>Where the phone game showed a banner advert. The desktop has no advertising network, so
/// this only remembers what was asked for and draws nothing.</summary>
public static class BannerService
{
    public static bool Requested { get; private set; }

    public static void Show() => Requested = true;

    public static void Hide() => Requested = false;
}
