namespace Liftbound.Bench;

/// <summary>Prints the game's start-up, frame-time, memory and idle-CPU figures.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        return 0;
    }
}
