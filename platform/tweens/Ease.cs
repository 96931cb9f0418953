/*
 * Names the curve that Easing.Evaluate applies to a tween's progress; Linear has no case there and
 * falls to the default, which returns progress unchanged.
 */
namespace Platform
{
    /// <summary>Easing curves of a tween's progress.</summary>
    public enum Ease
    {
        Linear = 0,
        InQuad = 1,
        OutQuad = 2,
        InOutQuad = 3,
        InCubic = 4,
        OutCubic = 5,
        InOutCubic = 6,
        InSine = 7,
        OutSine = 8,
        InOutSine = 9,
        InBack = 10,
        OutBack = 11,
        InOutBack = 12,
        InElastic = 13,
        OutElastic = 14,
        InOutElastic = 15,
    }
}
