namespace Assets.Project.Ordane;

/// <summary>The banner advert the menu and the game screen ask for. The desktop has no advertising
/// network, so this only remembers what was asked for and draws nothing.</summary>
public static class BannerService
{
    public static bool Requested { get; private set; }

    public static void Show() => Requested = true;

    public static void Hide() => Requested = false;
}
