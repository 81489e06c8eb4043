namespace Liftbound.Platform.Scene;

/// <summary>
/// Controls a whole subtree: its alpha multiplies everything drawn below; when not interactable, buttons
/// below ignore taps (but still catch them); when not blocking raycasts, taps pass through the subtree.
/// </summary>
public class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;

    public float Alpha { get => alpha; set => Set(ref alpha, Math.Clamp(value, 0f, 1f)); }
    public bool Interactable { get => interactable; set => Set(ref interactable, value); }
    public bool BlocksRaycasts { get => blocksRaycasts; set => Set(ref blocksRaycasts, value); }

    /// <summary>The product of the alphas of every enabled group on the node and its ancestors.</summary>
    public static float EffectiveAlpha(Node node)
    {
        var a = 1f;
        for (var n = node; n != null; n = n.Parent)
            foreach (var g in n.GetComponents<CanvasGroup>())
                if (g.Enabled) a *= g.alpha;
        return a;
    }
}
