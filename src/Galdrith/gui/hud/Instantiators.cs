namespace Galdrith;

/// <summary>Instantiates its template in its place when the build has the picture album.</summary>
public sealed class InstantiatorIfAlbum : InstantiatorByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.HasAlbum;
}

/// <summary>Instantiates its template in its place when the build targets Android.</summary>
public sealed class InstantiatorIfAndroid : InstantiatorByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform == BuildPlatform.Android;
}

/// <summary>Instantiates its template in its place when the build targets iOS.</summary>
public sealed class InstantiatorIfiOS : InstantiatorByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform == BuildPlatform.iOS;
}

/// <summary>Instantiates its template in its place when the build does not target Xbox One.</summary>
public sealed class InstantiatorIfNotXBoxOne : InstantiatorByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform != BuildPlatform.XBoxOne;
}

/// <summary>Instantiates its template in its place when the build targets PS4.</summary>
public sealed class InstantiatorIfPS4 : InstantiatorByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform == BuildPlatform.PS4;
}

/// <summary>Instantiates its template in its place when the build is a standalone computer build.</summary>
public sealed class InstantiatorIfStandalonePC : InstantiatorByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.IsStandalone;
}

/// <summary>Instantiates its template in its place when the build uses the online service.</summary>
public sealed class InstantiatorIfSteam : InstantiatorByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.UsesSteam;
}

/// <summary>Instantiates its template in its place when the build targets Switch.</summary>
public sealed class InstantiatorIfSwitch : InstantiatorByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform == BuildPlatform.Switch;
}

/// <summary>Instantiates its template in its place when the build targets Xbox One.</summary>
public sealed class InstantiatorIfXBoxOne : InstantiatorByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform == BuildPlatform.XBoxOne;
}

/// <summary>Instantiates its template in its place when the control scheme at start is MouseAndKeyboard.</summary>
public sealed class InstantiatorIfMouseKeyboard : VirivediRarodavod.InstantiatorByControlScheme
{
    /// <inheritdoc/>
    public override bool CheckCondition() => currentControlScheme == ControlScheme.MouseAndKeyboard;
}

/// <summary>Instantiates its template in its place when the control scheme at start is Controller.</summary>
public sealed class InstantiatorIfXB1Controller : VirivediRarodavod.InstantiatorByControlScheme
{
    /// <inheritdoc/>
    public override bool CheckCondition() => currentControlScheme == ControlScheme.Controller;
}
