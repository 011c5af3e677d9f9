namespace Fossa.Bench;

/// <summary>A one-run measurement that prints its own figures (ratios against a baseline in the same run).</summary>
public interface IScenario
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}
