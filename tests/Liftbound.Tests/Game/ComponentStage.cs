using System.Numerics;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Game;

/// <summary>A headless game whose scene "Main" is one empty 640 × 640 node, for components tested on their own, with the sounds they play.</summary>
public abstract class ComponentStage : IDisposable
{
    protected readonly HeadlessGame game = new();
    protected readonly SoundLog sounds;
    protected Node root = null!;

    protected ComponentStage()
    {
        sounds = new SoundLog(game);
        game.AddScene("Main", _ =>
        {
            root = new Node("Main");
            root.Rect.SizeDelta = new Vector2(640, 640);
            return root;
        });
        game.LoadScene("Main");
    }

    public void Dispose() => sounds.Dispose();
}
