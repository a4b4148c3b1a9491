namespace Doorstep.Bench;

/// <summary>A benchmark the runner can start by name; it prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(string[] args, TextWriter output);
}
