/*
 * Names the pulse kinds passed to VibrationUtils.Vibrate, whose empty body ignores them.
 */
namespace Sinkhole.Game.Services;

public enum VibrationType
{
    ExtraSmall = 0,
    Light = 1,
    Medium = 2,
    Strong = 3,
    Double = 4,
    DoubleLight = 5,
    Triple = 6,
}
