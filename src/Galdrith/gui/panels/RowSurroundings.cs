using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>What every item row of one list refresh reads alike: the picked item, the hero the sheet shows, the HUD's merchant panel and its currency pictures.</summary>
/// <remarks>Main thread. A list reads it once per refresh instead of once per row; the pictures are looked up at most once per currency and refresh.</remarks>
internal sealed class RowSurroundings
{
    private readonly Texture?[] _currencyTextures = new Texture?[Enum.GetValues<FIDS>().Length];
    private int _texturesFound;

    /// <summary>The item picked in the lists, or none.</summary>
    public InventoryItem? Picked { get; private set; }

    /// <summary>The hero the sheet shows, or none.</summary>
    public Hero? SheetHero { get; private set; }

    /// <summary>The merchant of the HUD's merchant panel, or none.</summary>
    public NPCMerchant? PanelMerchant { get; private set; }

    private IMerchantItemPanel? MerchantPanel { get; set; }

    /// <summary>Surroundings read now, for a row refreshed on its own.</summary>
    public static RowSurroundings Now() => new RowSurroundings().Read();

    /// <summary>Reads the surroundings again, forgetting the pictures looked up before; gives itself back.</summary>
    public RowSurroundings Read()
    {
        Picked = InventoryListPanel.SelectedGuiItem?.GetItem();
        SheetHero = SingletonManager.Get<HeroStatsPanel>()?.BoundHero;
        var panel = SingletonManager.Get<MainGameScreen>()?.MerchantPanel;
        PanelMerchant = panel?.Merchant;
        MerchantPanel = panel;
        _texturesFound = 0;
        return this;
    }

    /// <summary>The merchant panel's picture of <paramref name="currency"/>; the transparent picture without a panel or picture.</summary>
    public Texture? CurrencyTexture(FIDS currency)
    {
        var index = (int)currency;
        if (index < 0 || index >= _currencyTextures.Length)
        {
            return MerchantPanel?.CurrencyTexture(currency) ?? GuiManager.GetTransparentTexture();
        }

        var bit = 1 << index;
        if ((_texturesFound & bit) == 0)
        {
            _currencyTextures[index] = MerchantPanel?.CurrencyTexture(currency) ?? GuiManager.GetTransparentTexture();
            _texturesFound |= bit;
        }

        return _currencyTextures[index];
    }
}
