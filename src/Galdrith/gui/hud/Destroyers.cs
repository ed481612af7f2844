namespace Galdrith;

/// <summary>Destroys its targets when the build targets Android.</summary>
public sealed class DestroyerIfAndroid : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform == BuildPlatform.Android;
}

/// <summary>Destroys its targets when the build targets iOS.</summary>
public sealed class DestroyerIfiOS : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform == BuildPlatform.iOS;
}

/// <summary>Destroys its targets when the build has no picture album.</summary>
public sealed class DestroyerIfNoAlbum : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => !BuildConditions.Current.HasAlbum;
}

/// <summary>Destroys its targets when the build has no multiplayer.</summary>
public sealed class DestroyerIfNoMultiplayer : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => !BuildConditions.IsMultiplayerAvailable;
}

/// <summary>Destroys its targets when the build does not target Android.</summary>
public sealed class DestroyerIfNotAndroid : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform != BuildPlatform.Android;
}

/// <summary>Destroys its targets when the build does not target iOS.</summary>
public sealed class DestroyerIfNotiOS : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform != BuildPlatform.iOS;
}

/// <summary>Destroys its targets when the build does not target a mobile platform.</summary>
public sealed class DestroyerIfNotMobile : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => !BuildConditions.Current.IsMobile;
}

/// <summary>Destroys its targets when the build does not target PS4.</summary>
public sealed class DestroyerIfNotPS4 : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform != BuildPlatform.PS4;
}

/// <summary>Destroys its targets when the build is not a standalone computer build with the online service.</summary>
public sealed class DestroyerIfNotStandaloneAndSteam : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => !(BuildConditions.Current.IsStandalone && BuildConditions.Current.UsesSteam);
}

/// <summary>Destroys its targets when the build does not use the online service.</summary>
public sealed class DestroyerIfNotSteam : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => !BuildConditions.Current.UsesSteam;
}

/// <summary>Destroys its targets when the build does not target Switch.</summary>
public sealed class DestroyerIfNotSwitch : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform != BuildPlatform.Switch;
}

/// <summary>Destroys its targets when the build does not target Xbox One.</summary>
public sealed class DestroyerIfNotXBoxOne : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform != BuildPlatform.XBoxOne;
}

/// <summary>Destroys its targets when the build targets PS4.</summary>
public sealed class DestroyerIfPS4 : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform == BuildPlatform.PS4;
}

/// <summary>Destroys its targets when the build is a standalone computer build.</summary>
public sealed class DestroyerIfStandalone : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.IsStandalone;
}

/// <summary>Destroys its targets when the build targets Switch.</summary>
public sealed class DestroyerIfSwitch : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform == BuildPlatform.Switch;
}

/// <summary>Destroys its targets when the build targets Xbox One.</summary>
public sealed class DestroyerIfXBoxOne : DestroyerByCondition
{
    /// <inheritdoc/>
    public override bool CheckCondition() => BuildConditions.Current.Platform == BuildPlatform.XBoxOne;
}

/// <summary>Destroys its targets when the control scheme at start is MouseAndKeyboard.</summary>
public sealed class DestroyerIfMouseKeyboard : DestroyerByControlScheme
{
    /// <inheritdoc/>
    public override bool CheckCondition() => currentControlScheme == ControlScheme.MouseAndKeyboard;
}

/// <summary>Destroys its targets when the control scheme at start is Controller.</summary>
public sealed class DestroyerIfXB1Controller : DestroyerByControlScheme
{
    /// <inheritdoc/>
    public override bool CheckCondition() => currentControlScheme == ControlScheme.Controller;
}
