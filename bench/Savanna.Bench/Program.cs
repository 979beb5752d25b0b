/*
 * Maps the first command-line argument to a benchmark and returns that benchmark's result as the
 * process exit code. Benchmarks that take options receive the whole array, name included, so their
 * own options start at index 1.
 */
namespace Savanna.Bench;

/// <summary>Runs one benchmark by name (or all of them) and prints its figures.</summary>
public static class Program
{
    const string Usage = "usage: dotnet run -c Release --project bench/Savanna.Bench -- [engine|physics|game|world|animals|ads|story|memory|alloc|all]";

    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        // The match is case-sensitive: "Engine" is not "engine" and ends in the default branch,
        // which writes the usage to stderr and returns 2.
        switch (which)
        {
            case "engine":
                return EngineBench.Run();
            case "animals":
                return AnimalBench.Run(args);
            case "memory":
                return MemoryBench.Run();
            case "physics":
                return PhysicsBench.Run();
            case "alloc":
                return AllocBench.Run(args);
            case "game":
                return GameBench.Run();
            case "ads":
                return AdsBench.Run();
            case "story":
                return StoryBench.Run();
            case "world":
                return WorldBench.Run();
            case "all":
                return EngineBench.Run();
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
