/*
 * Breaks one fragment of the packaged data per case and checks that the data check reports it.
 * Each case edits a fresh temporary copy, runs the check over that copy, then looks in the
 * captured output for the expected message at the expected file. The edit itself asserts that the
 * fragment is present, so a case whose fragment has left the data fails there.
 */
namespace Galdrith.Tests.Game.Config;

/// <summary>The data check's rules for the equipment and merchant panels, over broken copies of the packaged data.</summary>
public sealed class EquipmentMerchantDataCheckTests
{
    /// <summary>
    /// The last case removes an icon from GuiElement.xml but expects the error in HeroConfig.xml,
    /// so it fills reportedIn; the others expect it in the edited file.
    /// </summary>
    [Theory]
    [InlineData("Public/Configuration/NPCConfig.xml", "<Dialog Name=\"SaleDone\" Text=\"%Merchant_SaleDone\" />", "", "the merchant 'NPC_Merchant' has no dialog 'SaleDone'")]
    [InlineData("Public/Configuration/NPCConfig.xml", "<Dialog Name=\"PurchaseNotEnoughDust\" Text=\"%Merchant_PurchaseNotEnoughDust\" />", "", "the merchant 'NPC_Merchant' has no dialog 'PurchaseNotEnoughDust'")]
    [InlineData("Resources/Gui/Hud/MerchantPanel.xml", ";Gui/Icons/Science_Small", "", "MerchantPanel has no picture of the currency Science in FIDSImages (entry 3)")]
    [InlineData("Resources/Gui/Hud/MerchantPadPanel.xml", "Gui/Icons/Dust_Small", "Gui/Icons/Gold_Small", "MerchantPadPanel's picture 'Gui/Icons/Gold_Small' of the currency Dust does not exist")]
    [InlineData("Resources/Templates/Gui/EquipmentSlot.xml", "<EquipmentSlotItemSelectable category=\"HeroStatsPanel_Equipment\" highlight=\"3-Highlight\" />", "", "the template 'Gui/EquipmentSlot' carries no EquipmentSlotItemSelectable")]
    [InlineData("Public/Configuration/GuiElement.xml", "<Icon Size=\"Small\" Path=\"Gui/Icons/Items/Bow_Small\" />", "", "the GUI element 'Bow' has no Small icon", "Public/Configuration/HeroConfig.xml")]
    public void A_merchant_line_a_currency_picture_a_slot_component_or_a_slot_picture_that_is_missing_is_an_error_at_its_file(string file, string find, string replace, string says, string? reportedIn = null)
    {
        using var copy = new DataCopy();
        copy.Edit(file, find, replace);

        var (exit, output) = DataCheckRun.Run(copy.Root);

        Assert.Equal(1, exit);
        var path = Path.Combine(copy.Root, reportedIn ?? file);
        // The bracket after the path stops a longer file name from matching; the position inside
        // it is not compared.
        Assert.True(output.Any(line => line.StartsWith(path + "(", StringComparison.Ordinal) && line.Contains("error: " + says, StringComparison.Ordinal)), string.Join(Environment.NewLine, output));
    }
}
