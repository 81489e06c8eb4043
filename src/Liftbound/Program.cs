using Liftbound.Game.Building;
using Liftbound.Shell;

namespace Liftbound;

/// <summary>Entry point: hands the command line to the application host.</summary>
public static class Program
{
    public static int Main(string[] args) =>
        App.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable, BuildingContent.Register);
}
