namespace Galdrith.Tools.DataCheck;

/// <summary>One rule of the data check: one kind of file, or one rule across tables.</summary>
/// <remarks>
/// A check reports its findings through <see cref="Engine.DataErrorLog"/>, as the game's loaders do, so a loader that
/// already reports a problem needs no check of its own. Checks run in the order <see cref="DataCheckRun"/> lists them;
/// the cross-table rules come after every file has loaded.
/// </remarks>
public interface IDataCheck
{
    /// <summary>Runs the rule over the data of <paramref name="context"/>.</summary>
    void Run(DataCheckContext context);
}
