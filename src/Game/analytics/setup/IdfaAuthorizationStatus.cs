namespace Veyro;

/// <summary>The platform's answer to the tracking-permission question.</summary>
public enum IdfaAuthorizationStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
