namespace Ordane.Platform;

/// <summary>Easing as pure functions of t in 0..1: each maps 0 to 0 and 1 to 1. The back curves leave
/// 0..1 on the way (out-back overshoots past 1, in-back pulls below 0 first).</summary>
public static class Easing
{
    // Penner's back constant: about a 10% overshoot.
    const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => Linear(t),
        Ease.OutSine => OutSine(t),
        Ease.OutBack => OutBack(t),
        Ease.InBack => InBack(t),
        Ease.InOutSine => InOutSine(t),
        _ => OutQuad(t),
    };

    public static float Linear(float t) => t;
    public static float OutSine(float t) => MathF.Sin(t * MathF.PI / 2f);
    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
    public static float InBack(float t) => t * t * ((Back + 1f) * t - Back);

    public static float OutBack(float t)
    {
        float u = t - 1f;
        return 1f + (Back + 1f) * u * u * u + Back * u * u;
    }
}
