namespace BusDepot.Bench;

/// <summary>One benchmark: measures and prints its figures through the report.</summary>
public interface IBenchmark
{
    /// <summary>Name used to pick it on the command line and as the prefix of its figures.</summary>
    string Name { get; }

    void Run(Report report);
}
