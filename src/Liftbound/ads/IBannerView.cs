namespace Liftbound.Ads;

/// <summary>One banner: load it, then ask how many pixels of screen height it takes.</summary>
public interface IBannerView
{
    void Load();

    float GetHeightInPixels();
}
