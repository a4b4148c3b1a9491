using System.Reflection;
using Doorstep.Bench;

// The start-up benchmark's peer runs before anything else here is loaded, so it starts as a bare program would.
if (args is [BareWindow.Mode]) return BareWindow.Run(Console.Out);

// Every IBenchmark in this assembly, by name: `dotnet run -c Release --project bench/Doorstep.Bench -- NAME [args]`.
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var chosen = args.Length > 0 ? benchmarks.FirstOrDefault(b => b.Name == args[0]) : null;
if (chosen == null)
{
    Console.WriteLine("Benchmarks:");
    foreach (var b in benchmarks) Console.WriteLine($"  {b.Name,-14} {b.Description}");
    return args.Length == 0 ? 0 : 2;
}
try
{
    chosen.Run(args[1..], Console.Out);
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    // Arguments a benchmark cannot run with are told in one line, as any command would.
    Console.Error.WriteLine($"{chosen.Name}: {e.Message}");
    return 2;
}
// A benchmark that found a fault (a fuzz run with a crash) sets the exit code.
return Environment.ExitCode;
