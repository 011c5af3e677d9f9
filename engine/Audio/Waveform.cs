/*
 * Names four wave shapes; an unset value is zero, hence Sine.
 */
namespace Fossa.Engine;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
