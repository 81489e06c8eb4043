using Liftbound.Game;
using Liftbound.Game.Building;
using Liftbound.Shell;

namespace Liftbound;

/// <summary>Entry point: hands the command line to the application host, or to the gallery of the building's pictures.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Platform.BenchMarks.Mark("main");
        // The gallery draws the building's faces, which the shell does not know; it needs no window.
        if (AppOptions.TryParse(args, Environment.GetEnvironmentVariable, out _) is { GalleryDirectory: { } gallery } options)
            return Gallery.Run(gallery, options.WindowWidth, options.WindowHeight, Console.Out, Console.Error);
        // The console's writers are made only if something is written to them.
        return App.Run(args, new LazyWriter(() => Console.Out), new LazyWriter(() => Console.Error), Environment.GetEnvironmentVariable,
            BuildingContent.Register);
    }
}
