using System.Collections;
using System.Numerics;
using Ordane.Platform;

// The splash: the logo pops up, the board picture and the logo rise into place, the maker's name slides
// in and the overlay slides off to the right. Positions are canvas units from each picture's anchor,
// y down.
public partial class MenuUiController
{
    public static readonly Vector2 SplashOffScreen = new(2500, 0);
    public static readonly Vector2 LogoStart = new(0, 520), LogoEnd = new(0, 352);
    public static readonly Vector2 BoardStart = new(0, 870), BoardEnd = new(0, 294);
    public static readonly Vector2 MakerStart = new(0, -67), MakerEnd = new(0, 67);

    IEnumerator Splash(float t)
    {
        SplashScreen.Active = true;
        SplashAnimation();
        // A click or any key cuts it short; otherwise it ends after t seconds, as a timed wait would.
        float end = GameTime.Time + t;
        yield return Wait.Until(() => GameTime.Time + 1e-4f >= end || Input.PointerPressed || Input.AnyKeyPressed);
        var overlay = SplashScreen.GetComponent<UIElement>()!;
        Tween.AnchoredPosition(overlay, SplashOffScreen, 0.5f).SetEase(Ease.OutSine)
            .OnComplete(() => SplashScreen.Active = false);
    }

    void SplashAnimation()
    {
        Splash_Logo.Object.LocalScale = Vector3.Zero;
        Splash_Logo.AnchoredPosition = LogoStart;
        Splash_Board.AnchoredPosition = BoardStart;
        Splash_vorn.AnchoredPosition = MakerStart;
        var loading = SplashLoading;
        if (loading is not null) loading.Active = false;

        Tween.LocalScale(Splash_Logo.Object, new Vector3(1.2f, 1.2f, 1f), 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            Tween.LocalScale(Splash_Logo.Object, Vector3.One, 0.5f).SetDelay(0.5f).SetEase(Ease.OutBack);
            Tween.AnchoredPosition(Splash_Board, BoardEnd, 0.6f).SetDelay(0.5f).SetEase(Ease.OutBack);
            Tween.AnchoredPosition(Splash_Logo, LogoEnd, 0.6f).SetDelay(0.5f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                Tween.AnchoredPosition(Splash_vorn, MakerEnd, 0.4f).SetEase(Ease.Linear);
                if (loading is not null) loading.Active = true;
            });
        });
    }
}
