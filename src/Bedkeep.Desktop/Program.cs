namespace Bedkeep.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Bedkeep: the desktop program is being built.");
        return 0;
    }
}
