#pragma warning disable CA1707, CA1028 // The platform's names, and its 32-bit codes.

namespace Steamworks;

/// <summary>The platform's result codes; 0 and 4 have no name.</summary>
public enum EResult
{
    /// <summary>Result 1.</summary>
    k_EResultOK = 1,

    /// <summary>Result 2.</summary>
    k_EResultFail = 2,

    /// <summary>Result 3.</summary>
    k_EResultNoConnection = 3,

    /// <summary>Result 5.</summary>
    k_EResultInvalidPassword = 5,

    /// <summary>Result 6.</summary>
    k_EResultLoggedInElsewhere = 6,

    /// <summary>Result 7.</summary>
    k_EResultInvalidProtocolVer = 7,

    /// <summary>Result 8.</summary>
    k_EResultInvalidParam = 8,

    /// <summary>Result 9.</summary>
    k_EResultFileNotFound = 9,

    /// <summary>Result 10.</summary>
    k_EResultBusy = 10,

    /// <summary>Result 11.</summary>
    k_EResultInvalidState = 11,

    /// <summary>Result 12.</summary>
    k_EResultInvalidName = 12,

    /// <summary>Result 13.</summary>
    k_EResultInvalidEmail = 13,

    /// <summary>Result 14.</summary>
    k_EResultDuplicateName = 14,

    /// <summary>Result 15.</summary>
    k_EResultAccessDenied = 15,

    /// <summary>Result 16.</summary>
    k_EResultTimeout = 16,

    /// <summary>Result 17.</summary>
    k_EResultBanned = 17,

    /// <summary>Result 18.</summary>
    k_EResultAccountNotFound = 18,

    /// <summary>Result 19.</summary>
    k_EResultInvalidSteamID = 19,

    /// <summary>Result 20.</summary>
    k_EResultServiceUnavailable = 20,

    /// <summary>Result 21.</summary>
    k_EResultNotLoggedOn = 21,

    /// <summary>Result 22.</summary>
    k_EResultPending = 22,

    /// <summary>Result 23.</summary>
    k_EResultEncryptionFailure = 23,

    /// <summary>Result 24.</summary>
    k_EResultInsufficientPrivilege = 24,

    /// <summary>Result 25.</summary>
    k_EResultLimitExceeded = 25,

    /// <summary>Result 26.</summary>
    k_EResultRevoked = 26,

    /// <summary>Result 27.</summary>
    k_EResultExpired = 27,

    /// <summary>Result 28.</summary>
    k_EResultAlreadyRedeemed = 28,

    /// <summary>Result 29.</summary>
    k_EResultDuplicateRequest = 29,

    /// <summary>Result 30.</summary>
    k_EResultAlreadyOwned = 30,

    /// <summary>Result 31.</summary>
    k_EResultIPNotFound = 31,

    /// <summary>Result 32.</summary>
    k_EResultPersistFailed = 32,

    /// <summary>Result 33.</summary>
    k_EResultLockingFailed = 33,

    /// <summary>Result 34.</summary>
    k_EResultLogonSessionReplaced = 34,

    /// <summary>Result 35.</summary>
    k_EResultConnectFailed = 35,

    /// <summary>Result 36.</summary>
    k_EResultHandshakeFailed = 36,

    /// <summary>Result 37.</summary>
    k_EResultIOFailure = 37,

    /// <summary>Result 38.</summary>
    k_EResultRemoteDisconnect = 38,

    /// <summary>Result 39.</summary>
    k_EResultShoppingCartNotFound = 39,

    /// <summary>Result 40.</summary>
    k_EResultBlocked = 40,

    /// <summary>Result 41.</summary>
    k_EResultIgnored = 41,

    /// <summary>Result 42.</summary>
    k_EResultNoMatch = 42,

    /// <summary>Result 43.</summary>
    k_EResultAccountDisabled = 43,

    /// <summary>Result 44.</summary>
    k_EResultServiceReadOnly = 44,

    /// <summary>Result 45.</summary>
    k_EResultAccountNotFeatured = 45,

    /// <summary>Result 46.</summary>
    k_EResultAdministratorOK = 46,

    /// <summary>Result 47.</summary>
    k_EResultContentVersion = 47,

    /// <summary>Result 48.</summary>
    k_EResultTryAnotherCM = 48,

    /// <summary>Result 49.</summary>
    k_EResultPasswordRequiredToKickSession = 49,

    /// <summary>Result 50.</summary>
    k_EResultAlreadyLoggedInElsewhere = 50,

