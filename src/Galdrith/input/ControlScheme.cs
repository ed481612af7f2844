namespace Galdrith;

/// <summary>The way the player plays: mouse and keyboard, a controller, touch, or none yet.</summary>
public enum ControlScheme
{
    /// <summary>Mouse and keyboard.</summary>
    MouseAndKeyboard = 0,

    /// <summary>A gamepad.</summary>
    Controller = 1,

    /// <summary>A touch screen.</summary>
    Touch = 2,

    /// <summary>None chosen yet.</summary>
    None = 3,
}

/// <summary>Why the player's interactions are locked.</summary>
public enum InteractivityLockReason
{
    /// <summary>A session is being opened or closed.</summary>
    SessionLife = 0,

    /// <summary>User data is loading.</summary>
    UserDataLoading = 1,

    /// <summary>A platform privilege is being checked.</summary>
    PrivilegeCheck = 2,

    /// <summary>The platform's account picker is up.</summary>
    AccountPicker = 3,

    /// <summary>A platform join is waiting for its lobby.</summary>
    LoveXbox = 4,
}

/// <summary>Called with the control scheme a change is going to, or came to.</summary>
public delegate void ChangeControlSchemeHandler(ControlScheme controlScheme);
