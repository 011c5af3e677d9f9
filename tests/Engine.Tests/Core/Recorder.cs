/*
 * Turns lifecycle calls into "label:call" lines in a list that several recorders can share, so
 * tests can compare order across objects, and creates engines with a fixed random seed and a
 * captured log.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "r";

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

[ExecutionOrder(-100)]
public sealed class EarlyRecorder : Recorder;

public static class TestEngine
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Pass a sink to read the log afterwards; without one, each engine writes to a new sink that
    /// the caller cannot reach.
    /// </summary>
    public static GameEngine Create(CapturingLogSink? log = null) =>
        new(new EngineOptions { RandomSeed = 7, Log = new Log(log ?? new CapturingLogSink()) });
}
