namespace Lanebreak.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Lanebreak: the desktop host is not built yet.");
        return 1;
    }
}
