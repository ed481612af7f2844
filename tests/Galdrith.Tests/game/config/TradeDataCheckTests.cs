/*
 * Runs the data check on a copy of the packaged data with one edit that breaks a trade rule, and
 * expects exit code 1 with an error line naming the edited file.
 */
namespace Galdrith.Tests.Game.Config;

/// <summary>The data check's trade rules over broken copies of the packaged data.</summary>
public sealed class TradeDataCheckTests
{
    [Theory]
    [InlineData("NPCConfig.xml", "<Item Name=\"ItemHero_Brigandine\" />", "<Item Name=\"Item_ScienceCrate\" />", "NPCConfig 'NPC_Merchant': the constant Item 'Item_ScienceCrate' is a FIDS row, not an ItemHeroConfig row")]
    [InlineData("CurrencyConfig.xml", "<CurrencyConfig Name=\"Science\"", "<CurrencyConfig Name=\"Food\"", "CurrencyConfig: there is no CurrencyConfig row 'Science'")]
    public void A_merchant_selling_no_equipment_or_a_missing_currency_row_is_an_error_at_its_file(string file, string find, string replace, string says)
    {
        using var copy = new DataCopy();
        copy.Edit("Public/Configuration/" + file, find, replace);

        var (exit, output) = DataCheckRun.Run(copy.Root);

        Assert.Equal(1, exit);
        var path = Path.Combine(copy.Root, "Public/Configuration/" + file);
        // The line must begin with the file's path and an opening bracket, so an error reported at
        // another file does not count. The whole output becomes the failure message.
        Assert.True(output.Any(line => line.StartsWith(path + "(", StringComparison.Ordinal) && line.Contains("error: " + says, StringComparison.Ordinal)), string.Join(Environment.NewLine, output));
    }
}
