/*
 * Records component callbacks and coroutine resumptions as text in one static journal, so a test
 * can compare their order across objects. Recorder neither clears Journal nor sets CurrentStep;
 * the code using it must do both.
 */
using System.Collections;

namespace Ordane.Platform.Tests;

/// <summary>Writes every lifecycle call, with the frame step it happened in, to a shared journal.</summary>
sealed class Recorder : Component
{
    public static readonly List<string> Journal = [];
    public static FrameStep? CurrentStep;

    public string Label = "";
    public string FieldSeenInAwake = "";

    /// <summary>
    /// Gives entries such as "a.Awake@-", where the dash means no step was set.
    /// </summary>
    public static void Note(string what) => Journal.Add($"{what}@{CurrentStep?.ToString() ?? "-"}");

    public override void Awake()
    {
        // Keeps what Label held during Awake, showing whether it was assigned before or after.
        FieldSeenInAwake = Label;
        Note($"{Label}.Awake");
    }

    public override void OnEnable() => Note($"{Label}.OnEnable");
    public override void Start() => Note($"{Label}.Start");
    public override void Update() => Note($"{Label}.Update");
    public override void OnDisable() => Note($"{Label}.OnDisable");
    public override void OnDestroy() => Note($"{Label}.OnDestroy");

    public IEnumerator Routine(IEnumerator<object?> waits, string name)
    {
        while (waits.MoveNext())
        {
            // The note follows the yield, so it appears only once the wait is over: two waits give
            // two notes.
            yield return waits.Current;
            Note($"{name}.resumed");
        }
    }
}
