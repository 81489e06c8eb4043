namespace Liftbound.Presentation;

/// <summary>
/// The web addresses the game opens in the browser: the maker's privacy policy, the game's store page,
/// the maker's developer page and social page. They are deployment values kept in one place.
/// </summary>
public static class WebLinks
{
    /// <summary>The maker's web site; the privacy policy lives below it.</summary>
    public const string MakerSite = "https://tallow.games";
    public const string StoreAddress = "https://play.google.com";
    public const string DeveloperId = "Tallow+Games";
    public const string SocialPage = "https://x.com/tallowgames";

    /// <summary>The policy page the title screen links to.</summary>
    public static string TitlePolicy => MakerSite + "/policy";

    /// <summary>The policy page of the advertising notice and the settings box.</summary>
    public static string Policy => MakerSite + "/policy.html";

    /// <summary>This game's page at the store, where the player can rate it.</summary>
    public static string StorePage => StoreAddress + "/store/apps/details?id=" + TallowSettingManager.GetSettings().googlePlayPackageName;

    public static string DeveloperPage => StoreAddress + "/store/apps/dev?id=" + DeveloperId;

    /// <summary>Opens an address in the player's browser (the device logs it when there is none).</summary>
    public static void Open(string url) => Platform.Device.Application.OpenURL(url);
}
