using System.Reflection;
using BenchmarkDotNet.Running;
using Fossa.Bench;

// `dotnet run --project bench -c Release -- list` shows what there is; a scenario name runs that
// one-run measurement; anything else goes to BenchmarkDotNet's switcher.
var scenarios = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IScenario).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IScenario)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToList();

if (args is ["list"])
{
    foreach (var s in scenarios) Console.WriteLine($"{s.Name,-24} {s.Description}");
    return 0;
}

var chosen = scenarios.FirstOrDefault(s => args.Length > 0 && s.Name == args[0]);
if (chosen is not null)
{
    chosen.Run(args[1..]);
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(IScenario).Assembly).Run(args);
return 0;
