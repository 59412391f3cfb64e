using System.Reflection;
using Stackyard.Bench;

// Runs every benchmark, or those named on the command line: dotnet run -c Release --project bench/Stackyard.Bench -- physics ui
// "economy [minutes] [folder]" instead plays the hangar for the economy report (docs/economy.md).
if (args.Length > 0 && args[0] == "economy") return EconomyReport.Run(args);
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
var wanted = args.Where(a => !a.StartsWith('-')).ToHashSet(StringComparer.OrdinalIgnoreCase);
if (args.Contains("--list"))
{
    foreach (var b in all) Console.WriteLine(b.Name);
    return 0;
}
var report = new BenchReport();
foreach (var b in all.Where(b => wanted.Count == 0 || wanted.Contains(b.Name)))
{
    try { b.Run(report); }
    catch (Exception e)
    {
        Console.Error.WriteLine($"bench {b.Name} failed: {e}");
        return 1;
    }
}
return 0;
