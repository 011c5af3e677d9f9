/*
 * Builds the engine's audio system on first read, then reuses it.
 */
namespace Fossa.Engine;

public sealed partial class GameEngine
{
    private AudioSystem? _audio;

    public AudioSystem Audio => _audio ??= new AudioSystem();
}
