namespace Fightline.Game;

/// <summary>
/// The menu's top banner steps aside while a screen that fills the canvas is up (the versus
/// screen, the options) and comes back when it closes.
/// </summary>
struct MenuBanner
{
    bool aside;

    /// <summary>Call once a frame with whether such a screen is up.</summary>
    public void Follow(bool covered)
    {
        if (covered == aside || ads_code.instance is not { } ads) return;
        aside = covered;
        if (covered) ads.hide_inter_banner();
        else ads.show_inter_banner_top();
    }
}
