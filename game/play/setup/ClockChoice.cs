using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Whether two-person games use the chess clock, and with how many seconds per player. An
/// increment per move is part of the choice so that one can be offered later; today it is always 0.</summary>
public readonly record struct ClockChoice(bool On, int SecondsPerPlayer, int IncrementSeconds = 0)
{
    /// <summary>The lengths the menu offers, in the order of its buttons: 15, 30 and 60 minutes.</summary>
    public static readonly int[] OfferedSeconds = [900, 1800, 3600];

    /// <summary>The choice a fresh menu shows: the clock on, 15 minutes each.</summary>
    public static ClockChoice Default => new(true, OfferedSeconds[0]);

    /// <summary>The choice as the preferences hold it.</summary>
    public static ClockChoice Stored() =>
        new(Prefs.GetString(PrefKeys.TimerSelected) == "true", Prefs.GetInt(PrefKeys.TimerTime));

    /// <summary>The button of the stored length, or -1 when the length is none of them.</summary>
    public int OfferedIndex => Array.IndexOf(OfferedSeconds, SecondsPerPlayer);

    /// <summary>The length of the menu's button at that index; any other index means the longest.</summary>
    public static int SecondsOfButton(int index) =>
        index >= 0 && index < OfferedSeconds.Length ? OfferedSeconds[index] : OfferedSeconds[^1];

    public void Store()
    {
        Prefs.SetInt(PrefKeys.TimerTime, SecondsPerPlayer);
        Prefs.SetString(PrefKeys.TimerSelected, On ? "true" : "false");
    }

    /// <summary>The most a player's clock can show: without an increment, never more than it started with.</summary>
    public float MostRemaining => IncrementSeconds == 0 ? SecondsPerPlayer : 24 * 3600;
}
