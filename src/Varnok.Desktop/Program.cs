/*
 * Prints the game's title and returns exit code 0, whatever the arguments.
 */
namespace Varnok.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine(Varnok.Game.GameInfo.Title);
        return 0;
    }
}
