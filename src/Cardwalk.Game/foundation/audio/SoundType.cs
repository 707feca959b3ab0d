/*
 * Names three kinds of sound, each with a fixed number.
 */
namespace Corvane;

public enum SoundType
{
    OneShot = 0,
    Music = 1,
    UI = 2,
}
