namespace Savanna.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: dotnet run -c Release --project bench/Savanna.Bench -- [engine|physics|game]");
        return 0;
    }
}
