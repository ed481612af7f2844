/*
 * Measures what a refresh of the inventory lists costs inside a headless boot of the packaged
 * game. Run boots to the main menu, times a plain table as a yardstick, fills one shared
 * inventory, then times the panel over it and a second list bound to the same inventory. The cases
 * run in sequence on one host and build on each other: the still-frame case needs the list opened
 * before it, and the sell-list case counts on the shared panel still being open.
 */
using System.Globalization;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.GuiBench;

/// <summary>
/// The HUD's shared inventory panel in the packaged game headless, open on 200 items with one item added and one removed
/// each round (every change refreshes the list and its empty frames), the merchant's sell list over the same items and
/// the backpack, and the list's frames while nothing changes; beside the GUI engine's table filling as many plain
/// image-and-label rows.
/// </summary>
/// <remarks>Milliseconds are wall time per refresh; bytes are those allocated on the main thread per refresh (per frame for the still list).</remarks>
internal static class InventoryCases
{
    /// <summary>
    /// The baseline table and the shared inventory both take their size from here, so their figures
    /// compare row for row.
    /// </summary>
    private const int Items = 200;
    private const int Rounds = 50;

    /// <summary>Prints the inventory lists' figures.</summary>
    public static void Run(string data)
    {
        var user = Directory.CreateTempSubdirectory("galdrith-guibench-inventory-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the user folder it was booted with.
            using var host = BenchScenes.BootToMainMenu(data, user);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"GuiBench inventory: the packaged game headless, {Items} items, {Rounds} rounds per case"));
            Console.WriteLine("case                               ms/refresh   bytes/refresh");

            var gui = ((VirivediRarodavod.Gui.GuiManager)Services.GetService<IGuiService>()!).GuiSceneObject!;
            var rowTemplate = host.Host.Templates.Get("Gui/MPSaveLine");
            var baseline = gui.Scene!.CreateObject("BenchTable", gui.Find("1-Hud")).AddComponent<QelTransform>();
            // Built once outside the measured delegate, so formatting the strings stays out of the
            // baseline's figures.
            var texts = Enumerable.Range(0, Items).Select(i => "Row " + i.ToString(CultureInfo.InvariantCulture)).ToList();
            Print($"baseline: {Items} image-and-label rows", Measure(() =>
            {
                baseline.Height = 0f;
                baseline.ReserveChildren(Items, rowTemplate, "Item");
                // The static lambda captures nothing, so the callback adds no closure to the bytes
                // counted. Tints alternate by row: 0 is white, 1 is grey, 2 is white again.
                baseline.RefreshChildrenIList(texts, static (row, text, i) =>
                {
                    row.SceneObject.GetComponentInChildren<QelPrimitiveLabel>()!.PlainText = text;
                    row.GetComponent<QelPrimitiveImage>()!.TintColor = (i & 1) == 0 ? RenderColor.White : new RenderColor(0.5f, 0.5f, 0.5f, 1f);
                }, true, true);
                baseline.ArrangeChildren();
            }));

            // LocalUser.Id stands in when no GameNetworkManager is registered.
            var local = SingletonManager.Get<GameNetworkManager>()?.GetLocalPlayerID() ?? LocalUser.Id;
            var shared = new Inventory(Inventory.SharedInventoryName, null, -1);
            var backpack = new Inventory(Inventory.BackpackInventoryName, null, 8);
            string[] names = ["ItemHero_Cleaver", "ItemHero_Brigandine", "ItemHero_Talisman", "ItemHero_Phial"];
            for (var i = 0; i < Items; i++)
            {
                // The four names repeat in turn, so items 0, 4 and 8 are all cleavers and 200
                // items make 50 of each.
                InventoryItem.BuildInventoryItem(new StaticString(names[i % names.Length]), null, shared, local, true, false);
            }

            var panel = SingletonManager.Get<MainGameScreen>()?.SharedInventoryPanel ?? SingletonManager.Get<InventoryPanel>()!;
            panel.Show(shared);
            host.Step(10);
            var list = panel.List!;
            // Built with no inventory, so it starts outside the shared one. Each round takes the
            // count from 200 to 201 and back, leaving every round the same start.
            var moved = InventoryItem.BuildInventoryItem(new StaticString(names[0]), null, null, local, true, false)!;
            var (one, two) = Measure(() =>
            {
                shared.AddItem(moved, false);
                shared.RemoveItem(moved, false);
            });
            // A round makes two changes, so its figures are halved: 3 ms a round prints as 1.5 ms
            // a refresh.
            Print($"shared panel: {Items} items, add + remove", (one / 2.0, two / 2.0));

            var frames = list.dummySlotPanel;
            // Copied to a list beforehand, so reading Rows is not part of the measured frame.
            var rows = list.Rows.ToList();
            var (stillMs, stillBytes) = Measure(() =>
            {
                // The updates are called directly instead of stepping the host, which keeps the
                // rest of the game's frame out of the figure.
                list.Update();
                frames?.Update();
                foreach (var row in rows)
                {
                    row.Update();
                }
            });
            Print($"shared panel: {Items} items, still frame", (stillMs, stillBytes));

            // This second list watches the same inventory while the panel stays open, so the next
            // figure covers both lists for each change.
            var sell = host.Host.Templates.Get("Gui/InventoryList").Instantiate(gui.Find("1-Hud"), gui.Scene).GetComponent<InventoryListPanel>()!;
            sell.CostPropertyName = new StaticString("SellingCost");
            sell.Bind(backpack, shared);
            var (sellOne, sellTwo) = Measure(() =>
            {
                shared.AddItem(moved, false);
                shared.RemoveItem(moved, false);
            });
            // Halved for the two changes in a round, not for the two lists, so it reads as the
            // cost of one change across both.
            Print($"shared + sell list: add + remove", (sellOne / 2.0, sellTwo / 2.0));
            panel.Hide(true);
        }
        finally
        {
            BenchScenes.DeleteUserFolder(user);
        }
    }

    private static void Print(string name, (double Milliseconds, double Bytes) figures) => BenchScenes.PrintRefresh(name, figures);

    private static (double Milliseconds, double Bytes) Measure(Action refresh) => BenchScenes.MeasureRefresh(Rounds, refresh);
}
