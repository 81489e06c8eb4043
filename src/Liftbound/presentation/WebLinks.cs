namespace Liftbound.Presentation;

/// <summary>
/// The web addresses the game opens in the browser: the maker's privacy policy, the game's store page,
/// the maker's developer page and social page. They are deployment values kept in one place.
/// </summary>
public static class WebLinks
{
    /// <summary>The maker's web site; the privacy policy lives below it.</summary>
    public const string MAKER_SITE = "https://tallow.games";
    public const string STORE_ADDRESS = "https://play.google.com";
    public const string DEVELOPER_ID = "Tallow+Games";
    public const string SOCIAL_PAGE = "https://x.com/tallowgames";

    /// <summary>The policy page the title screen links to.</summary>
    public static string TitlePolicy => MAKER_SITE + "/policy";

    /// <summary>The policy page of the advertising notice and the settings box.</summary>
    public static string Policy => MAKER_SITE + "/policy.html";

    /// <summary>This game's page at the store, where the player can rate it.</summary>
    public static string StorePage => STORE_ADDRESS + "/store/apps/details?id=" + TallowSettingManager.GetSettings().googlePlayPackageName;

    public static string DeveloperPage => STORE_ADDRESS + "/store/apps/dev?id=" + DEVELOPER_ID;

    /// <summary>Opens an address in the player's browser (the device logs it when there is none).</summary>
    public static void Open(string url) => Platform.Device.Application.OpenURL(url);
}
