namespace Qivara.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Qivara desktop host: not wired up yet.");
        return 0;
    }
}
