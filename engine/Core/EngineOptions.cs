namespace Fossa.Engine;

/// <summary>What an engine is made with; tests seed the random source and script the input.</summary>
public sealed class EngineOptions
{
    public float FixedDeltaTime { get; init; } = 1f / 60f;
    public int? RandomSeed { get; init; }
    public IInputSource? InputSource { get; init; }
    public Log? Log { get; init; }
}
