using System.Reflection;
using BusDepot.Bench;

// A window the play benchmark started in a process of its own.
if (args.Length > 0 && args[0] == BusDepot.Bench.Window.PlayChild.Command) return BusDepot.Bench.Window.PlayChild.Run(args[1..]);

// Runs every benchmark, or those whose name starts with the first argument, printing "name: value unit" lines.
var filter = args.Length > 0 ? args[0] : "";
var benches = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => b.Name.StartsWith(filter, StringComparison.Ordinal))
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
if (benches.Count == 0)
{
    Console.Error.WriteLine($"No benchmark starts with '{filter}'.");
    return 2;
}
foreach (var b in benches) b.Run(new Report(b.Name));
return 0;
