using VirivediRarodavod;

namespace Galdrith;

/// <summary>The least form of a shop module's link with its merchant, as the merchants call it; the modules' own rules replace it.</summary>
public partial class MajorModule
{
    /// <summary>The least form: shop modules waiting for a merchant, in the order they joined; kept per peer.</summary>
    public static List<MajorModule> UnlinkedShopModules => Peer.Current.Get<ShopModuleList>().Modules;

    /// <summary>The least form: no merchant is linked to the module or on its way.</summary>
    public bool CanReceiveMerchant { get; set; } = true;

    /// <summary>The least form: a linked module leaves <see cref="UnlinkedShopModules"/>, an unlinked one joins it at the end.</summary>
    public void UpdateMerchantLink(bool linked)
    {
        UnlinkedShopModules.Remove(this);
        if (!linked)
        {
            UnlinkedShopModules.Add(this);
        }
    }

    /// <summary>One peer's waiting shop modules.</summary>
    private sealed class ShopModuleList
    {
        public List<MajorModule> Modules { get; } = [];
    }
}