    /// <summary>Result 51.</summary>
    k_EResultSuspended = 51,

    /// <summary>Result 52.</summary>
    k_EResultCancelled = 52,

    /// <summary>Result 53.</summary>
    k_EResultDataCorruption = 53,

    /// <summary>Result 54.</summary>
    k_EResultDiskFull = 54,

    /// <summary>Result 55.</summary>
    k_EResultRemoteCallFailed = 55,

    /// <summary>Result 56.</summary>
    k_EResultPasswordUnset = 56,

    /// <summary>Result 57.</summary>
    k_EResultExternalAccountUnlinked = 57,

    /// <summary>Result 58.</summary>
    k_EResultPSNTicketInvalid = 58,

    /// <summary>Result 59.</summary>
    k_EResultExternalAccountAlreadyLinked = 59,

    /// <summary>Result 60.</summary>
    k_EResultRemoteFileConflict = 60,

    /// <summary>Result 61.</summary>
    k_EResultIllegalPassword = 61,

    /// <summary>Result 62.</summary>
    k_EResultSameAsPreviousValue = 62,

    /// <summary>Result 63.</summary>
    k_EResultAccountLogonDenied = 63,

    /// <summary>Result 64.</summary>
    k_EResultCannotUseOldPassword = 64,

    /// <summary>Result 65.</summary>
    k_EResultInvalidLoginAuthCode = 65,

    /// <summary>Result 66.</summary>
    k_EResultAccountLogonDeniedNoMail = 66,

    /// <summary>Result 67.</summary>
    k_EResultHardwareNotCapableOfIPT = 67,

    /// <summary>Result 68.</summary>
    k_EResultIPTInitError = 68,

    /// <summary>Result 69.</summary>
    k_EResultParentalControlRestricted = 69,

    /// <summary>Result 70.</summary>
    k_EResultFacebookQueryError = 70,

    /// <summary>Result 71.</summary>
    k_EResultExpiredLoginAuthCode = 71,

    /// <summary>Result 72.</summary>
    k_EResultIPLoginRestrictionFailed = 72,
}

/// <summary>The answer to an authentication ticket, 0 meaning it was accepted.</summary>
public enum EAuthSessionResponse
{
    /// <summary>Response 0.</summary>
    k_EAuthSessionResponseOK = 0,

    /// <summary>Response 1.</summary>
    k_EAuthSessionResponseUserNotConnectedToSteam = 1,

    /// <summary>Response 2.</summary>
    k_EAuthSessionResponseNoLicenseOrExpired = 2,

    /// <summary>Response 3.</summary>
    k_EAuthSessionResponseVACBanned = 3,

    /// <summary>Response 4.</summary>
    k_EAuthSessionResponseLoggedInElseWhere = 4,

    /// <summary>Response 5.</summary>
    k_EAuthSessionResponseVACCheckTimedOut = 5,

    /// <summary>Response 6.</summary>
    k_EAuthSessionResponseAuthTicketCanceled = 6,

    /// <summary>Response 7.</summary>
    k_EAuthSessionResponseAuthTicketInvalidAlreadyUsed = 7,

    /// <summary>Response 8.</summary>
    k_EAuthSessionResponseAuthTicketInvalid = 8,
}

/// <summary>The bits of a persona change.</summary>
[Flags]
public enum EPersonaChange
{
    /// <summary>Bit 1.</summary>
    k_EPersonaChangeName = 1,

    /// <summary>Bit 2.</summary>
    k_EPersonaChangeStatus = 2,

    /// <summary>Bit 4.</summary>
    k_EPersonaChangeComeOnline = 4,

    /// <summary>Bit 8.</summary>
    k_EPersonaChangeGoneOffline = 8,

    /// <summary>Bit 16.</summary>
    k_EPersonaChangeGamePlayed = 16,

    /// <summary>Bit 32.</summary>
    k_EPersonaChangeGameServer = 32,

    /// <summary>Bit 64.</summary>
    k_EPersonaChangeAvatar = 64,

    /// <summary>Bit 128.</summary>
    k_EPersonaChangeJoinedSource = 128,

    /// <summary>Bit 256.</summary>
    k_EPersonaChangeLeftSource = 256,

    /// <summary>Bit 512.</summary>
    k_EPersonaChangeRelationshipChanged = 512,

    /// <summary>Bit 1024.</summary>
    k_EPersonaChangeNameFirstSet = 1024,

    /// <summary>Bit 2048.</summary>
    k_EPersonaChangeFacebookInfo = 2048,
}
