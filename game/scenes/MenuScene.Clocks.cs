using System.Numerics;
using Assets.Project.Ordane;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;

namespace Assets.Project.Ordane;

// The clock choices of the new-game popups: a toggle and one button per control the clock offers (the
// three lengths and the controls with an increment), named after their labels ("15minButton", "3+2Button").
public static partial class MenuScene
{
    public const float ClockButtonSpacing = 128;
    public const float VsBotClockToggleY = 250, VsBotClockRowY = 340;

    static Button[] ClockButtons(SceneObject popup, float y, Action<int> choose) =>
        ClockChoice.Offered.Select((control, i) =>
            MenuButton(control.Label.Replace(" ", "") + "Button", popup,
                At(Centre, new Vector2((i - (ClockChoice.Offered.Length - 1) / 2f) * ClockButtonSpacing, y), new Vector2(118, 80)), control.Label,
                () => choose(i), fontSize: 28f)).ToArray();

    // Against the computer the clock is off unless chosen.
    static void AddVsBotClock(SceneObject popup, MenuUiController menu)
    {
        menu.VsBotTimerToggle = Toggle("VsBotTimerToggle", popup, At(Centre, new Vector2(0, VsBotClockToggleY), new Vector2(360, 70)), "Chess clock", false);
        menu.VsBotTimerToggle.ValueChanged += menu.ToggleVsBotTimer;
        menu.VsBotTimerButtons = ClockButtons(popup, VsBotClockRowY, menu.HandleVsBotTimerValue);
    }
}
