/*
 * Maps animation progress to eased progress by arithmetic alone, keeping no state between calls.
 * Evaluate clamps t first, so late or early times hold the end values, then picks the formula,
 * leaving the piecewise bounce to Bounce. The curves run from 0 to 1, apart from float rounding.
 */
namespace Stackyard.Engine.Ui;

/// <summary>Evaluates a <see cref="UiEase"/> at t in 0..1 (values may overshoot for back and elastic).</summary>
public static class UiEasing
{
    public static float Evaluate(UiEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case UiEase.InQuad: return t * t;
            case UiEase.OutQuad: return 1 - (1 - t) * (1 - t);
            case UiEase.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case UiEase.InCubic: return t * t * t;
            case UiEase.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case UiEase.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case UiEase.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case UiEase.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case UiEase.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case UiEase.OutBack:
            {
                const float c1 = 1.70158f;
                const float c3 = c1 + 1;
                // Passes 1 before settling: t = 0.5 gives about 1.09.
                return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            }
            case UiEase.InBack:
            {
                const float c1 = 1.70158f;
                return (c1 + 1) * t * t * t - c1 * t * t;
            }
            case UiEase.OutElastic:
                // Pins the ends: at t = 1 the formula below would give about 1.0005.
                if (t is 0 or 1) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case UiEase.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        // The assignment shifts t before the second factor reads it, so the shifted value is
        // squared: t = 0.5 gives 0.765625.
        if (t < 2 / d1) return n1 * (t -= 1.5f / d1) * t + 0.75f;
        if (t < 2.5 / d1) return n1 * (t -= 2.25f / d1) * t + 0.9375f;
        return n1 * (t -= 2.625f / d1) * t + 0.984375f;
    }
}
