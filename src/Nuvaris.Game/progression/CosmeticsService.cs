using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Owns, buys and equips skins through the player save's cosmetics record. Kept ready but not used by
/// any screen. Hero skins can be bought but not equipped: their field is also the selected hero, and a
/// skin id there would lose the player's hero choice.
/// </summary>
public static class CosmeticsService
{
    static CosmeticsData Data => PlayerSaveService.Data.cosmetics;

    public static bool IsOwned(string id)
    {
        var skin = CosmeticsCatalog.Get(id);
        if (skin != null && skin.cost == 0) return true;
        return Data.owned.Contains(id);
    }

    /// <summary>Pays the skin's price in its currency and owns it; false for unknown, owned or unaffordable skins.</summary>
    public static bool Buy(string id)
    {
        var skin = CosmeticsCatalog.Get(id);
        if (skin == null)
        {
            Log.Warning("CosmeticsService: no skin has the id \"" + id + "\"");
            return false;
        }
        if (IsOwned(id)) return false;
        bool paid = skin.currency == "gems" ? Wallet.SpendGems(skin.cost) : Wallet.SpendCoins(skin.cost);
        if (!paid) return false;
        Data.owned = new List<string>(Data.owned) { id };
        PlayerSaveService.Save();
        return true;
    }

    public static bool Equip(string id)
    {
        var skin = CosmeticsCatalog.Get(id);
        if (skin == null)
        {
            Log.Warning("CosmeticsService: no skin has the id \"" + id + "\"");
            return false;
        }
        if (!IsOwned(id)) return false;
        switch (skin.type)
        {
            case "hero":
                Log.Warning("CosmeticsService: hero skins cannot be equipped; their field holds the selected hero");
                return false;
            case "tower":
                Data.equippedTower = id;
                break;
            case "map":
                Data.equippedMapTheme = id;
                break;
            default:
                return false;
        }
        PlayerSaveService.Save();
        return true;
    }

    public static string Equipped(string type) => type switch
    {
        "hero" => Data.equippedHero,
        "tower" => Data.equippedTower,
        "map" => Data.equippedMapTheme,
        _ => "",
    };
}
