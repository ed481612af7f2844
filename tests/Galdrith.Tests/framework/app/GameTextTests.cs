using Galdrith.Tests.Gui.Engine;
using Galdrith.Tests.Support;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

/// <summary>The one localization rule of the game's code: the text, else the key itself, and nothing for no key.</summary>
public sealed class GameTextTests
{
    [Theory]
    [InlineData(true, "%Known", "Known text")]
    [InlineData(true, "%Unknown", "%Unknown")]
    [InlineData(false, "%Known", "%Known")]
    [InlineData(true, null, "")]
    [InlineData(false, null, "")]
    public void A_key_reads_as_its_text_else_as_itself(bool withLocalization, string? key, string expected)
    {
        using var peer = new TestPeer();
        using var scope = peer.Host.Host.Enter();
        if (withLocalization)
        {
            Services.AddService<ILocalizationService>(new RecordingLocalization(("%Known", "Known text")));
        }

        Assert.Equal(expected, GameText.Localize(key));
    }
}
