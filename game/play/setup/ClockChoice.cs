using System.Globalization;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Whether a game uses the chess clock, with how many seconds per player and how many seconds
/// each move made adds to its mover's clock. Two-person games keep it under the keys "TimerSelected" and
/// "TimerTime" (the seconds per player, as always) with "TimerIncrement" beside them; games against the
/// computer keep their own choice, off unless chosen.</summary>
public readonly record struct ClockChoice(bool On, int SecondsPerPlayer, int IncrementSeconds = 0)
{
    public const string IncrementKey = "TimerIncrement";
    public const string VsBotOnKey = "VSBotTimerSelected", VsBotTimeKey = "VSBotTimerTime", VsBotIncrementKey = "VSBotTimerIncrement";

    /// <summary>The controls the menu offers, in the order of its buttons: the three lengths first, then
    /// the common controls with an increment per move.</summary>
    public static readonly (string Label, int Seconds, int Increment)[] Offered =
    [
        ("15 min", 900, 0), ("30 min", 1800, 0), ("60 min", 3600, 0),
        ("1+0", 60, 0), ("3+2", 180, 2), ("5+3", 300, 3), ("10+5", 600, 5), ("15+10", 900, 10),
    ];

    /// <summary>The choice a fresh menu shows for two people: the clock on, 15 minutes each.</summary>
    public static ClockChoice Default => new(true, Offered[0].Seconds);

    /// <summary>The choice a fresh menu shows against the computer: no clock, 15 minutes when switched on.</summary>
    public static ClockChoice DefaultVsComputer => new(false, Offered[0].Seconds);

    /// <summary>The two-person choice as the preferences hold it.</summary>
    public static ClockChoice Stored() => Stored(PlayMode.TwoPlayers);

    /// <summary>The choice of the mode as the preferences hold it; own-board games and the menu have none.</summary>
    public static ClockChoice Stored(PlayMode mode) => mode switch
    {
        PlayMode.TwoPlayers => new(Prefs.GetString(PrefKeys.TimerSelected) == "true", Prefs.GetInt(PrefKeys.TimerTime), Prefs.GetInt(IncrementKey)),
        PlayMode.VsComputer => new(Prefs.GetString(VsBotOnKey) == "true", Prefs.GetInt(VsBotTimeKey), Prefs.GetInt(VsBotIncrementKey)),
        _ => new(false, 0),
    };

    /// <summary>The button of the stored control, or -1 when it is none of them.</summary>
    public int OfferedIndex
    {
        get
        {
            for (var i = 0; i < Offered.Length; i++)
                if (Offered[i].Seconds == SecondsPerPlayer && Offered[i].Increment == IncrementSeconds) return i;
            return -1;
        }
    }

    /// <summary>The control of the menu's button at that index; any other index means the longest length.</summary>
    public static ClockChoice OfButton(int index, bool on = true) =>
        index >= 0 && index < Offered.Length ? new(on, Offered[index].Seconds, Offered[index].Increment) : new(on, 3600);

    /// <summary>The control as a PGN TimeControl tag says it: "900", "180+2"; "-" without a clock.</summary>
    public string TimeControl => !On ? "-"
        : IncrementSeconds == 0 ? SecondsPerPlayer.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"{SecondsPerPlayer}+{IncrementSeconds}");

    /// <summary>Stores the two-person choice.</summary>
    public void Store() => Store(PlayMode.TwoPlayers);

    public void Store(PlayMode mode)
    {
        if (mode == PlayMode.VsComputer)
        {
            Prefs.SetInt(VsBotTimeKey, SecondsPerPlayer);
            Prefs.SetInt(VsBotIncrementKey, IncrementSeconds);
            Prefs.SetString(VsBotOnKey, On ? "true" : "false");
            return;
        }
        Prefs.SetInt(PrefKeys.TimerTime, SecondsPerPlayer);
        Prefs.SetInt(IncrementKey, IncrementSeconds);
        Prefs.SetString(PrefKeys.TimerSelected, On ? "true" : "false");
    }

    /// <summary>The most a player's clock can show: without an increment, never more than it started with.</summary>
    public float MostRemaining => IncrementSeconds == 0 ? SecondsPerPlayer : 24 * 3600;
}
