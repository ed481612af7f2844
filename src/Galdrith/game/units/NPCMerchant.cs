using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>A travelling merchant: sells hero equipment for one resource and buys equipment back.</summary>
/// <remarks>
/// Main thread. Spawned on every peer by a room event; its stock is rolled once, on the peer that owns it, and sent to
/// all. A merchant whose row is not limited teleports to a free shop module and serves it until one of them dies.
/// Purchases and sales are decided by the server and replayed on every peer.
/// </remarks>
public partial class NPCMerchant : NPC
{
    /// <summary>Seconds the arrival speech bubble stays.</summary>
    [DataField]
    protected float introDialogDuration = 3f;

    /// <summary>The merchant's place relative to its shop module.</summary>
    [DataField]
    protected Vector3 moduleShopPosOffset;

    /// <summary>The animation of its tactical-map marker, or none.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? tacticMapAnim;

    private IInputService? _inputManager;
    private IGameCameraService? _gameCamManager;
    private IGameControlService? _gameControlService;
    private IAudioEventService? _audioEventService;

    /// <summary>The merchant's row as a merchant row; none when it is not one.</summary>
    public NPCMerchantConfig? MerchantConfig { get; private set; }

    /// <summary>The stock; none until set up.</summary>
    public Inventory? CurrentInventory { get; private set; }

    /// <summary>The currency it trades in; none until it is set up.</summary>
    public CurrencyConfig? CurrencyCfg { get; set; }

    /// <summary>The price level of its gift items; 0 until computed (a restored merchant keeps its saved value).</summary>
    public float GiftCost { get; set; }

    /// <summary>The equipment rows merchants may roll on this floor, kept per peer; see <see cref="BuildAvailableItemHeroList"/>.</summary>
    public static IReadOnlyList<ItemHeroConfig> AvailableItemHeroArray => Peer.Current.Get<MerchantRows>().Rows;

    /// <summary>Keeps the equipment rows of the item datatable, in database order, that the floor's ship does not exclude.</summary>
    /// <remarks>Main thread, when the floor is created.</remarks>
    public static void BuildAvailableItemHeroList()
    {
        var excluded = SingletonManager.Get<Dungeon>()?.ShipConfig?.UnavailableItems ?? [];
        var rows = Databases.GetDatabase<ItemConfig>(false)?.GetValues() ?? [];
        Peer.Current.Get<MerchantRows>().Rows = [.. rows.OfType<ItemHeroConfig>().Where(row => Array.IndexOf(excluded, (string)row.Name) < 0)];
    }

    /// <summary>A price in the merchant's currency: the exchange rate times <paramref name="dustValue"/>; the value itself without currency.</summary>
    public float GetCurrentPriceFor(float dustValue) => (CurrencyCfg?.ExchangeRate ?? 1f) * dustValue;

    /// <summary>Sets up a merchant of a room event with a rolled stock; it may teleport to a shop.</summary>
    public void InitForEvent(ulong ownerPlayerID, NPCConfig config, Room? spawnRoom, CurrencyConfig? currencyConfig, bool displayDialog) =>
        Init(ownerPlayerID, config, spawnRoom, currencyConfig, displayDialog, true, false);

    /// <summary>Sets up a restored merchant without stock roll or dialogue; one in a shop stays there and is linked again.</summary>
    /// <remarks>The loader sets <see cref="GiftCost"/> before and rebuilds the saved stock after.</remarks>
    public void InitForSaveRestore(ulong ownerPlayerID, NPCConfig config, Room? spawnRoom, CurrencyConfig? currencyConfig, bool isInShop)
    {
        Init(ownerPlayerID, config, spawnRoom, currencyConfig, false, false, isInShop);
        if (isInShop && spawnRoom is not null)
        {
            LinkWithShop(spawnRoom, true);
        }
    }

    /// <summary>The set-up: the NPC's, the currency, the stock, then a teleport to the first shop that can receive it, or the arrival dialogue.</summary>
    public void Init(ulong ownerPlayerID, NPCConfig config, Room? spawnRoom, CurrencyConfig? currencyConfig, bool displayDialog, bool buildRandomInventory, bool forbidTeleport)
    {
        base.Init(ownerPlayerID, config, spawnRoom);
        MerchantConfig = config as NPCMerchantConfig;
        CurrencyCfg = currencyConfig;
        BuildInventory(spawnRoom, buildRandomInventory);
        if (forbidTeleport || MajorModule.UnlinkedShopModules.Count == 0 || IsTeleporting || MerchantConfig is { IsLimited: true })
        {
            if (displayDialog)
            {
                DisplayDialog();
            }
        }
        else if (MajorModule.UnlinkedShopModules.FirstOrDefault(module => module.CanReceiveMerchant) is { } shop)
        {
            StartTeleport(shop.ParentRoom, displayDialog);
        }

        spriteAnim?.MonitorAnimEvent(TeleportOutEndEvent, OnTeleportOutEnd);
        spriteAnim?.MonitorAnimEvent(TeleportInEndEvent, OnTeleportInEnd);
        if (tacticMapAnim is not null && CurrencyCfg is { } currency)
        {
            tacticMapAnim.SetFloat(SpriteAnimationFloat.FIDSType, (float)currency.Currency);
        }
    }

    /// <summary>Fetches its services and registers its remote calls.</summary>
    protected override void Awake()
    {
        base.Awake();
        _audioEventService = Services.GetService<IAudioEventService>();
        _gameCamManager = Services.GetService<IGameCameraService>();
        _gameControlService = Services.GetService<IGameControlService>();
        _inputManager = Services.GetService<IInputService>();

        RegisterRemoteCalls();
    }

    private UniqueIDNetSyncElement? CallElement => GetComponent<UniqueIDNetSyncElement>();

    /// <summary>One peer's equipment rows for merchants.</summary>
    private sealed class MerchantRows
    {
        public ItemHeroConfig[] Rows { get; set; } = [];
    }
}
