namespace Thaw.Backend.Contracts;

/// <summary>Error names and numbers of the client API; the name travels as "error", the number as "errorCode".</summary>
public enum BackendErrorCode
{
    /// <summary>An error this client does not know, or a call that does not exist.</summary>
    Unknown = 1,
    /// <summary>The service could not be reached (raised by the client, never sent by a service).</summary>
    ConnectionError = 2,
    /// <summary>A field is missing, malformed or out of range.</summary>
    InvalidParams = 1000,
    /// <summary>No account matches the login or the player id.</summary>
    AccountNotFound = 1001,
    /// <summary>The request names a title this service does not serve.</summary>
    InvalidTitleId = 1004,
    /// <summary>Another player of the title already has this display name.</summary>
    NameNotAvailable = 1058,
    /// <summary>The call needs a session ticket in X-Authorization and none was sent.</summary>
    NotAuthenticated = 1074,
    /// <summary>The title does not let game clients make this call.</summary>
    APINotEnabledForGameClientAccess = 1082,
    /// <summary>The service is temporarily unable to answer, or answered with something unreadable.</summary>
    ServiceUnavailable = 1123,
    /// <summary>The session ticket is unknown, expired or belongs to another title.</summary>
    InvalidSessionTicket = 1100,
    /// <summary>The body is not sent as application/json.</summary>
    InvalidContentType = 1144,
    /// <summary>A value or the whole body is larger than allowed.</summary>
    DataLengthExceeded = 1146,
    /// <summary>Too many keys in one call.</summary>
    TooManyKeys = 1147,
    /// <summary>The statistic has never been posted in this title.</summary>
    StatisticNotFound = 1195,
    /// <summary>The title already defines as many statistic names as it may.</summary>
    StatisticCountLimitExceeded = 1196,
    /// <summary>Too many calls from one address or one player; try again after the time given in Retry-After.</summary>
    APIRequestLimitExceeded = 1199,
    /// <summary>The write would take the player's data past its size limit.</summary>
    PlayerDataLimitExceeded = 1210,
    /// <summary>The title's storage budget is used up: nothing that takes more room is stored until the operator raises it.</summary>
    StorageLimitExceeded = 1213,
}
