namespace Ordane.Platform;

/// <summary>The steps of one frame, run in the order of <see cref="App.FrameOrder"/>.</summary>
public enum FrameStep
{
    /// <summary>Advance the clock and take the input snapshot.</summary>
    PollInput,
    /// <summary>Run continuations and work posted to the main thread.</summary>
    MainThreadWork,
    /// <summary><c>Start</c> of components that have not had their first frame.</summary>
    Start,
    /// <summary>UI widgets react to the pointer and keys (hover, press, click on release, typing).</summary>
    UIEvents,
    /// <summary><c>Update</c> of every active component.</summary>
    Update,
    /// <summary>Coroutines whose wait is over go on.</summary>
    Coroutines,
    /// <summary>Tweens advance; finished ones call their completion.</summary>
    Tweens,
    /// <summary>End-of-frame waits go on, then a requested scene load happens.</summary>
    EndOfFrame,
    /// <summary>The 3D scene is drawn through the main camera.</summary>
    Render3D,
    /// <summary>The UI is drawn over it, and the frame is presented.</summary>
    RenderUI,
}
