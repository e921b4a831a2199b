namespace Platform.Tweens;

/// <summary>
/// Named ease curves. Data documents store an ease by its integer value, so the order is fixed: never insert,
/// reorder or renumber; add new members at the end only.
/// 0 Unset (the library default, <see cref="Tweens.DefaultEase"/>), 1 Linear, 2-4 Sine, 5-7 Quad, 8-10 Cubic,
/// 11-13 Quart, 14-16 Quint, 17-19 Expo, 20-22 Circ, 23-25 Elastic, 26-28 Back, 29-31 Bounce; each group In, Out,
/// InOut.
/// </summary>
public enum Ease
{
    Unset = 0,
    Linear = 1,
    InSine = 2,
    OutSine = 3,
    InOutSine = 4,
    InQuad = 5,
    OutQuad = 6,
    InOutQuad = 7,
    InCubic = 8,
    OutCubic = 9,
    InOutCubic = 10,
    InQuart = 11,
    OutQuart = 12,
    InOutQuart = 13,
    InQuint = 14,
    OutQuint = 15,
    InOutQuint = 16,
    InExpo = 17,
    OutExpo = 18,
    InOutExpo = 19,
    InCirc = 20,
    OutCirc = 21,
    InOutCirc = 22,
    InElastic = 23,
    OutElastic = 24,
    InOutElastic = 25,
    InBack = 26,
    OutBack = 27,
    InOutBack = 28,
    InBounce = 29,
    OutBounce = 30,
    InOutBounce = 31,
}
