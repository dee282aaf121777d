namespace Lanebreak.Presentation.Legacy;

/// <summary>
/// The legacy shop as the legacy main menu hands over to it: the component on the "Shop" menu
/// object switches itself on and opens its home page; it hands back with
/// <see cref="MenuScriptCS.setMenuScriptStatus"/> and <see cref="MenuScriptCS.ShowMenu"/> of the main menu.
/// </summary>
public interface ILegacyShop
{
    void setShopScriptEnabled(bool status);

    /// <summary>Opens the shop on its home page.</summary>
    void showShopHome();
}
