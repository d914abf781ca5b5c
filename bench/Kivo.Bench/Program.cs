namespace Kivo.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Kivo benchmarks");
        return 0;
    }
}
