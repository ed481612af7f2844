/*
 * Checks the Android permission checker on a headless host. Left to run, it removes its own object
 * within two frames; in the popup cases a button method is called directly and must hide its own
 * popup and set the next status.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

public sealed class PermissionCheckerTests : IDisposable
{
    private readonly HeadlessHost _host = new(null, r => r.RegisterAssembly(typeof(AndroidPermissionChecker).Assembly));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void This_build_asks_no_permission_the_checker_goes_as_it_starts()
    {
        var scene = _host.Scenes.CreateScene("Boot");
        scene.CreateObject("Permissions").AddComponent<AndroidPermissionChecker>();

        _host.Step(2);

        Assert.Null(_host.Scenes.FindObject("Permissions"));
    }

    [Theory]
    [InlineData(nameof(AndroidPermissionChecker.TapOk), "First", AndroidPermissionChecker.CheckerStatus.AskPermissions)]
    [InlineData(nameof(AndroidPermissionChecker.TapAskAgain), "Second", AndroidPermissionChecker.CheckerStatus.AskSecondPermissions)]
    [InlineData(nameof(AndroidPermissionChecker.TapSettings), "Settings", AndroidPermissionChecker.CheckerStatus.CheckOBB)]
    public void A_popup_button_hides_its_popup_and_moves_the_check_on(string button, string popup, AndroidPermissionChecker.CheckerStatus next)
    {
        var scene = _host.Scenes.CreateScene("Boot");
        var checker = scene.CreateObject("Permissions").AddComponent<AndroidPermissionChecker>();
        // The objects are named as in the inline data, so the hidden popup can be compared by
        // name.
        checker.firstPermissionPopup = scene.CreateObject("First");
        checker.secondPermissionPopup = scene.CreateObject("Second");
        checker.settingsPopup = scene.CreateObject("Settings");
        // A status that none of the three buttons leads to, so the final value must come from the
        // button.
        checker.checkerStatus = AndroidPermissionChecker.CheckerStatus.WaitUserPermissions;

        // No host step follows, so the popup and the status have to change inside the call itself.
        typeof(AndroidPermissionChecker).GetMethod(button)!.Invoke(checker, null);

        Assert.Equal(next, checker.checkerStatus);
        var popups = new[] { checker.firstPermissionPopup!, checker.secondPermissionPopup!, checker.settingsPopup! };
        // Lists the inactive popups, so hiding a second one fails just as hiding none does.
        Assert.Equal([popup], popups.Where(o => !o.ActiveSelf).Select(o => o.Name));
    }
}
