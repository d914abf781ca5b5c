namespace Kivo.GameServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Kivo game server");
        return 0;
    }
}
