namespace Ordane.Platform.Headless;

/// <summary>One recorded audio call: the action, the source, the name of its clip ("" without one) and the
/// backend time it happened at.</summary>
public sealed record AudioEvent(AudioAction Action, int Source, string Clip, double Time);
