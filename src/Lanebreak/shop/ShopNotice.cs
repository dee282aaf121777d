using Lanebreak.Engine;
using Lanebreak.Engine.Core;

namespace Lanebreak.Shop;

/// <summary>
/// The plate on a shop row that tells the player, for a moment, why a tap bought nothing. Shown on
/// real time, so it goes away also on a menu that holds the game's clock.
/// </summary>
internal sealed class ShopNotice
{
    public const float Seconds = 1.5f;

    private readonly SceneObject? _plate;
    private readonly Action<string> _write;
    private float _until = -1;

    public ShopNotice(SceneObject? plate, Action<string> write)
    {
        _plate = plate;
        _write = write;
        _plate?.SetActive(false);
    }

    public bool Shown => _until >= 0;

    /// <summary>Whether <paramref name="coins"/> cover <paramref name="price"/>; if not, the notice (when there is one) says how many more are needed.</summary>
    public static bool Affords(ShopNotice? notice, int coins, int price)
    {
        int more = price - coins;
        if (more <= 0) return true;
        notice?.Show(ShopTexts.Short(more));
        return false;
    }

    public void Show(string text)
    {
        if (_plate == null) return;
        _write(text);
        _plate.SetActive(true);
        _until = Time.unscaledTime + Seconds;
    }

    /// <summary>Once a frame while the row is on show.</summary>
    public void Tick()
    {
        if (_until >= 0 && Time.unscaledTime >= _until) Hide();
    }

    public void Hide()
    {
        if (_until < 0) return;
        _until = -1;
        _plate?.SetActive(false);
    }
}
