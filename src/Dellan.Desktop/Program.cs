// Entry point of the desktop game.
namespace Dellan.Desktop;

public static class Program
{
    public static int Main(string[] args) => 0;
}
