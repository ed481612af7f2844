using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>What the item rows ask of the merchant's trade panel: its merchant, its state, its action and its currency pictures.</summary>
public interface IMerchantItemPanel
{
    /// <summary>The merchant the panel trades with, or none.</summary>
    NPCMerchant? Merchant { get; }

    /// <summary>Whether the panel shows the merchant's stock (else what the player can sell).</summary>
    bool IsBuying { get; }

    /// <summary>Buys or sells the picked item, as the panel's state says.</summary>
    void ApplyItemAction();

    /// <summary>The picture of <paramref name="currency"/>; the transparent picture when there is none.</summary>
    Texture? CurrencyTexture(FIDS currency);
}
